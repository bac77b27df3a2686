using System.Numerics;
using Skyfare.Game.City;

namespace Skyfare.Game.Tests.Safety;

/// <summary>The street grid as seen from a car on it: the way it faces along the grid, the next junction, drives to a corner or the sea.</summary>
internal static class StreetAhead
{
    /// <summary>The grid axis closest to <paramref name="heading"/>.</summary>
    public static Vector3 Axis(Vector3 heading) =>
        float.Abs(heading.X) > float.Abs(heading.Z) ? new Vector3(float.Sign(heading.X), 0f, 0f) : new Vector3(0f, 0f, float.Sign(heading.Z));

    /// <summary>Centre of the next junction ahead of a car at <paramref name="from"/> facing along <paramref name="way"/>.</summary>
    public static Vector3 NextJunction(CityLayout city, Vector3 from, Vector3 way) =>
        Junctions(city)
            .Where(j => Vector3.Dot(j - from, way) > 8f && Vector3.Cross(j - from, way).Length() < CityGenerator.RoadWidth * 0.5f)
            .MinBy(j => Vector3.Dot(j - from, way));

    /// <summary>
    /// A drive from a car at <paramref name="from"/> facing along <paramref name="way"/> to the nearer corner of the grid
    /// ahead, turning there into the edge street back across the whole city; that street's way is returned too.
    /// </summary>
    public static (List<Vector3> Route, Vector3 Corner, Vector3 Back) ToACornerAndBack(CityLayout city, Vector3 from, Vector3 way)
    {
        Vector3 across = new(way.Z, 0f, way.X);
        List<Vector3> junctions = Junctions(city);
        Vector3 next = NextJunction(city, from, way);
        Vector3 end = next + (way * (junctions.Max(j => Vector3.Dot(j, way)) - Vector3.Dot(next, way)));
        float here = Vector3.Dot(next, across);
        float high = junctions.Max(j => Vector3.Dot(j, across));
        float low = junctions.Min(j => Vector3.Dot(j, across));
        Vector3 corner = end + (across * ((high - here < here - low ? high : low) - here));
        return ([next, end, corner, corner - (way * 40f), corner - (way * 300f)], corner, -way);
    }

    /// <summary>A drive from a car at <paramref name="from"/> facing along <paramref name="way"/> down a street to the southern edge and over the quay.</summary>
    public static List<Vector3> ToTheSea(CityLayout city, Vector3 from, Vector3 way)
    {
        List<Vector3> junctions = Junctions(city);
        Vector3 next = NextJunction(city, from, way);
        var route = new List<Vector3> { next };
        if (way.Z > 0.5f)
        {
            // Facing north: a block aside first, rather than turning back.
            Vector3 aside = junctions.Any(j => Vector3.Distance(j, next + new Vector3(CityGenerator.Pitch, 0f, 0f)) < 1f)
                ? new Vector3(CityGenerator.Pitch, 0f, 0f)
                : new Vector3(-CityGenerator.Pitch, 0f, 0f);
            next += aside;
            route.Add(next);
        }

        route.Add(next with { Z = junctions.Min(j => j.Z) });
        route.Add(next with { Z = city.Land.MinZ - 30f });
        return route;
    }

    private static List<Vector3> Junctions(CityLayout city) => city.Junctions.Select(j => new Vector3(j.Centre.X, 0f, j.Centre.Y)).ToList();
}
