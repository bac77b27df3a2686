using System.Numerics;
using Skyfare.Game.City;

namespace Skyfare.Game.Tests.Journeys;

/// <summary>
/// The street grid as a player plans on it: junctions on a square grid joined by straight streets, and a route from a
/// point on a street to a plaza's centre along the streets (junction to junction, then in over the plaza's edge).
/// </summary>
public sealed class StreetMap(CityLayout layout)
{
    // The centre lines of the westmost and southmost streets.
    private readonly float x0 = layout.Roads.Where(r => !r.AlongX).Min(r => r.Start.X);
    private readonly float z0 = layout.Roads.Where(r => r.AlongX).Min(r => r.Start.Z);

    /// <summary>Metres a route over a plaza's edge keeps from a street lamp on it.</summary>
    private const float LampClearance = 4f;

    public CityLayout Layout { get; } = layout;

    public float TallestRoof => Layout.Buildings.Max(b => b.Height);

    /// <summary>The highest roof within <paramref name="margin"/> of the straight line from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public float RoofAlong(Vector3 from, Vector3 to, float margin)
    {
        float highest = 0f;
        foreach (CityBuilding building in Layout.Buildings)
        {
            AreaXZ area = building.Footprint.Inflate(margin);
            for (int i = 0; i <= 10; i++)
            {
                Vector3 p = Vector3.Lerp(from, to, i / 10f);
                if (area.Contains(p))
                {
                    highest = float.Max(highest, building.Height);
                    break;
                }
            }
        }

        return highest;
    }

    /// <summary>The height of what lies under <paramref name="point"/>: a roof, the sea, or the ground at 0.</summary>
    public float GroundAt(Vector3 point)
    {
        float ground = Layout.Water.Contains(point) ? CityLayout.WaterLevel : 0f;
        foreach (CityBuilding building in Layout.Buildings)
        {
            if (building.Footprint.Contains(point))
            {
                ground = float.Max(ground, building.Height);
            }
        }

        return ground;
    }

    /// <summary>The mission place whose marker stands at <paramref name="marker"/>.</summary>
    public MissionPlace PlaceAt(Vector3 marker) => Layout.MissionPlaces.MinBy(p => Flat(p.Position - marker).Length())!;

    /// <summary>
    /// Waypoints from <paramref name="from"/>, heading <paramref name="heading"/>, to the centre of <paramref name="place"/>:
    /// on to the next junction ahead, along the grid to the plaza's nearest street, then straight in.
    /// </summary>
    public List<Vector3> Route(Vector3 from, Vector3 heading, MissionPlace place)
    {
        var route = new List<Vector3>();
        (int i, int j) = JunctionAhead(from, heading);
        (Vector3 door, (int ti, int tj), Vector3 inside) = Entry(place, from);
        route.Add(Junction(i, j));

        // Along x first, then along z: the grid has every street, so any such path is a shortest one.
        while (i != ti)
        {
            i += Math.Sign(ti - i);
            route.Add(Junction(i, j));
        }

        while (j != tj)
        {
            j += Math.Sign(tj - j);
            route.Add(Junction(i, j));
        }

        // A last junction past the door would only be turned back from.
        if (route.Count >= 2 && Between(door, route[^2], route[^1]))
        {
            route.RemoveAt(route.Count - 1);
        }

        route.Add(door);
        route.Add(inside);
        return route;
    }

    /// <summary>
    /// From the centre of <paramref name="place"/> out over its edge that faces <paramref name="towards"/> and a stretch
    /// along that street in its direction: a straight to take off on.
    /// </summary>
    public List<Vector3> Exit(MissionPlace place, Vector3 towards)
    {
        (Vector3 door, _, _) = Entry(place, towards);
        float along = towards.X >= place.Position.X ? 1f : -1f;
        return [door, door + new Vector3(along * 25f, 0f, 0f), door + new Vector3(along * 200f, 0f, 0f)];
    }

    private Vector3 Junction(int i, int j) => new(x0 + (i * CityGenerator.Pitch), 0f, z0 + (j * CityGenerator.Pitch));

    private (int I, int J) Cell(Vector3 p) =>
        ((int)float.Round((p.X - x0) / CityGenerator.Pitch), (int)float.Round((p.Z - z0) / CityGenerator.Pitch));

    private (int I, int J) JunctionAhead(Vector3 from, Vector3 heading)
    {
        // The car stands on a street along x or z: the junction ahead is the next grid line in its heading.
        bool alongX = float.Abs(heading.X) > float.Abs(heading.Z);
        float gx = (from.X - x0) / CityGenerator.Pitch;
        float gz = (from.Z - z0) / CityGenerator.Pitch;
        return alongX
            ? ((int)(heading.X > 0f ? float.Ceiling(gx + 0.1f) : float.Floor(gx - 0.1f)), (int)float.Round(gz))
            : ((int)float.Round(gx), (int)(heading.Z > 0f ? float.Ceiling(gz + 0.1f) : float.Floor(gz - 0.1f)));
    }

    /// <summary>A crossing of the plaza's south or north edge (whichever faces <paramref name="from"/>) clear of its street lamps, the junction beside it, and the centre.</summary>
    private (Vector3 Door, (int I, int J) Junction, Vector3 Inside) Entry(MissionPlace place, Vector3 from)
    {
        AreaXZ plaza = place.Plaza;
        bool south = from.Z < place.Position.Z;
        float edgeZ = south ? plaza.MinZ : plaza.MaxZ;
        float streetZ = south ? plaza.MinZ - (Layout.RoadWidth * 0.5f) : plaza.MaxZ + (Layout.RoadWidth * 0.5f);
        var door = new Vector3(ClearOfLamps(place.Position.X, edgeZ), 0f, streetZ);
        (int ci, int cj) = Cell(new Vector3(plaza.MinX, 0f, streetZ));
        return (door, (ci, cj), place.Position with { Y = 0f });
    }

    /// <summary>The crossing of the edge at <paramref name="edgeZ"/> nearest <paramref name="x"/> with no street lamp close by.</summary>
    private float ClearOfLamps(float x, float edgeZ)
    {
        for (int step = 0; step < 20; step++)
        {
            float candidate = x + ((step % 2 == 0 ? 1f : -1f) * (step / 2) * 2f);
            if (!Layout.Props.Any(p => p.Kind == PropKind.StreetLamp && float.Abs(p.Position.Z - edgeZ) < LampClearance && float.Abs(p.Position.X - candidate) < LampClearance))
            {
                return candidate;
            }
        }

        return x;
    }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>Whether <paramref name="p"/> lies on the straight from <paramref name="a"/> to <paramref name="b"/>, within a metre of it.</summary>
    private static bool Between(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector2 ab = Flat(b - a);
        Vector2 ap = Flat(p - a);
        float along = Vector2.Dot(ap, ab) / ab.LengthSquared();
        return along > 0f && along < 1f && (ap - (ab * along)).Length() < 1f;
    }
}
