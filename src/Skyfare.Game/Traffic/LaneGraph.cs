using System.Numerics;
using Skyfare.Game.City;

namespace Skyfare.Game.Traffic;

/// <summary>
/// The streets as lanes for traffic: two lanes per street, one each way, on the inner lane line to the right of the
/// centre (the outer lanes, where the player's car is put down, stay free), and the turns across each junction from
/// every lane into every other street's lane, going on or turning, never back the way it came.
/// </summary>
public sealed class LaneGraph
{
    private readonly Lane[] lanes;
    private readonly JunctionTurn[] turns;
    private readonly int[] firstTurn;

    private LaneGraph(Lane[] lanes, JunctionTurn[] turns, int[] firstTurn, int junctions)
    {
        this.lanes = lanes;
        this.turns = turns;
        this.firstTurn = firstTurn;
        JunctionCount = junctions;
    }

    public IReadOnlyList<Lane> Lanes => lanes;

    public int JunctionCount { get; }

    public static LaneGraph Of(CityLayout layout)
    {
        var lanes = new Lane[layout.Roads.Count * 2];
        for (int r = 0; r < layout.Roads.Count; r++)
        {
            RoadSegment road = layout.Roads[r];
            int a = NearestJunction(layout, road.Start - (road.Direction * (layout.RoadWidth * 0.5f)));
            int b = NearestJunction(layout, road.End + (road.Direction * (layout.RoadWidth * 0.5f)));
            lanes[2 * r] = new Lane(road.PointAt(0f, CityGenerator.InnerLane), road.PointAt(road.Length, CityGenerator.InnerLane), a, b);
            lanes[(2 * r) + 1] = new Lane(road.PointAt(road.Length, -CityGenerator.InnerLane), road.PointAt(0f, -CityGenerator.InnerLane), b, a);
        }

        var turns = new List<JunctionTurn>();
        int[] first = new int[lanes.Length + 1];
        for (int from = 0; from < lanes.Length; from++)
        {
            first[from] = turns.Count;
            for (int to = 0; to < lanes.Length; to++)
            {
                // A lane's twin is the same street the other way: no turning back.
                if (lanes[to].FromJunction == lanes[from].ToJunction && to != (from ^ 1))
                {
                    turns.Add(JunctionTurn.Between(from, lanes[from], to, lanes[to]));
                }
            }
        }

        first[lanes.Length] = turns.Count;
        return new LaneGraph(lanes, turns.ToArray(), first, layout.Junctions.Count);
    }

    /// <summary>The ways on from the end of <paramref name="lane"/>.</summary>
    public ReadOnlySpan<JunctionTurn> TurnsFrom(int lane) => turns.AsSpan(firstTurn[lane], firstTurn[lane + 1] - firstTurn[lane]);

    private static int NearestJunction(CityLayout layout, Vector3 point)
    {
        int best = 0;
        float nearest = float.MaxValue;
        for (int j = 0; j < layout.Junctions.Count; j++)
        {
            Vector2 c = layout.Junctions[j].Centre;
            float d = Vector2.DistanceSquared(c, new Vector2(point.X, point.Z));
            if (d < nearest)
            {
                nearest = d;
                best = j;
            }
        }

        return best;
    }
}
