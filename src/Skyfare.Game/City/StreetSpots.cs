using System.Numerics;

namespace Skyfare.Game.City;

/// <summary>Places on the streets' outer lanes to put a car down on, facing along the street.</summary>
public static class StreetSpots
{
    /// <summary>Height above the road a car is put down at, as at the driving spawns: it settles onto its wheels.</summary>
    public const float DropHeight = 0.3f;

    /// <summary>Kept clear of the junctions at both ends of a street.</summary>
    private const float EndMargin = 8f;

    /// <summary>
    /// One spot per street, nearest to <paramref name="from"/> first: the point of the street's lane beside it, in the
    /// lane of the direction closest to <paramref name="heading"/>, facing that way.
    /// </summary>
    public static List<SpawnPoint> Nearest(CityLayout layout, Vector3 from, Vector3 heading)
    {
        var spots = new List<(float Distance, SpawnPoint Spot)>(layout.Roads.Count);
        foreach (RoadSegment road in layout.Roads)
        {
            Vector3 d = road.Direction;
            float along = float.Clamp(Vector3.Dot(from - road.Start, d), float.Min(EndMargin, road.Length * 0.5f), float.Max(road.Length - EndMargin, road.Length * 0.5f));
            float way = Vector3.Dot(heading, d) < 0f ? -1f : 1f;
            Vector3 point = road.PointAt(along, CityGenerator.OuterLane * way) + new Vector3(0f, DropHeight, 0f);
            float yaw = float.Atan2(d.X * way, d.Z * way) * (180f / float.Pi);
            Vector2 apart = new(point.X - from.X, point.Z - from.Z);
            spots.Add((apart.Length(), new SpawnPoint(point, yaw)));
        }

        spots.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return spots.ConvertAll(static s => s.Spot);
    }
}
