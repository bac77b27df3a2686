namespace Skyfare.Vehicle.Driving;

/// <summary>Which axles the engine turns.</summary>
public enum WheelDrive
{
    Front,
    Rear,
    All,
}
