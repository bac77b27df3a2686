namespace Skyfare.Game.Cars;

public static partial class CarModels
{
    /// <summary>
    /// Pitch up, in degrees, past which the car's flight pulls the nose back. The van, tall and heavy, climbs steeper:
    /// at the low cars' 45° it came up short of a block across the street from the plaza it took off from.
    /// </summary>
    public static float ClimbPitchLimit(CarKind kind) => kind == CarKind.Van ? 50f : 45f;

    /// <summary>Pitch, in degrees, that a full climb or dive asks for: the van's full climb asks for all it may climb.</summary>
    public static float FullPitchDemand(CarKind kind) => kind == CarKind.Van ? 50f : 40f;
}
