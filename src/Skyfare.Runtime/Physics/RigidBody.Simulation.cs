/*
 * Keeps a Jitter2 body in step with its scene object: creates and destroys it, builds its shapes
 * from colliders, and carries velocities through each physics step. The native body sits at the
 * centre of mass while the transform sits at the object's origin, so poses are converted by
 * centerOfMass both ways. In a step, BeginStep loads velocities into the step fields and adds
 * pending forces, ApplyStepImpulse changes those fields, and EndStep damps them and hands them to
 * the solver. WriteBack then copies the solved pose to the transform. BeginStep, EndStep on a
 * dynamic body and WriteBack need a live native body.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skyfare.Runtime.Physics;

public sealed partial class RigidBody
{
    private List<Collider> colliders = new();

    internal Jitter2.Dynamics.RigidBody? Native => native;

    /// <summary>
    /// The live list, not a copy; CreateNative replaces it, so a reference held across that call
    /// goes stale.
    /// </summary>
    internal List<Collider> Colliders => colliders;

    internal void CreateNative(World world)
    {
        colliders = new List<Collider>();
        native = world.CreateRigidBody();
        native.Tag = this;
        // BeginStep adds gravity and EndStep applies drag, so leaving either on here would count
        // it twice.
        native.AffectedByGravity = false;
        native.Damping = (0f, 0f);

        // Moving bodies never sleep: a sleeping body would miss this layer's forces and trigger checks. Static ones do, which keeps them cheap.
        native.DeactivationTime = TimeSpan.FromDays(365);
        native.DeactivationThreshold = (0f, 0f);
        native.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        native.AllowedMotion = ToMotionAxes(constraints);
        native.EnableCcd = continuousCollision;
        ApplyMassProperties();
        PullPose();
        native.Velocity = velocity;
        native.AngularVelocity = angularVelocity;
    }

    internal void DestroyNative(World world)
    {
        if (native is null)
        {
            return;
        }

        // Saved to the fields because the Velocity getters read them while native is null, and
        // CreateNative starts the next body from them.
        velocity = native.Velocity;
        angularVelocity = native.AngularVelocity;
        // Must run before native is cleared, as it finds the shapes to remove by comparing their
        // body with native.
        DetachColliders();
        world.Remove(native);
        native = null;
        ClearPendingForces();
    }

    /// <summary>Gathers the colliders that move with this body and rebuilds its shapes, centre of mass and inertia.</summary>
    internal void RebuildShapes(PhysicsWorld physics, List<Collider> scratch)
    {
        if (native is null)
        {
            return;
        }

        DetachColliders();
        scratch.Clear();
        Owner.GetComponentsInChildren(scratch);
        Vector3 origin = Transform.Position;
        Quaternion toBody = Quaternion.Inverse(Transform.Rotation);
        foreach (Collider c in scratch)
        {
            // BodyFor decides ownership, so a collider below a nested body goes to that body even
            // though the child search returns it here.
            if (!c.IsCreated || !c.IsActiveAndEnabled || PhysicsWorld.BodyFor(c) != this)
            {
                continue;
            }

            // A collider may still be registered as static or held by another body; both ties are
            // cut before its shapes are built again.
            physics.DetachStatic(c);
            if (c.AttachedBody is { } outer && outer != this)
            {
                outer.DetachCollider(c);
            }

            // The pose is passed relative to the object's origin and axes; the shift to the centre
            // of mass comes later, once that centre is known.
            c.BuildShapes(Vector3.Transform(c.Transform.Position - origin, toBody), toBody * c.Transform.Rotation);
            c.AttachedBody = this;
            colliders.Add(c);
            physics.TrackShapes(c);
        }

        float volume = 0f;
        Vector3 weighted = Vector3.Zero;
        foreach (Collider c in colliders)
        {
            if (c.HasMass)
            {
                foreach (RigidBodyShape shape in c.Shapes)
                {
                    shape.CalculateMassInertia(out _, out JVector com, out float m);
                    volume += m;
                    weighted += (Vector3)com * m;
                }
            }
        }

        if (!customCenterOfMass)
        {
            // Volume-weighted mean: volumes 2 at x = 0 and 1 at x = 3 give x = 1. Without any
            // volume the centre falls back to the object's origin.
            centerOfMass = volume > 0f ? weighted / volume : Vector3.Zero;
        }

        JSymmetricMatrix inertia = JSymmetricMatrix.Zero;
        foreach (Collider c in colliders)
        {
            foreach (RigidBodyShape shape in c.Shapes)
            {
                if (shape is ColliderShape placed)
                {
                    // Moves the shape so the centre of mass becomes the native origin, before its
                    // inertia is taken: a shape at y = 1 with the centre at y = 0.25 ends at y =
                    // 0.75.
                    placed.Translation -= centerOfMass;
                    if (c.HasMass)
                    {
                        placed.CalculateMassInertia(out JSymmetricMatrix part, out _, out _);
                        inertia += part;
                    }
                }

                // Preserve stops Jitter2 recomputing mass for each shape; ApplyMassProperties sets
                // it once below.
                native.AddShape(shape, MassInertiaUpdateMode.Preserve);
            }
        }

        unitInertia = inertia;
        unitVolume = volume;
        ApplyMassProperties();
        // The centre of mass may have moved, so the native position must be derived again from the
        // unchanged transform.
        PullPose();
    }

    /// <summary>Moves the body to its object's pose when code moved the object since the last step.</summary>
    internal void SyncPoseIfMoved()
    {
        if (Transform.Revision != poseRevision)
        {
            PullPose();
        }
    }

    /// <summary>Loads the step's velocities and integrates pending forces and gravity into them.</summary>
    internal void BeginStep(float dt, Vector3 gravity)
    {
        ref RigidBodyData data = ref native!.Data;
        stepVelocity = data.Velocity;
        stepAngularVelocity = data.AngularVelocity;
        // Kept apart from stepVelocity so the wheel damper can read motion without this step's
        // forces and impulses.
        startVelocity = stepVelocity;
        startAngularVelocity = stepAngularVelocity;
        stepCenter = data.Position;
        inverseMass = data.InverseMassVector;
        inverseInertia = data.InverseInertiaWorld;
        if (!isKinematic)
        {
            Vector3 linear = (force * dt) + impulse;
            // Force and impulse are divided by mass, the other two kinds are not: 1000 N for 0.02
            // s plus an impulse of 10 on 10 kg adds (20 + 10) / 10 = 3 units per second.
            stepVelocity += ((Vector3)inverseMass * linear) + (acceleration * dt) + velocityChange;
            if (UseGravity)
            {
                stepVelocity += gravity * dt;
            }

            JVector angular = (torque * dt) + angularImpulse;
            stepAngularVelocity += (Vector3)JVector.Transform(angular, inverseInertia) + (angularAcceleration * dt) + angularVelocityChange;
        }

        // Runs for kinematic bodies too, so forces added meanwhile don't pile up and fire when the
        // body turns dynamic.
        ClearPendingForces();
    }

    internal bool IsSimulated => native is not null && !isKinematic;

    internal Vector3 StepPointVelocity(Vector3 point) => stepVelocity + Vector3.Cross(stepAngularVelocity, point - stepCenter);

    /// <summary>Velocity of a point as the step began, before this step's forces.</summary>
    internal Vector3 StartPointVelocity(Vector3 point) => startVelocity + Vector3.Cross(startAngularVelocity, point - stepCenter);

    /// <summary>Mass a push along <paramref name="direction"/> at <paramref name="point"/> meets (0 when the body cannot move that way).</summary>
    internal float StepEffectiveMass(Vector3 point, Vector3 direction)
    {
        Vector3 arm = Vector3.Cross(point - stepCenter, direction);
        // Linear plus angular response to a unit impulse, so direction must have unit length.
        // Through the centre of a free 1000 kg body the arm is zero, k is 0.001 and the result
        // 1000.
        float k = Vector3.Dot((Vector3)inverseMass * direction, direction) + Vector3.Dot(arm, (Vector3)JVector.Transform(arm, inverseInertia));
        return k > 1e-9f ? 1f / k : 0f;
    }

    /// <summary>
    /// Takes effect at once in the step velocities, so the next StepPointVelocity call, from any
    /// wheel, already sees it.
    /// </summary>
    internal void ApplyStepImpulse(Vector3 value, Vector3 point)
    {
        if (isKinematic)
        {
            return;
        }

        stepVelocity += (Vector3)inverseMass * value;
        stepAngularVelocity += (Vector3)JVector.Transform(Vector3.Cross(point - stepCenter, value), inverseInertia);
    }

    /// <summary>Applies drag and hands the step's velocities to the solver.</summary>
    internal void EndStep(float dt)
    {
        if (isKinematic)
        {
            return;
        }

        // Dividing rather than subtracting means strong drag can't reverse the motion: 10 with
        // drag 0.5 and dt 0.02 becomes 10 / 1.01, about 9.9.
        native!.Velocity = stepVelocity / (1f + (drag * dt));
        native.AngularVelocity = stepAngularVelocity / (1f + (angularDrag * dt));
    }

    /// <summary>Writes the solved pose back to the object.</summary>
    internal void WriteBack()
    {
        ref RigidBodyData data = ref native!.Data;
        Quaternion rotation = data.Orientation;
        Vector3 center = data.Position;
        Transform.Rotation = rotation;
        Transform.Position = center - Vector3.Transform(centerOfMass, rotation);
        // Read after both writes, so SyncPoseIfMoved doesn't take them for a move made by code.
        poseRevision = Transform.Revision;
    }

    /// <summary>
    /// The reverse of WriteBack: transform to native body, leaving the velocities alone.
    /// </summary>
    private void PullPose()
    {
        if (native is null)
        {
            return;
        }

        Quaternion rotation = Transform.Rotation;
        native.Orientation = rotation;
        native.Position = Transform.Position + Vector3.Transform(centerOfMass, rotation);
        poseRevision = Transform.Revision;
    }

    private void ApplyMassProperties()
    {
        if (native is null)
        {
            return;
        }

        // Without solid colliders the body spins like a unit sphere of its mass.
        JSymmetricMatrix inertia = unitVolume > 0f ? unitInertia * (mass / unitVolume) : JSymmetricMatrix.Identity * (0.1f * mass);
        // Scales the unit-density inertia to the real mass: 1200 kg over a volume of 3 multiplies
        // it by 400.
        native.SetMassInertia(inertia, mass);
    }

    /// <summary>Takes one collider's shapes off this body; the next rebuild recomputes the mass properties.</summary>
    internal void DetachCollider(Collider c)
    {
        Host.Physics.UntrackShapes(c);
        foreach (RigidBodyShape shape in c.Shapes)
        {
            if (native is not null && shape.RigidBody == native)
            {
                native.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            }
        }

        c.Shapes.Clear();
        c.AttachedBody = null;
        colliders.Remove(c);
    }

    /// <summary>
    /// Both callers have checked that native exists. The list is cleared after the loop, since
    /// removing entries while enumerating would throw.
    /// </summary>
    private void DetachColliders()
    {
        foreach (Collider c in colliders)
        {
            Host.Physics.UntrackShapes(c);
            foreach (RigidBodyShape shape in c.Shapes)
            {
                if (shape.RigidBody == native)
                {
                    native!.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                }
            }

            c.Shapes.Clear();
            if (c.AttachedBody == this)
            {
                c.AttachedBody = null;
            }
        }

        colliders.Clear();
    }
}
