namespace Skyfare.Vehicle.Driving;

/// <summary>Scene layers the vehicle package uses.</summary>
public static class VehicleLayers
{
    /// <summary>Layer of a car built by <see cref="CarBuilder"/>; the chase camera does not treat it as an obstacle.</summary>
    public const int Car = 8;
}
