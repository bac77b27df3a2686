namespace Skyfare.Vehicle.Driving;

/// <summary>Which way the gearbox drives the car.</summary>
public enum GearDirection
{
    Forward,
    Reverse,
}
