using System.Numerics;

namespace Skyfare.Game.City;

/// <summary>
/// Everything a city is made of, as plain data: streets, blocks, buildings, harbour, props, mission places, coins and
/// spawn points. <see cref="CityGenerator"/> makes it from a seed; <see cref="CityScenery"/> turns it into scene objects.
/// Heights: streets at 0, pavements and parks at <see cref="KerbHeight"/>, plazas at <see cref="PlazaHeight"/>, water at <see cref="WaterLevel"/>.
/// </summary>
public sealed class CityLayout
{
    public const float KerbHeight = 0.15f;

    public const float PlazaHeight = 0.04f;

    public const float WaterLevel = -1.4f;

    public required int Seed { get; init; }

    /// <summary>Kerb to kerb width of every street.</summary>
    public required float RoadWidth { get; init; }

    public required float SidewalkWidth { get; init; }

    /// <summary>The area of the streets and blocks, out to the outer kerbs of the ring road.</summary>
    public required AreaXZ Streets { get; init; }

    /// <summary>All the dry land at street level, the city and the lawns around it; the quay edge is its side towards -z.</summary>
    public required AreaXZ Land { get; init; }

    /// <summary>The open water beyond the quay, down to <see cref="WaterLevel"/>.</summary>
    public required AreaXZ Water { get; init; }

    /// <summary>Where the car may be: leaving it (through <see cref="BoundaryWalls"/>) puts it back on a spawn point.</summary>
    public required AreaXZ PlayArea { get; init; }

    public required IReadOnlyList<RoadSegment> Roads { get; init; }

    public required IReadOnlyList<AreaXZ> Junctions { get; init; }

    public required IReadOnlyList<CityBlock> Blocks { get; init; }

    public required IReadOnlyList<CityBuilding> Buildings { get; init; }

    /// <summary>The paved strip along the quay, between the southern street and the water.</summary>
    public required AreaXZ Promenade { get; init; }

    /// <summary>Pier decks over the water, at kerb height.</summary>
    public required IReadOnlyList<AreaXZ> Piers { get; init; }

    public required Vector3 Lighthouse { get; init; }

    /// <summary>Boats moored in the harbour: position on the water and heading.</summary>
    public required IReadOnlyList<SpawnPoint> Boats { get; init; }

    public required IReadOnlyList<PropPlacement> Props { get; init; }

    public required IReadOnlyList<MissionPlace> MissionPlaces { get; init; }

    /// <summary>Centres of the collectable coins, floating above the street lanes.</summary>
    public required IReadOnlyList<Vector3> Coins { get; init; }

    /// <summary>Points on the street lanes facing along them.</summary>
    public required IReadOnlyList<SpawnPoint> DrivingSpawns { get; init; }

    /// <summary>Points high over the streets facing along them.</summary>
    public required IReadOnlyList<SpawnPoint> FlyingSpawns { get; init; }

    /// <summary>Tall thin boxes around <see cref="PlayArea"/> (centre and size), to be made trigger volumes tagged "Wall".</summary>
    public required IReadOnlyList<(Vector3 Centre, Vector3 Size)> BoundaryWalls { get; init; }

    /// <summary>Whether a point of the ground plan lies on a street or a junction.</summary>
    public bool IsOnRoad(float x, float z)
    {
        foreach (RoadSegment r in Roads)
        {
            if (r.Area.Contains(x, z))
            {
                return true;
            }
        }

        foreach (AreaXZ j in Junctions)
        {
            if (j.Contains(x, z))
            {
                return true;
            }
        }

        return false;
    }
}
