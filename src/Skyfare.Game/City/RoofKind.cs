namespace Skyfare.Game.City;

/// <summary>What stands on a building's roof.</summary>
public enum RoofKind
{
    Flat,

    /// <summary>Air-conditioning boxes and a water tank.</summary>
    Plant,

    /// <summary>A smaller storey set back on top, with a mast and a red light on tall ones.</summary>
    Tower,
}
