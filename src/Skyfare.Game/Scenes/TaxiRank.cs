using System.Numerics;
using Skyfare.Game.City;

namespace Skyfare.Game.Scenes;

/// <summary>
/// Where a gameplay scene starts the car, and the fares it offers: on a street lane facing along it towards the city's
/// centre, with the nearest plaza ahead on the minimap. Every fare picks up at that plaza, so the first one's pick-up is
/// in sight from the start, and drops off at one of the plazas nearest it, with time for the way there.
/// </summary>
public sealed class TaxiRank
{
    /// <summary>The time of a fare of up to <see cref="ShortFare"/> metres, pick-up to drop-off.</summary>
    public const float FareSeconds = 120f;

    public const float ShortFare = 100f;

    /// <summary>Extra seconds for each metre a fare is longer.</summary>
    public const float SecondsPerMetre = 0.5f;

    private TaxiRank(SpawnPoint start, IReadOnlyList<(MissionPlace PickUp, MissionPlace DropOff, float Seconds)> fares)
    {
        Start = start;
        Fares = fares;
    }

    public SpawnPoint Start { get; }

    /// <summary>One pick-up, drop-off and time limit per mission of the scene.</summary>
    public IReadOnlyList<(MissionPlace PickUp, MissionPlace DropOff, float Seconds)> Fares { get; }

    /// <summary>The rank of <paramref name="layout"/> for <paramref name="missions"/> fares; none without two mission places.</summary>
    public static TaxiRank? Of(CityLayout layout, int missions)
    {
        if (layout.MissionPlaces.Count < 2)
        {
            return null;
        }

        (SpawnPoint start, MissionPlace pickUp) = BestStart(layout);
        MissionPlace[] dropOffs = layout.MissionPlaces.Where(p => p != pickUp).OrderBy(p => Flat(p.Position - pickUp.Position)).ToArray();
        var fares = new List<(MissionPlace, MissionPlace, float)>();
        for (int m = 0; m < missions; m++)
        {
            MissionPlace dropOff = dropOffs[m % dropOffs.Length];
            float length = Flat(dropOff.Position - pickUp.Position);
            fares.Add((pickUp, dropOff, FareSeconds + (float.Max(0f, length - ShortFare) * SecondsPerMetre)));
        }

        return new TaxiRank(start, fares);
    }

    /// <summary>
    /// Of the lane points halfway along each street, both ways, facing into the city: the one with a plaza the nearest
    /// ahead, a block or more away and no more than 45° off the heading, so it shows through the windscreen.
    /// </summary>
    private static (SpawnPoint Start, MissionPlace PickUp) BestStart(CityLayout layout)
    {
        const float sight = 0.7f;
        Vector2 centre = layout.Streets.Centre;
        (SpawnPoint Start, MissionPlace PickUp)? best = null;
        float bestScore = float.MaxValue;
        foreach (RoadSegment road in layout.Roads)
        {
            foreach (float way in (ReadOnlySpan<float>)[1f, -1f])
            {
                Vector3 heading = road.Direction * way;
                Vector3 point = road.PointAt(road.Length * 0.5f, CityGenerator.OuterLane * way);
                Vector2 inward = Vector2.Normalize(centre - new Vector2(point.X, point.Z));
                if ((heading.X * inward.X) + (heading.Z * inward.Y) < sight)
                {
                    continue;
                }

                foreach (MissionPlace place in layout.MissionPlaces)
                {
                    // Not at the kerb of the plaza already: a short drive up to it, one block or so.
                    // Nearer the centre breaks ties: more of the city within reach.
                    Vector3 to = place.Position - point;
                    float distance = Flat(to);
                    float score = distance + (0.1f * (centre - new Vector2(point.X, point.Z)).Length());
                    if (distance < CityGenerator.Pitch || Vector3.Dot(to, heading) < distance * sight || score >= bestScore)
                    {
                        continue;
                    }

                    bestScore = score;
                    float yaw = float.Atan2(heading.X, heading.Z) * (180f / float.Pi);
                    best = (new SpawnPoint(point + new Vector3(0f, 0.3f, 0f), yaw), place);
                }
            }
        }

        return best ?? (layout.DrivingSpawns[0], layout.MissionPlaces[0]);
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
