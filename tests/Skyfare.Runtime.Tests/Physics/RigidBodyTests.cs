/*
 * Checks how rigid bodies answer gravity, drag, forces, constraints, mass changes, teleports,
 * copying, activation and layer rules. Each test builds a small scene with PhysicsRig, sets the
 * body up, advances the host and compares pose or velocity with a value worked out by hand. Most
 * tests switch gravity off so that only the effect under test moves the body. Constant pushes come
 * from a Pusher component, because it adds its force again on each physics step. Time-dependent
 * expectations read the host's physics clock where the exact number of steps matters.
 */
using System.Numerics;
using Skyfare.Runtime.Physics;

namespace Skyfare.Runtime.Tests.Physics;

public sealed class RigidBodyTests
{
    [Fact]
    public void FreeFallFollowsGravity()
    {
        var h = PhysicsRig.NewHost();
        // Starts at 100 in an empty scene; about 20 m of fall meets nothing.
        RigidBody ball = PhysicsRig.Ball(h, "Ball", new Vector3(0f, 100f, 0f));

        h.Advance(2.0);

        // Speed is g·t within 1 %; the drop leads g·t²/2 by one step's worth (dt / t, 1 % at 2 s) and no more.
        double t = h.Host.Clock.PhysicsTime;
        // Guards the checks below, which are computed from the time actually simulated rather than
        // the time asked for.
        Assert.InRange(t, 1.95, 2.05);
        Assert.Equal(9.81 * t, -ball.Velocity.Y, 9.81 * t * 0.01);
        double drop = 100f - ball.Transform.Position.Y;
        // Velocity is updated before position, so n steps fall g·dt²·n(n + 1)/2. With 100 steps of
        // 0.02 s that is 19.82 against the ideal 19.62, a ratio of 1.01, just under the upper
        // bound of 1.011.
        Assert.InRange(drop / (0.5 * 9.81 * t * t), 0.99, 1.0 + (0.02 / t) + 1e-3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(5f)]
    public void DragDampsPerSecond(float drag)
    {
        var h = PhysicsRig.NewHost();
        RigidBody ball = PhysicsRig.Ball(h, "Ball", new Vector3(0f, 10f, 0f));
        ball.UseGravity = false;
        ball.Drag = drag;
        ball.Velocity = new Vector3(10f, 0f, 0f);

        h.Advance(1.0);

        // Each 0.02 s step divides the speed by 1 + drag·dt.
        int steps = (int)Math.Round(h.Host.Clock.PhysicsTime / 0.02);
        // With drag 5 a step divides by 1.1, so 50 steps leave 10 / 1.1^50 ≈ 0.085; with drag 0
        // the speed stays 10. The tolerance scales with the result so that the small value is
        // checked as tightly as the large one.
        double expected = 10.0 / Math.Pow(1.0 + (drag * 0.02), steps);
        Assert.Equal(expected, ball.Velocity.X, expected * 1e-3);
    }

    [Fact]
    public void ConstantForceReachesTheSpeedDragAllows()
    {
        var h = PhysicsRig.NewHost();
        RigidBody ball = PhysicsRig.Ball(h, "Ball", new Vector3(0f, 10f, 0f));
        ball.UseGravity = false;
        ball.Mass = 4f;
        ball.Drag = 2f;
        var pusher = ball.Owner.AddComponent<Pusher>();
        // 40 / (4 · 2) gives 5. A step adds 10 · 0.02 = 0.2 and then divides by 1.04, and 5.2 /
        // 1.04 is 5 again, so the discrete steps settle on the same speed as the formula. Ten
        // seconds is twenty times the 0.5 s time constant.
        pusher.Force = new Vector3(0f, 0f, 40f);

        h.Advance(10.0);

        // Terminal speed is F / (m · drag).
        Assert.Equal(5f, ball.Velocity.Z, 0.01f);
    }

    [Fact]
    public void RestingBoxStaysPutForAMinute()
    {
        var h = PhysicsRig.NewHost();
        PhysicsRig.Ground(h);
        RigidBody box = PhysicsRig.Box(h, "Box", new Vector3(0f, 0.5f, 0f));
        // The reference pose is taken after one second, so the first settling into contact is not
        // counted as drift.
        h.Advance(1.0);
        Vector3 start = box.Transform.Position;

        h.Advance(60.0);

        // No drift, sink or turn.
        Assert.True(Vector3.Distance(start, box.Transform.Position) < 1e-3f, $"moved to {box.Transform.Position}");
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.01f);
        // The dot product is the cosine of half the turn, so this bound allows about half a
        // degree.
        Assert.True(Quaternion.Dot(Quaternion.Identity, box.Transform.Rotation) > 0.99999f);
    }

    [Theory]
    [InlineData(BodyConstraints.FreezePositionX, 0, false)]
    [InlineData(BodyConstraints.FreezePositionY, 1, false)]
    [InlineData(BodyConstraints.FreezePositionZ, 2, false)]
    [InlineData(BodyConstraints.FreezeRotationX, 0, true)]
    [InlineData(BodyConstraints.FreezeRotationY, 1, true)]
    [InlineData(BodyConstraints.FreezeRotationZ, 2, true)]
    public void ConstraintsFreezeTheirAxisUntilCleared(BodyConstraints frozen, int axis, bool rotation)
    {
        var h = PhysicsRig.NewHost();
        RigidBody box = PhysicsRig.Box(h, "Box", new Vector3(0f, 50f, 0f));
        box.UseGravity = false;
        box.Constraints = frozen;
        var pusher = box.Owner.AddComponent<Pusher>();
        // Pushes equally along x, y and z, so a still axis can only be the work of the constraint.
        Vector3 push = new Vector3(1f, 1f, 1f) * 2f;
        if (rotation)
        {
            pusher.Torque = push;
        }
        else
        {
            pusher.Force = push;
        }

        h.Advance(1.0);

        // The frozen axis stays still while the others move.
        Vector3 motion = rotation ? box.AngularVelocity : box.Velocity;
        Assert.Equal(0f, Component(motion, axis), 1e-5f);
        // Checks the next axis, wrapping from 2 back to 0.
        Assert.True(Component(motion, (axis + 1) % 3) > 0.5f);

        // Changing the constraint on a body that is already simulated must take effect in the
        // following steps. The pusher is still acting, so half a second is enough to pick up
        // speed.
        box.Constraints = BodyConstraints.None;
        h.Advance(0.5);

        // Cleared, the axis picks up speed too.
        motion = rotation ? box.AngularVelocity : box.Velocity;
        Assert.True(Component(motion, axis) > 0.3f);
    }

    [Fact]
    public void KinematicBodyIgnoresForcesAndGravity()
    {
        var h = PhysicsRig.NewHost();
        RigidBody box = PhysicsRig.Box(h, "Box", new Vector3(0f, 5f, 0f));
        box.IsKinematic = true;
        box.Owner.AddComponent<Pusher>().Force = new Vector3(100f, 0f, 0f);

        h.Advance(1.0);

        // Compared exactly, without tolerance: the steps must leave the pose of a kinematic body
        // at rest untouched, though the pusher keeps adding force.
        Assert.Equal(new Vector3(0f, 5f, 0f), box.Transform.Position);
        Assert.Equal(Vector3.Zero, box.Velocity);
    }

    [Fact]
    public void MassChangeWhileRunningChangesTheResponse()
    {
        var h = PhysicsRig.NewHost();
        RigidBody ball = PhysicsRig.Ball(h, "Ball", new Vector3(0f, 10f, 0f));
        ball.UseGravity = false;
        // Running first puts the body into the simulation, so the later mass change acts on a live
        // body and not on its initial setup.
        h.Advance(0.1);

        // The same impulse gives a tenth of the speed to ten times the mass.
        ball.AddForce(new Vector3(10f, 0f, 0f), ForceKind.Impulse);
        h.Advance(0.05);
        float light = ball.Velocity.X;
        // Clears the speed from the first impulse; otherwise the second reading would be 11 and
        // not 1.
        ball.Velocity = Vector3.Zero;
        ball.Mass = 10f;
        ball.AddForce(new Vector3(10f, 0f, 0f), ForceKind.Impulse);
        h.Advance(0.05);

        // Several steps pass before this reading, so exactly 10 also shows that an impulse acts
        // once and is not repeated per step.
        Assert.Equal(10f, light, 1e-3f);
        Assert.Equal(1f, ball.Velocity.X, 1e-3f);
    }

    [Fact]
    public void MovingTheObjectTeleportsTheBodyAndKeepsItsVelocity()
    {
        var h = PhysicsRig.NewHost();
        RigidBody ball = PhysicsRig.Ball(h, "Ball", new Vector3(0f, 10f, 0f));
        ball.UseGravity = false;
        ball.Velocity = new Vector3(1f, 0f, 0f);
        h.Advance(0.5);

        ball.Transform.Position = new Vector3(100f, 20f, 0f);
        h.Advance(1.0);

        // One second at 1 m/s from x = 100 gives 101. The tolerance of 0.05 leaves room for a step
        // or two of 0.02 m.
        Assert.Equal(101f, ball.Transform.Position.X, 0.05f);
        Assert.Equal(20f, ball.Transform.Position.Y, 1e-3f);
        Assert.Equal(1f, ball.Velocity.X, 1e-4f);
    }

    [Fact]
    public void CopiesOfATemplateGetTheirOwnBodies()
    {
        var h = PhysicsRig.NewHost();
        RigidBody template = PhysicsRig.Box(h, "Crate", new Vector3(0f, 10f, 0f));
        template.UseGravity = false;
        // The template must have run before it is copied, so that the copies are made from an
        // object whose body is already live.
        h.Advance(0.1);

        var a = h.Host.Graph.Copy(template.Owner, new Vector3(10f, 10f, 0f), Quaternion.Identity).GetComponent<RigidBody>()!;
        var b = h.Host.Graph.Copy(template.Owner, new Vector3(20f, 10f, 0f), Quaternion.Identity).GetComponent<RigidBody>()!;
        // Set before the copy has been stepped, so the velocity has to survive until its first
        // step.
        a.Velocity = new Vector3(0f, 0f, 3f);
        h.Advance(1.0);

        // Three bodies, each moving on its own.
        Assert.Equal(3, h.Host.Physics.BodyCount);
        Assert.True(a.Transform.Position.Z > 2.5f);
        Assert.Equal(0f, b.Transform.Position.Z, 1e-4f);
        Assert.Equal(0f, template.Transform.Position.Z, 1e-4f);
    }

    [Fact]
    public void BodiesFollowTheirObjectActiveFlagAndDieWithIt()
    {
        var h = PhysicsRig.NewHost();
        RigidBody ball = PhysicsRig.Ball(h, "Ball", new Vector3(0f, 10f, 0f));
        h.Advance(0.5);
        float y = ball.Transform.Position.Y;

        ball.Owner.SetActive(false);
        h.Advance(0.5);

        // Switched off, it neither falls nor counts.
        Assert.Equal(y, ball.Transform.Position.Y);
        Assert.Equal(0, h.Host.Physics.BodyCount);

        ball.Owner.SetActive(true);
        h.Advance(0.5);
        Assert.True(ball.Transform.Position.Y < y);

        h.Host.Graph.Destroy(ball.Owner);
        h.Advance(0.1);
        Assert.Equal(0, h.Host.Physics.BodyCount);
    }

    [Fact]
    public void LayersThatDoNotCollidePassThrough()
    {
        var h = PhysicsRig.NewHost();
        PhysicsRig.Ground(h).Layer = 4;
        RigidBody ghost = PhysicsRig.Box(h, "Ghost", new Vector3(0f, 2f, 0f));
        ghost.Owner.Layer = 3;
        // The solid box keeps its default layer, so it shows that the ground still stops others
        // when only the pair 3 and 4 is switched off.
        RigidBody solid = PhysicsRig.Box(h, "Solid", new Vector3(5f, 2f, 0f));
        h.Host.Physics.SetLayerCollision(3, 4, false);

        h.Advance(2.0);

        // Two seconds of free fall is about 19.6 m, so a ghost that passes through ends near
        // -17.6, well past the bound.
        Assert.True(ghost.Transform.Position.Y < -5f);
        Assert.Equal(0.5f, solid.Transform.Position.Y, 0.02f);
    }

    /// <summary>
    /// Maps 0 to X and 1 to Y; any other index gives Z.
    /// </summary>
    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}
