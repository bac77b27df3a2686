/*
 * Checks when trigger volumes report an entry and to whom. Zone builds a box trigger that carries
 * a TriggerLog, and Mover builds a ball without gravity; the tests move one through or into the
 * other and then read the logged names. The logs only ever grow, so their exact contents show both
 * that an entry was reported and that it was not repeated.
 */
using System.Numerics;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Physics;
using Skyfare.Runtime.Scene;

namespace Skyfare.Runtime.Tests.Physics;

public sealed class TriggerTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BodyDrivingThroughAVolumeFiresOnceOnEachSide(bool kinematic)
    {
        var h = PhysicsRig.NewHost();
        TriggerLog zone = Zone(h, Vector3.Zero);
        RigidBody mover = Mover(h, new Vector3(-5f, 0f, 0f), kinematic);
        var moverLog = mover.Owner.AddComponent<TriggerLog>();
        // The ball of radius 0.5 meets the zone's face at x = -1.5 and leaves at 1.5, so it is
        // inside from about 0.7 s to 1.3 s. After 2.5 s it is near 7.5. Kinematic bodies must move
        // by their velocity too.
        mover.Velocity = new Vector3(5f, 0f, 0f);

        h.Advance(2.5);

        // Through and out the far side: one entry, seen by both objects; the trigger never slowed it.
        Assert.True(mover.Transform.Position.X > 5f);
        Assert.Equal(["Mover"], zone.Entries);
        Assert.Equal(["Zone"], moverLog.Entries);
        Assert.Equal(5f, mover.Velocity.X, 1e-4f);
    }

    [Fact]
    public void LeavingAndEnteringAgainFiresAgain()
    {
        var h = PhysicsRig.NewHost();
        TriggerLog zone = Zone(h, Vector3.Zero);
        RigidBody mover = Mover(h, new Vector3(-5f, 0f, 0f), false);
        mover.Velocity = new Vector3(5f, 0f, 0f);
        h.Advance(2.5);

        // Sends the ball back from about 7.5 to -5, so it has fully left before it crosses the
        // zone a second time.
        mover.Velocity = new Vector3(-5f, 0f, 0f);
        h.Advance(2.5);

        Assert.Equal(["Mover", "Mover"], zone.Entries);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SwitchingTheTriggerOffAndOnInsideDoesNotFireAgain(bool wholeObject)
    {
        var h = PhysicsRig.NewHost();
        TriggerLog zone = Zone(h, Vector3.Zero);
        // The ball starts inside the zone and has no velocity, so a second entry could only come
        // from the switching.
        Mover(h, new Vector3(0.2f, 0f, 0f), false);
        h.Advance(0.5);
        Assert.Equal(["Mover"], zone.Entries);

        SetTrigger(zone, wholeObject, false);
        // The trigger stays off for many steps, so the overlap has to be remembered for longer
        // than a single missed step.
        h.Advance(0.5);
        SetTrigger(zone, wholeObject, true);
        h.Advance(0.5);

        // Still inside the same entry.
        Assert.Equal(["Mover"], zone.Entries);
    }

    [Fact]
    public void TriggerOnAMovingBodyFiresAgainstAStaticWall()
    {
        var h = PhysicsRig.NewHost();
        SceneObject wall = h.Host.Graph.Create("Wall", new Vector3(0f, 0f, 10f));
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 4f, 1f);
        var wallLog = wall.AddComponent<TriggerLog>();
        RigidBody mover = Mover(h, Vector3.Zero, false);
        var moverLog = mover.Owner.AddComponent<TriggerLog>();
        SceneObject front = mover.Owner.CreateChild("Front", new Vector3(0f, 0f, 1.5f));
        var sensor = front.AddComponent<BoxCollider>();
        sensor.IsTrigger = true;
        // The sensor reaches from 0.5 to 2.5 ahead of the body's origin, while the ball itself
        // reaches only 0.5. At 4 m/s it meets the wall's face at z = 9.5 after 1.75 s, and the
        // ball follows at 2.25 s.
        sensor.Size = new Vector3(1f, 1f, 2f);
        var frontLog = front.AddComponent<TriggerLog>();
        mover.Velocity = new Vector3(0f, 0f, 4f);

        h.Advance(2.5);

        // The sensor reached the wall before the body hit it: wall, sensor and body all heard of it once.
        Assert.Equal(["Front"], wallLog.Entries);
        Assert.Equal(["Wall"], frontLog.Entries);
        // The log on the parent body hears of the entry although the trigger collider sits on a
        // child. The wall's log lists only the sensor, so the solid contact with the ball is not
        // reported as an entry.
        Assert.Equal(["Wall"], moverLog.Entries);
        // Unhindered, the mover would reach z = 10, so this shows that the solid ball was stopped
        // by the wall.
        Assert.True(mover.Transform.Position.Z < 9.5f);
    }

    [Fact]
    public void TriggersOnLayersThatDoNotCollideStaySilent()
    {
        var h = PhysicsRig.NewHost();
        TriggerLog zone = Zone(h, Vector3.Zero);
        zone.Owner.Layer = 2;
        RigidBody mover = Mover(h, new Vector3(-5f, 0f, 0f), false);
        mover.Owner.Layer = 5;
        h.Host.Physics.SetLayerCollision(2, 5, false);
        // Same path and speed as the crossing that does fire in the first test, so an empty log
        // can only come from the layer rule.
        mover.Velocity = new Vector3(5f, 0f, 0f);

        h.Advance(2.5);

        Assert.Empty(zone.Entries);
    }

    private static TriggerLog Zone(HeadlessHost h, Vector3 position)
    {
        SceneObject zone = h.Host.Graph.Create("Zone", position);
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f);
        box.IsTrigger = true;
        // Returns the log because the tests read it and can reach the rest of the zone through its
        // Owner.
        return zone.AddComponent<TriggerLog>();
    }

    private static RigidBody Mover(HeadlessHost h, Vector3 position, bool kinematic)
    {
        RigidBody body = PhysicsRig.Ball(h, "Mover", position);
        // Without gravity the ball neither sinks out of the zone nor gains speed.
        body.UseGravity = false;
        body.IsKinematic = kinematic;
        return body;
    }

    /// <summary>
    /// Switches either the whole object, log included, or just its collider, which leaves the
    /// object active.
    /// </summary>
    private static void SetTrigger(TriggerLog zone, bool wholeObject, bool on)
    {
        if (wholeObject)
        {
            zone.Owner.SetActive(on);
        }
        else
        {
            zone.Owner.GetComponent<BoxCollider>()!.Enabled = on;
        }
    }
}
