using System.Numerics;
using Skyfare.Game.City;

namespace Skyfare.Game.Scenes;

/// <summary>
/// Where a gameplay scene starts the car, and the fares it offers: on a street lane facing along it towards the city's
/// centre, with the nearest plaza ahead and the next one close by, so either pick-up is on the minimap from the start.
/// The fares pick up at those two plazas and drop off at the next nearest ones.
/// </summary>
public sealed class TaxiRank
{
    private TaxiRank(SpawnPoint start, IReadOnlyList<(MissionPlace PickUp, MissionPlace DropOff)> fares)
    {
        Start = start;
        Fares = fares;
    }

    public SpawnPoint Start { get; }

    /// <summary>One pick-up and drop-off per mission of the scene.</summary>
    public IReadOnlyList<(MissionPlace PickUp, MissionPlace DropOff)> Fares { get; }

    /// <summary>The rank of <paramref name="layout"/> for <paramref name="missions"/> fares; none without two mission places.</summary>
    public static TaxiRank? Of(CityLayout layout, int missions)
    {
        if (layout.MissionPlaces.Count < 2)
        {
            return null;
        }

        (SpawnPoint start, MissionPlace[] nearest) = BestStart(layout);
        var fares = new List<(MissionPlace, MissionPlace)>();
        for (int m = 0; m < missions; m++)
        {
            MissionPlace pickUp = nearest[m % 2];
            MissionPlace dropOff = nearest.Length > 2 ? nearest[2 + (m % (nearest.Length - 2))] : nearest[(m + 1) % 2];
            fares.Add((pickUp, dropOff));
        }

        return new TaxiRank(start, fares);
    }

    /// <summary>Of the lane points halfway along each street, both ways, facing into the city: the one whose two nearest plazas are closest, the nearer one ahead.</summary>
    private static (SpawnPoint Start, MissionPlace[] Nearest) BestStart(CityLayout layout)
    {
        Vector2 centre = layout.Streets.Centre;
        (SpawnPoint Start, MissionPlace[] Nearest)? best = null;
        float bestScore = float.MaxValue;
        foreach (RoadSegment road in layout.Roads)
        {
            foreach (float way in (ReadOnlySpan<float>)[1f, -1f])
            {
                Vector3 heading = road.Direction * way;
                Vector3 point = road.PointAt(road.Length * 0.5f, CityGenerator.OuterLane * way);
                Vector2 inward = Vector2.Normalize(centre - new Vector2(point.X, point.Z));
                if ((heading.X * inward.X) + (heading.Z * inward.Y) < 0.7f)
                {
                    continue;
                }

                MissionPlace[] nearest = layout.MissionPlaces.OrderBy(p => Flat(p.Position - point)).ToArray();
                bool ahead = Vector3.Dot(nearest[0].Position - point, heading) > 0f;
                float score = Flat(nearest[1].Position - point) + (ahead ? 0f : 1000f);
                if (score < bestScore)
                {
                    bestScore = score;
                    float yaw = float.Atan2(heading.X, heading.Z) * (180f / float.Pi);
                    best = (new SpawnPoint(point + new Vector3(0f, 0.3f, 0f), yaw), nearest);
                }
            }
        }

        return best ?? (layout.DrivingSpawns[0], layout.MissionPlaces.ToArray());
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
