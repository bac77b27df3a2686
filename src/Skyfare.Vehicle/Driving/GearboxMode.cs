namespace Skyfare.Vehicle.Driving;

/// <summary>Who picks the gear.</summary>
public enum GearboxMode
{
    /// <summary>The gearbox shifts by itself; braking at a standstill engages reverse and gas at a standstill engages forward.</summary>
    Automatic,

    /// <summary>The driver shifts up and down (reverse sits below first gear); the clutch works by itself.</summary>
    SemiAutomatic,
}
