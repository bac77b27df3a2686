using System.Numerics;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Physics;

namespace Skyfare.Game.Flight;

/// <summary>
/// The flying car's physics: thrust, speed-dependent lift, drag growing with speed, a pull that lines the velocity up
/// with the nose, control torques and automatic levelling. The flight speed is a setting kept here rather than measured
/// each step; the on-screen direction buttons set thrust and lift once per frame and drive two virtual axes.
/// </summary>
public sealed partial class AirCarController : Component
{
    public float m_MaxEnginePower = 40f;

    // Lift and the velocity pull are sized for a body of mass 1 at flight speeds of 0..30: weaker, and the car
    // drops like a stone in level flight and cannot climb on its lift.
    public float m_Lift = 0.3f;
    public float m_ZeroLiftSpeed = 300f;
    public float m_RollEffect = 1f;
    public float m_PitchEffect = 1f;
    public float m_YawEffect = 0.2f;
    public float m_BankedTurnEffect = 0.5f;
    public float m_AerodynamicEffect = 2f;
    public float m_AutoTurnPitch = 0.5f;
    public float m_AutoRollLevel = 0.2f;
    public float m_AutoPitchLevel = 0.2f;
    public float m_AirBrakesEffect = 3f;
    public float m_ThrottleChangeSpeed = 0.3f;
    public float m_DragIncreaseFactor = 0.001f;

    /// <summary>Height that <see cref="ResetYPositionToConstant"/> puts the car at.</summary>
    public float YAxis;

    public AxisOption axesToUse = AxisOption.Both;
    public string horizontalAxisName = "Horizontal";
    public string verticalAxisName = "Vertical";

    /// <summary>Direction buttons held, written by the on-screen button handlers.</summary>
    public bool forward;
    public bool backward;
    public bool left;
    public bool right;
    public bool isHandBreak;
    public bool isNos;

    /// <summary>Flight speed setting: 0..30 drifting down to 15, re-measured from the velocity only while climbing.</summary>
    public float ForwardSpeed;

    /// <summary>Last horizontal command: −1, 0 or 1.</summary>
    public int Turn;

    /// <summary>Last vertical command: −1, 0 or 1.</summary>
    public int speedup;

    private float m_OriginalDrag;
    private float m_OriginalAngularDrag;
    private float m_AeroFactor;
    private float m_BankedTurnAmount;
    private bool m_Immobilized;
    private Vector3 TempForYAxisResetter;
    private bool m_UseX;
    private bool m_UseY;
    private VirtualAxis? m_HorizontalVirtualAxis;
    private VirtualAxis? m_VerticalVirtualAxis;
    private bool horizontalRegistered;
    private bool verticalRegistered;
    private bool hasRun;

    /// <summary>The flight model of the scene: the one created last.</summary>
    public static AirCarController? Instance => SingleCopy.Current<AirCarController>();

    /// <summary>The rigid body of the car object; held, never created or destroyed here.</summary>
    public RigidBody? m_Rigidbody { get; private set; }

    public float Altitude { get; private set; }

    /// <summary>0..1.</summary>
    public float Throttle { get; private set; }

    public bool AirBrakes { get; private set; }

    public float EnginePower { get; private set; }

    public float MaxEnginePower => m_MaxEnginePower;

    /// <summary>Bank in radians, positive with the right wing down.</summary>
    public float RollAngle { get; private set; }

    /// <summary>Pitch in radians, positive with the nose down.</summary>
    public float PitchAngle { get; private set; }

    public float RollInput { get; private set; }

    public float PitchInput { get; private set; }

    public float YawInput { get; private set; }

    public float ThrottleInput { get; private set; }

    /// <summary>Puts the car at height <see cref="YAxis"/>, keeping x and z.</summary>
    public void ResetYPositionToConstant()
    {
        DebugLog.Info("hywhya ResetYPositionToConstant");
        Vector3 position = Transform.Position;
        TempForYAxisResetter = new Vector3(position.X, YAxis, position.Z);
        Transform.Position = TempForYAxisResetter;
    }

    /// <summary>The 1 kg body the flight model's figures were tuned on, with the air's drag.</summary>
    public void ChangeRigidbodyForFlaying()
    {
        if (m_Rigidbody is { } body)
        {
            body.Mass = 1f;
            UseFlightDrag(body);
        }
    }

    /// <summary>The drag and angular drag the flight model expects of the air.</summary>
    public static void UseFlightDrag(RigidBody body)
    {
        body.Drag = 0.02f;
        body.AngularDrag = 0.09f;
    }

    public void Immobilize() => m_Immobilized = true;

    public void Reset() => m_Immobilized = false;

    protected override void OnCreated()
    {
        SingleCopy.KeepLatest(this);

        // Held from creation, so the gameplay controller can free the body even before the first flight step.
        m_Rigidbody = GetComponent<RigidBody>();
    }

    protected override void OnEnabled()
    {
        CreateVirtualAxes();
        StartWithinLimits();
    }

    protected override void OnDisabled()
    {
        ReleaseRows();
        VirtualInput registry = Host.VirtualInput;
        if (horizontalRegistered)
        {
            registry.UnregisterAxis(m_HorizontalVirtualAxis!.Name);
            horizontalRegistered = false;
        }

        if (verticalRegistered)
        {
            registry.UnregisterAxis(m_VerticalVirtualAxis!.Name);
            verticalRegistered = false;
        }
    }

    protected override void OnStart() => EnsureFirstRun();

    protected override void OnFrame()
    {
        // Paused, no physics step takes the button forces: held buttons would pile them up for the first step after.
        if (Clock.TimeScale == 0f)
        {
            return;
        }

        ReleaseRows();
        ControleHelperMobile();
        UpdateForwardSpeedSetting();
    }

    /// <summary>Before the flight input's step, so its move sees the speed the rows hold.</summary>
    protected override void OnPhysicsStep() => StepRows();

    protected override void OnAfterPhysicsStep()
    {
        if (m_Rigidbody is { IsKinematic: false } body)
        {
            KeepWithinMaxTilt(body);
        }
    }

    private static VirtualAxis FreshAxis(VirtualAxis? previous, string name)
    {
        // Re-enabling under the same name reuses the object at 0 instead of allocating one per take-off.
        if (previous is not null && previous.Name == name)
        {
            previous.Update(0f);
            return previous;
        }

        return new VirtualAxis(name);
    }

    private void CreateVirtualAxes()
    {
        m_UseX = axesToUse is AxisOption.Both or AxisOption.OnlyHorizontal;
        m_UseY = axesToUse is AxisOption.Both or AxisOption.OnlyVertical;
        VirtualInput registry = Host.VirtualInput;
        if (m_UseX)
        {
            m_HorizontalVirtualAxis = FreshAxis(m_HorizontalVirtualAxis, horizontalAxisName);
            horizontalRegistered = registry.RegisterAxis(m_HorizontalVirtualAxis);
        }

        if (m_UseY)
        {
            m_VerticalVirtualAxis = FreshAxis(m_VerticalVirtualAxis, verticalAxisName);
            verticalRegistered = registry.RegisterAxis(m_VerticalVirtualAxis);
        }
    }

    /// <summary>Normalises the command (zero stays zero) and writes the axes in use.</summary>
    private void UpdateVirtualAxes(Vector3 value)
    {
        float length = value.Length();
        if (length > 0f)
        {
            value /= length;
        }

        if (m_UseX)
        {
            m_HorizontalVirtualAxis?.Update(value.X);
        }

        if (m_UseY)
        {
            m_VerticalVirtualAxis?.Update(value.Y);
        }
    }

    private void EnsureFirstRun()
    {
        if (hasRun)
        {
            return;
        }

        hasRun = true;
        m_Rigidbody ??= GetComponent<RigidBody>();
        if (m_Rigidbody is null)
        {
            DebugLog.Warning($"{this}: no rigid body to fly");
        }
        else
        {
            m_OriginalDrag = m_Rigidbody.Drag;
            m_OriginalAngularDrag = m_Rigidbody.AngularDrag;
        }

        var wheels = new List<WheelCollider>();
        IReadOnlyList<Runtime.Scene.Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            wheels.Clear();
            children[i].Owner.GetComponentsInChildren(wheels);
            foreach (WheelCollider wheel in wheels)
            {
                wheel.MotorTorque = 0.18f;
            }
        }
    }
}
