using Skyfare.Runtime.Components;
using Skyfare.Runtime.Input;

namespace Skyfare.Game.Flight;

/// <summary>
/// Feeds the flight model every physics step from the virtual inputs: the roll and pitch axes ask for an attitude,
/// which becomes a correction towards it; yaw and throttle are the axes the direction buttons publish.
/// </summary>
public sealed class AirCarUserControl4Axis : Component
{
    private const float DegreesToRadians = 0.0174532924f;

    /// <summary>Bank in degrees asked for by a full roll demand.</summary>
    public float maxRollAngle = 80f;

    /// <summary>Pitch in degrees asked for by a full pitch demand.</summary>
    public float maxPitchAngle = 80f;

    public AirCarController? m_AirCar;
    public float m_Throttle;
    public bool m_AirBrakes;
    public float m_Yaw;

    protected override void OnCreated() => m_AirCar = GetComponent<AirCarController>();

    protected override void OnPhysicsStep()
    {
        if (m_AirCar is not { IsAlive: true } airCar)
        {
            return;
        }

        VirtualInput input = Host.VirtualInput;
        float roll = input.GetAxis("Mouse X");
        float pitch = input.GetAxis("Mouse Y");
        m_AirBrakes = input.IsHeld("Fire1");
        m_Yaw = input.GetAxis("Horizontal");
        m_Throttle = input.GetAxis("Vertical");
        AdjustInputForMobileControls(airCar, ref roll, ref pitch);
        airCar.Move(roll, pitch, m_Yaw, m_Throttle, m_AirBrakes);
    }

    /// <summary>The demands are attitudes: each becomes the remaining angle to it, clamped to a full input.</summary>
    private void AdjustInputForMobileControls(AirCarController airCar, ref float roll, ref float pitch)
    {
        roll = Math.Clamp((roll * maxRollAngle * DegreesToRadians) - airCar.RollAngle, -1f, 1f);
        pitch = Math.Clamp((pitch * maxPitchAngle * DegreesToRadians) - airCar.PitchAngle, -1f, 1f);
    }
}
