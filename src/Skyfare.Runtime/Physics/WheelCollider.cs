using System.Numerics;
using Jitter2.LinearMath;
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

    // State of the step in progress.
    private Quaternion frame;
    private Vector3 up;
    private Vector3 mount;
    private float rayLength;
    private float radius;
    private float inertia;
    private float load;
    private Vector3 contact;
    private Vector3 normal;
    private Vector3 forward;
    private Vector3 side;
    private Collider? groundCollider;
    private float longLimit;
    private float latLimit;
    private float peakLong;
    private float peakLat;
    private float longImpulse;
    private float latImpulse;
    private float brakeBudget;
    private float longMass;
    private float latMass;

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

    /// <summary>Rolling resistance as a fraction of the wheel's load; it also keeps a parked car from creeping.</summary>
    public float RollingResistance { get; set; } = 0.01f;

    /// <summary>Steering angle in degrees about the object's up axis; positive steers right.</summary>
    public float SteerAngle { get; set; }

    /// <summary>Layers the wheel can stand on.</summary>
    public int LayerMask { get; set; } = PhysicsWorld.AllLayers;

    /// <summary>True when the wheel touched the ground in the last physics step.</summary>
    public bool IsGrounded => grounded;

    /// <summary>Spin in revolutions per minute; positive rolls forwards.</summary>
    public float Rpm => spin * 60f / (2f * float.Pi);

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
        Vector3 up = Vector3.Transform(Axis.Up, frame);
        position = Transform.TransformPoint(Center) - (up * (SuspensionDistance - compression));
        rotation = frame * Quaternion.CreateFromAxisAngle(Axis.Up, SteerAngle * Rotation.Deg2Rad) * Quaternion.CreateFromAxisAngle(Axis.Right, rotationAngle * Rotation.Deg2Rad);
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

    internal RigidBody? Body => body;

    /// <summary>Box around this step's suspension ray.</summary>
    internal JBoundingBox RayBox { get; private set; }

    /// <summary>Finds the body and this step's suspension ray; a wheel without a body in the world rests.</summary>
    internal void PrepareRay()
    {
        body ??= Owner.GetComponentInParent<RigidBody>();
        if (body is not { IsInWorld: true })
        {
            body = null;
            grounded = false;
            compression = 0f;
            return;
        }

        frame = Transform.Rotation;
        up = Vector3.Transform(Axis.Up, frame);
        mount = Transform.TransformPoint(Center);
        radius = float.Max(0.01f, Radius);
        rayLength = float.Max(0f, SuspensionDistance) + radius;
        Vector3 end = mount - (up * rayLength);
        var pad = new Vector3(0.01f);
        RayBox = new JBoundingBox(Vector3.Min(mount, end) - pad, Vector3.Max(mount, end) + pad);
    }

    /// <summary>First pass of a step: ground contact, suspension push, and the torques on the wheel's spin.</summary>
    internal void Suspend(PhysicsWorld physics, ReadOnlySpan<WheelTarget> targets, float dt)
    {
        if (body is null)
        {
            return;
        }

        inertia = float.Max(0.01f, 0.5f * Mass * radius * radius);
        float travel = float.Max(0f, SuspensionDistance);
        grounded = CastGround(physics, targets, out RaycastHit ground);
        if (!grounded)
        {
            compression = 0f;
            spin += MotorTorque / inertia * dt;
            brakeBudget = float.Max(0f, BrakeTorque) * dt;
            ApplyBrake();
            lastHit = default;
            return;
        }

        compression = Math.Clamp(travel + radius - ground.Distance, 0f, travel);
        contact = ground.Point;
        groundCollider = ground.Collider;
        normal = ground.Normal.LengthSquared() > 0.5f ? ground.Normal : up;

        // Spring on compression, damper on its speed as the step began (not on this step's own gravity); it only ever pushes.
        // The ground pushes along its normal: along the tilted suspension axis a squatting car would brake itself.
        float compressionSpeed = -Vector3.Dot(body.StartPointVelocity(contact), up);
        load = float.Max(0f, (Spring * compression) + (Damper * compressionSpeed));
        body.ApplyStepImpulse(normal * (load * dt), contact);

        Vector3 heading = Vector3.Transform(Axis.Forward, frame * Quaternion.CreateFromAxisAngle(Axis.Up, SteerAngle * Rotation.Deg2Rad));
        forward = heading - (normal * Vector3.Dot(normal, heading));
        if (forward.LengthSquared() < 1e-8f)
        {
            forward = Vector3.Cross(Vector3.Transform(Axis.Right, frame), normal);
        }

        forward = Vector3.Normalize(forward);
        side = Vector3.Cross(normal, forward);

        // Drive acts on the spin before the tyre meets the road; brake and rolling resistance hold against it in the passes.
        spin += MotorTorque / inertia * dt;
        brakeBudget = (float.Max(0f, BrakeTorque) + (float.Max(0f, RollingResistance) * load * radius)) * dt;

        // This step's grip follows the slip the last step left.
        longLimit = ForwardFriction.Evaluate(lastHit.ForwardSlip) * load * dt;
        latLimit = SidewaysFriction.Evaluate(lastHit.SidewaysSlip) * load * dt;
        peakLong = float.Max(ForwardFriction.PeakGrip * load * dt, 1e-6f);
        peakLat = float.Max(SidewaysFriction.PeakGrip * load * dt, 1e-6f);
        longImpulse = 0f;
        latImpulse = 0f;
        longMass = body.StepEffectiveMass(contact, forward);
        latMass = body.StepEffectiveMass(contact, side);
    }

    /// <summary>
    /// One pass of tyre grip, run a few times over all wheels: impulses that would stop the slip, summed per step
    /// and kept within the grip, so no wheel's order decides the result.
    /// </summary>
    internal void SolveTyre()
    {
        if (!grounded || body is not { IsSimulated: true })
        {
            return;
        }

        ApplyBrake();
        Vector3 pointVelocity = body.StepPointVelocity(contact);
        float along = Vector3.Dot(pointVelocity, forward);
        float across = Vector3.Dot(pointVelocity, side);
        float wantedLong = longMass > 0f ? ((spin * radius) - along) / ((radius * radius / inertia) + (1f / longMass)) : 0f;
        float nextLong = Math.Clamp(longImpulse + wantedLong, -longLimit, longLimit);
        float nextLat = Math.Clamp(latImpulse - (across * latMass), -latLimit, latLimit);

        // Both directions share one friction budget.
        float usage = ((nextLong / peakLong) * (nextLong / peakLong)) + ((nextLat / peakLat) * (nextLat / peakLat));
        if (usage > 1f)
        {
            float scale = 1f / float.Sqrt(usage);
            nextLong *= scale;
            nextLat *= scale;
        }

        float deltaLong = nextLong - longImpulse;
        body.ApplyStepImpulse((forward * deltaLong) + (side * (nextLat - latImpulse)), contact);
        spin -= deltaLong * radius / inertia;
        longImpulse = nextLong;
        latImpulse = nextLat;
    }

    /// <summary>Last pass of a step: spin angle and the slip left for readers and the next step.</summary>
    internal void Finish(float dt)
    {
        rotationAngle = Rotation.Wrap360(rotationAngle + (spin * dt * Rotation.Rad2Deg));
        if (!grounded || body is null)
        {
            return;
        }

        Vector3 pointVelocity = body.IsSimulated ? body.StepPointVelocity(contact) : body.GetPointVelocity(contact);
        float along = Vector3.Dot(pointVelocity, forward);
        float across = Vector3.Dot(pointVelocity, side);
        float reference = float.Max(float.Abs(along), 1f);
        float forwardSlip = ((spin * radius) - along) / reference;
        float sidewaysSlip = float.Atan2(across, reference);
        lastHit = new WheelHit(contact, normal, groundCollider!, load, forwardSlip, sidewaysSlip, forward, side);
    }

    private bool CastGround(PhysicsWorld physics, ReadOnlySpan<WheelTarget> targets, out RaycastHit ground)
    {
        if (physics.CastAmong(targets, mount, -up, rayLength, LayerMask, out ground))
        {
            return true;
        }

        // A ray exactly along a mesh edge can slip between two triangles; a hair to the side cannot. Only worth a look when it was on the ground.
        if (!grounded)
        {
            return false;
        }

        Vector3 nudge = Vector3.Transform(new Vector3(1e-3f, 0f, 1.3e-3f), Transform.Rotation);
        return physics.CastAmong(targets, mount + nudge, -up, rayLength, LayerMask, out ground);
    }

    /// <summary>Slows the spin towards zero with what is left of this step's brake impulse.</summary>
    private void ApplyBrake()
    {
        float needed = float.Abs(spin) * inertia;
        float used = float.Min(needed, brakeBudget);
        brakeBudget -= used;
        spin -= float.CopySign(used / inertia, spin);
    }
}
