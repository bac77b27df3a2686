namespace Skyfare.Vehicle.Display;

/// <summary>Unit the dashboard shows speeds in.</summary>
public enum SpeedUnit
{
    KilometresPerHour,
    MilesPerHour,
}
