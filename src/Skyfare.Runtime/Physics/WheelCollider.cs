using System.Numerics;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Mathematics;

namespace Skyfare.Runtime.Physics;

/// <summary>
/// A ray-cast wheel on a child object of a car body. Each physics step it casts from its mount (the object's position plus
/// <see cref="Center"/>) down its object's up axis; on ground, a spring and damper carry the body and the tyre pushes it
/// along and across the ground up to the grip its load allows. The wheel spins from motor torque, brake torque and the road.
/// </summary>
public sealed class WheelCollider : Component
{
    private RigidBody? body;
    private float spin;
    private float rotationAngle;
    private float compression;
    private bool grounded;
    private WheelHit lastHit;

    /// <summary>Mount point offset in the object's local axes.</summary>
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.35f;

    /// <summary>Mass of the wheel, for its spin inertia (½·m·r²).</summary>
    public float Mass { get; set; } = 20f;

    /// <summary>Travel of the suspension: how far below the mount the wheel hangs when fully extended.</summary>
    public float SuspensionDistance { get; set; } = 0.3f;

    /// <summary>Spring rate in newtons per metre of compression.</summary>
    public float Spring { get; set; } = 35000f;

    /// <summary>Damping in newton-seconds per metre of compression speed.</summary>
    public float Damper { get; set; } = 4500f;

    /// <summary>Grip along the tyre, by slip ratio.</summary>
    public TyreFriction ForwardFriction { get; set; } = new(0.2f, 1.2f, 0.8f, 0.8f);

    /// <summary>Grip across the tyre, by slip angle in radians.</summary>
    public TyreFriction SidewaysFriction { get; set; } = new(0.15f, 1.2f, 0.5f, 0.75f);

    /// <summary>Drive torque on the wheel in newton-metres; positive drives forwards.</summary>
    public float MotorTorque { get; set; }

    /// <summary>Brake torque in newton-metres; it slows the wheel's spin towards zero.</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Steering angle in degrees about the object's up axis; positive steers right.</summary>
    public float SteerAngle { get; set; }

    /// <summary>Layers the wheel can stand on.</summary>
    public int LayerMask { get; set; } = PhysicsWorld.AllLayers;

    /// <summary>True when the wheel touched the ground in the last physics step.</summary>
    public bool IsGrounded => grounded;

    /// <summary>Spin in revolutions per minute; positive rolls forwards.</summary>
    public float Rpm => spin * 60f / (2f * MathF.PI);

    /// <summary>Rolling angle in degrees about the wheel's axle, for drawing.</summary>
    public float RotationAngle => rotationAngle;

    /// <summary>Compression of the suspension in metres (0 = fully extended).</summary>
    public float Compression => compression;

    /// <summary>The last ground contact; false while airborne.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = lastHit;
        return grounded;
    }

    /// <summary>Where the wheel's centre is and how it is turned (steer and roll), for drawing.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        Quaternion frame = Transform.Rotation;
        Vector3 up = Vector3.Transform(Vector3.UnitY, frame);
        position = Transform.TransformPoint(Center) - (up * (SuspensionDistance - compression));
        rotation = frame * Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * Rotation.Deg2Rad) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, rotationAngle * Rotation.Deg2Rad);
    }

    protected override void OnCreated()
    {
        body = null;
        grounded = false;
        spin = 0f;
    }

    protected override void OnCopied() => body = null;

    protected override void OnEnabled()
    {
        body = null;
        Host.Physics.AddWheel(this);
    }

    protected override void OnDisabled()
    {
        Host.Physics.RemoveWheel(this);
        grounded = false;
        body = null;
    }

    /// <summary>One step: suspension, then tyre impulses on the body, both applied at once so the next wheel sees them.</summary>
    internal void Simulate(PhysicsWorld physics, float dt)
    {
        body ??= Owner.GetComponentInParent<RigidBody>();
        if (body is not { IsInWorld: true })
        {
            grounded = false;
            compression = 0f;
            return;
        }

        Quaternion frame = Transform.Rotation;
        Vector3 up = Vector3.Transform(Vector3.UnitY, frame);
        Vector3 mount = Transform.TransformPoint(Center);
        float radius = MathF.Max(0.01f, Radius);
        float travel = MathF.Max(0f, SuspensionDistance);
        float inertia = MathF.Max(0.01f, 0.5f * Mass * radius * radius);
        grounded = CastGround(physics, mount, up, travel + radius, out RaycastHit ground);
        if (!grounded)
        {
            compression = 0f;
            SpinFree(inertia, dt);
            return;
        }

        compression = Math.Clamp(travel + radius - ground.Distance, 0f, travel);
        Vector3 point = ground.Point;
        Vector3 normal = ground.Normal.LengthSquared() > 0.5f ? ground.Normal : up;

        // Suspension: spring on compression, damper on its speed; it only ever pushes.
        float compressionSpeed = -Vector3.Dot(body.StepPointVelocity(point), up);
        float load = MathF.Max(0f, (Spring * compression) + (Damper * compressionSpeed));
        body.ApplyStepImpulse(up * (load * dt), point);

        // Tyre axes on the ground plane.
        Vector3 heading = Vector3.Transform(Vector3.UnitZ, frame * Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * Rotation.Deg2Rad));
        Vector3 forward = heading - (normal * Vector3.Dot(normal, heading));
        if (forward.LengthSquared() < 1e-8f)
        {
            forward = Vector3.Cross(Vector3.Transform(Vector3.UnitX, frame), normal);
        }

        forward = Vector3.Normalize(forward);
        Vector3 side = Vector3.Cross(normal, forward);

        // Drive and brake act on the wheel's spin first.
        spin += MotorTorque / inertia * dt;
        ApplyBrake(inertia, dt);

        Vector3 pointVelocity = body.StepPointVelocity(point);
        float along = Vector3.Dot(pointVelocity, forward);
        float across = Vector3.Dot(pointVelocity, side);
        float reference = MathF.Max(MathF.Abs(along), 1f);

        // Impulses that would stop the slip, limited by the grip the current slip leaves.
        float longMass = body.StepEffectiveMass(point, forward);
        float latMass = body.StepEffectiveMass(point, side);
        float slipSpeed = (spin * radius) - along;
        float wanted = longMass > 0f ? slipSpeed / ((radius * radius / inertia) + (1f / longMass)) : 0f;
        float wantedSide = -across * latMass;
        float longLimit = ForwardFriction.Evaluate(lastHit.ForwardSlip) * load * dt;
        float latLimit = SidewaysFriction.Evaluate(lastHit.SidewaysSlip) * load * dt;
        float longImpulse = Math.Clamp(wanted, -longLimit, longLimit);
        float latImpulse = Math.Clamp(wantedSide, -latLimit, latLimit);

        // Both directions share one friction budget.
        float peakLong = MathF.Max(ForwardFriction.PeakGrip * load * dt, 1e-6f);
        float peakLat = MathF.Max(SidewaysFriction.PeakGrip * load * dt, 1e-6f);
        float usage = ((longImpulse / peakLong) * (longImpulse / peakLong)) + ((latImpulse / peakLat) * (latImpulse / peakLat));
        if (usage > 1f)
        {
            float scale = 1f / MathF.Sqrt(usage);
            longImpulse *= scale;
            latImpulse *= scale;
        }

        body.ApplyStepImpulse((forward * longImpulse) + (side * latImpulse), point);
        spin -= longImpulse * radius / inertia;
        rotationAngle = Rotation.Wrap360(rotationAngle + (spin * dt * Rotation.Rad2Deg));

        // Slip left after this step's grip, for the next step's limits and for readers.
        pointVelocity = body.StepPointVelocity(point);
        along = Vector3.Dot(pointVelocity, forward);
        across = Vector3.Dot(pointVelocity, side);
        float forwardSlip = ((spin * radius) - along) / reference;
        float sidewaysSlip = MathF.Atan2(across, MathF.Max(MathF.Abs(along), 1f));
        lastHit = new WheelHit(point, normal, ground.Collider, load, forwardSlip, sidewaysSlip, forward, side);
    }

    private bool CastGround(PhysicsWorld physics, Vector3 mount, Vector3 up, float length, out RaycastHit ground)
    {
        if (physics.Cast(mount, -up, length, LayerMask, false, body, out ground))
        {
            return true;
        }

        // A ray exactly along a mesh edge can slip between two triangles; a hair to the side cannot.
        Vector3 nudge = Vector3.Transform(new Vector3(1e-3f, 0f, 1.3e-3f), Transform.Rotation);
        return physics.Cast(mount + nudge, -up, length, LayerMask, false, body, out ground);
    }

    private void SpinFree(float inertia, float dt)
    {
        spin += MotorTorque / inertia * dt;
        ApplyBrake(inertia, dt);
        rotationAngle = Rotation.Wrap360(rotationAngle + (spin * dt * Rotation.Rad2Deg));
        lastHit = default;
    }

    private void ApplyBrake(float inertia, float dt)
    {
        float brake = MathF.Max(0f, BrakeTorque) / inertia * dt;
        spin = MathF.Abs(spin) <= brake ? 0f : spin - MathF.CopySign(brake, spin);
    }
}
