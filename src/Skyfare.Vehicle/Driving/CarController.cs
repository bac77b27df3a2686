using Skyfare.Runtime.Components;
using Skyfare.Runtime.Physics;

namespace Skyfare.Vehicle.Driving;

/// <summary>
/// Drives a car on four wheel colliders: an engine with a torque curve and a top speed, a gearbox with reverse, steering
/// that narrows with speed, brakes, a handbrake and stabilisers. The player's inputs are read once per frame from the
/// virtual input registry (or set by code when <see cref="ExternalController"/> is on) and applied on every physics step.
/// A disabled controller reads nothing, applies nothing and leaves <see cref="Speed"/> as it was.
/// </summary>
/// <remarks>
/// Hooks for code that extends the car, in the order they run: <see cref="OnInitialising"/> first in its creation;
/// <see cref="OnGearDirectionRead"/> and <see cref="OnInputsRead"/> in the frame update of a controllable car;
/// <see cref="OnGroundChecked"/> after every physics step.
/// </remarks>
public partial class CarController : Component
{
    /// <summary>km/h in one metre a second.</summary>
    public const float KmhPerMetrePerSecond = 3.6f;

    private float[] gearRatios = [3.3f, 2.15f, 1.55f, 1.2f, 0.97f];

    /// <summary>The car's body: the rigid body on the car object unless set.</summary>
    public RigidBody? Body { get; set; }

    /// <summary>The steered front wheels and the rear wheels; children of the car are sorted into them at start when none is set.</summary>
    public WheelCollider? FrontLeftWheel { get; set; }

    public WheelCollider? FrontRightWheel { get; set; }

    public WheelCollider? RearLeftWheel { get; set; }

    public WheelCollider? RearRightWheel { get; set; }

    /// <summary>Torque of the engine by its revolutions.</summary>
    public TorqueCurve Engine { get; set; } = new(300f, 900f, 4200f, 6800f);

    /// <summary>Top speed forwards in km/h; the engine eases off as the car gets there.</summary>
    public float MaxSpeed { get; set; } = 140f;

    /// <summary>Top speed backwards in km/h.</summary>
    public float MaxReverseSpeed { get; set; } = 35f;

    public WheelDrive Drive { get; set; } = WheelDrive.All;

    /// <summary>Brake torque per driven wheel while off the gas, in newton-metres.</summary>
    public float EngineBraking { get; set; } = 60f;

    public GearboxMode Gearbox { get; set; } = GearboxMode.Automatic;

    /// <summary>Forward gear ratios, first gear first.</summary>
    public float[] GearRatios
    {
        get => gearRatios;
        set => gearRatios = value is { Length: > 0 } ? value : gearRatios;
    }

    public float ReverseRatio { get; set; } = 3.3f;

    public float FinalDrive { get; set; } = 3.9f;

    /// <summary>Engine revolutions at which the automatic gearbox shifts up, and down.</summary>
    public float UpshiftRpm { get; set; } = 6000f;

    public float DownshiftRpm { get; set; } = 3000f;

    /// <summary>Seconds a gear change takes; the engine drives nothing meanwhile.</summary>
    public float ShiftTime { get; set; } = 0.2f;

    /// <summary>Below this speed in km/h the car counts as standing, so the automatic gearbox may change direction.</summary>
    public float StandstillSpeed { get; set; } = 3f;

    /// <summary>Steering lock in degrees at low speed, and at <see cref="SteerNarrowingSpeed"/> and above.</summary>
    public float MaxSteerAngle { get; set; } = 32f;

    public float HighSpeedSteerAngle { get; set; } = 6f;

    /// <summary>Speed in km/h at which the lock has narrowed to <see cref="HighSpeedSteerAngle"/>.</summary>
    public float SteerNarrowingSpeed { get; set; } = 120f;

    /// <summary>How fast the steering follows the input, in full locks per second.</summary>
    public float SteerSpeed { get; set; } = 4f;

    /// <summary>Brake torque per wheel at full brake, in newton-metres.</summary>
    public float BrakeTorque { get; set; } = 1800f;

    /// <summary>Share of the braking done by the front wheels.</summary>
    public float FrontBrakeShare { get; set; } = 0.6f;

    /// <summary>Brake torque on each rear wheel at full handbrake.</summary>
    public float HandbrakeTorque { get; set; } = 3000f;

    /// <summary>Newtons per metre of difference in compression between the two wheels of an axle; keeps the car flat in turns.</summary>
    public float AntiRollStiffness { get; set; } = 15000f;

    /// <summary>Downforce in newtons per (m/s)² while all wheels are on the ground.</summary>
    public float Downforce { get; set; } = 2f;

    /// <summary>Air resistance in newtons per (m/s)².</summary>
    public float AirResistance { get; set; } = 0.4f;

    /// <summary>Eases the engine off a wheel that spins faster than the road.</summary>
    public bool TractionControl { get; set; } = true;

    /// <summary>Eases the brake off a wheel that locks.</summary>
    public bool AntiLockBrakes { get; set; } = true;

    /// <summary>True when the player's inputs drive the car; false leaves it with the handbrake on (unless <see cref="ExternalController"/>).</summary>
    public bool Controllable { get; set; } = true;

    /// <summary>True when code sets <see cref="GasInput"/>, <see cref="BrakeInput"/>, <see cref="SteerInput"/> and <see cref="HandbrakeInput"/> instead of the player.</summary>
    public bool ExternalController { get; set; }

    /// <summary>Accelerator 0..1: read from the player each frame, or set by an external controller.</summary>
    public float GasInput { get; set; }

    /// <summary>Brake pedal 0..1; with the automatic gearbox in reverse it drives backwards.</summary>
    public float BrakeInput { get; set; }

    /// <summary>Steering −1 (left) .. 1 (right).</summary>
    public float SteerInput { get; set; }

    /// <summary>Handbrake 0..1.</summary>
    public float HandbrakeInput { get; set; }

    /// <summary>The car's speed in km/h (body speed × 3.6), recomputed after every physics step; code may reset it.</summary>
    public float Speed { get; set; }

    /// <summary>Speed along the car's nose in km/h, negative when rolling backwards.</summary>
    public float ForwardSpeed { get; private set; }

    /// <summary>True when every wheel collider touched the ground in the last physics step.</summary>
    public bool IsGrounded { get; private set; }

    public float EngineRpm { get; private set; }

    public GearDirection Direction { get; private set; } = GearDirection.Forward;

    /// <summary>Gear within <see cref="Direction"/>: 1 for first (and for reverse).</summary>
    public int Gear { get; private set; } = 1;

    /// <summary>True while a gear change is in progress.</summary>
    public bool IsChangingGear => shiftLeft > 0f;

    /// <summary>True while the engine's power is cut: at the rev limit or at the top speed of the current direction.</summary>
    public bool IsGasCut { get; private set; }

    /// <summary>Share of the engine's torque applied in the last step, 0..1.</summary>
    public float Throttle { get; private set; }

    /// <summary>Steering angle of the front wheels in degrees.</summary>
    public float SteerAngle { get; private set; }

    /// <summary>Sets the body's drag and angular drag (per-second damping).</summary>
    public void SetDrag(float drag, float angularDrag)
    {
        RigidBody? body = ResolveBody();
        if (body is not null)
        {
            body.Drag = drag;
            body.AngularDrag = angularDrag;
        }
    }

    /// <summary>First step of the controller's creation.</summary>
    protected virtual void OnInitialising()
    {
    }

    /// <summary>In the frame update of a controllable car, after the player's inputs were read; <paramref name="speed"/> is <see cref="Speed"/>.</summary>
    protected virtual void OnInputsRead(float speed)
    {
    }

    /// <summary>In the same update, while the gearbox is automatic, no gear change is in progress and the gas is not cut.</summary>
    protected virtual void OnGearDirectionRead(GearDirection direction)
    {
    }

    /// <summary>After the ground check of every physics step; <paramref name="grounded"/> is <see cref="IsGrounded"/>.</summary>
    protected virtual void OnGroundChecked(bool grounded)
    {
    }

    protected override void OnCreated()
    {
        OnInitialising();
        ResetDrivingState();
    }

    protected override void OnCopied() => ResetDrivingState();

    protected override void OnDisabled() => ReleaseWheels();

    protected override void OnStart()
    {
        ResolveBody();
        ResolveWheels();
    }

    protected override void OnFrame()
    {
        bool player = Controllable && !ExternalController;
        if (player)
        {
            ReadPlayerInputs();
        }
        else if (!ExternalController)
        {
            HoldStill();
        }

        UpdatePedals(player);
        if (player)
        {
            OnInputsRead(Speed);
        }
    }

    protected override void OnPhysicsStep() => DriveStep(Clock.DeltaTime);

    /// <summary>Right after the world step, so speed and ground contact describe the step just taken.</summary>
    protected override void OnAfterPhysicsStep()
    {
        MeasureSpeed();
        CheckGround();
        OnGroundChecked(IsGrounded);
    }

    private RigidBody? ResolveBody()
    {
        if (Body is not { IsAlive: true })
        {
            Body = GetComponent<RigidBody>();
        }

        return Body;
    }

    private void ResetDrivingState()
    {
        Speed = 0f;
        ForwardSpeed = 0f;
        IsGrounded = false;
        Direction = GearDirection.Forward;
        Gear = 1;
        shiftLeft = 0f;
        steer = 0f;
        IsGasCut = false;
        Throttle = 0f;
        GasInput = 0f;
        BrakeInput = 0f;
        SteerInput = 0f;
        HandbrakeInput = 0f;
        gearRatios = (float[])gearRatios.Clone();
    }
}
