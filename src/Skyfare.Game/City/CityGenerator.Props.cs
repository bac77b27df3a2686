/*
 * Furnishes the city with lamps, trees, benches and other props by appending placements to one
 * shared list. Generate runs the Add methods in a fixed order: streets, then each park or plaza,
 * then the promenade, then the land around town. Those that take the random source draw from the
 * same sequence as the rest of the layout, so one draw more or less changes what is generated
 * afterwards. Spots are worked out in plan and then set at the height of their surface: kerb,
 * plaza or bare ground.
 */
using System.Numerics;
using Skyfare.Game.Procedural;

namespace Skyfare.Game.City;

public static partial class CityGenerator
{
    /// <summary>Lamps along every street, alternating sides, and rows of trees on the pavements of some.</summary>
    private static void AddStreetProps(List<PropPlacement> props, List<RoadSegment> roads, List<CityBlock> blocks, ContentRandom random)
    {
        // Lamps stand 0.6 beyond the road's edge, 6.6 from the centre line.
        float kerb = (RoadWidth * 0.5f) + 0.6f;
        foreach (RoadSegment road in roads)
        {
            Vector3 d = road.Direction;
            // Yaw is measured from +z towards +x, hence X before Z: a street along +x gives 90,
            // one along +z gives 0.
            float yaw = float.Atan2(d.X, d.Z) * (180f / float.Pi);
            float length = road.Length;
            props.Add(Lamp(road.PointAt(length * 0.25f, kerb), yaw - 90f));
            props.Add(Lamp(road.PointAt(length * 0.75f, kerb), yaw - 90f));
            // A plaza's side stays open in the middle, where cars drive in and out.
            Vector3 middle = road.PointAt(length * 0.5f, -kerb);
            if (StandsOnPavement(middle, blocks))
            {
                props.Add(Lamp(middle, yaw + 90f));
            }

            if (!random.Chance(0.45f))
            {
                continue;
            }

            float side = random.Chance(0.5f) ? 1f : -1f;
            float across = side * ((RoadWidth * 0.5f) + 1.7f);
            // On a 60 long street this tries 12, 21, 30, 39 and 48. The lamps stand at 15, 30 and
            // 45, and a gap of exactly 3 is still too small, so only 21 and 39 can take a tree.
            for (float along = 12f; along < length - 10f; along += 9f)
            {
                Vector3 spot = road.PointAt(along, across);
                if (StandsOnPavement(spot, blocks) && float.Abs(along - (length * 0.5f)) > 3f && float.Abs(along - (length * 0.25f)) > 3f && float.Abs(along - (length * 0.75f)) > 3f)
                {
                    props.Add(new PropPlacement(PropKind.Tree, spot with { Y = CityLayout.KerbHeight }, random.Range(0f, 360f), random.Range(0.8f, 1.1f)));
                }
            }
        }
    }

    private static PropPlacement Lamp(Vector3 spot, float yaw) => new(PropKind.StreetLamp, spot with { Y = CityLayout.KerbHeight }, yaw);

    /// <summary>Street trees stand on the pavement of building blocks and parks only; plazas stay open.</summary>
    private static bool StandsOnPavement(Vector3 spot, List<CityBlock> blocks)
    {
        foreach (CityBlock block in blocks)
        {
            if (block.Area.Contains(spot))
            {
                return block.Kind != BlockKind.Plaza;
            }
        }

        // The strip along the town's outer streets belongs to no block, so there is no plaza to
        // keep open there.
        return true;
    }

    /// <summary>A park: paths crossing in a fountain, benches along them and trees on the lawns.</summary>
    private static void AddParkProps(List<PropPlacement> props, CityBlock block, ContentRandom random)
    {
        AreaXZ lawn = block.Area.Inflate(-SidewalkWidth);
        Vector2 c = lawn.Centre;
        float y = CityLayout.KerbHeight;
        props.Add(new PropPlacement(PropKind.Fountain, new Vector3(c.X, y, c.Y), 0f));
        // The first turn has dir (0, 1) and side (1, 0): its bench is 14 along the path and 3.2
        // beside its middle, clear of the path's half width of 2. The others are quarter turns of
        // it.
        for (int k = 0; k < 4; k++)
        {
            float yaw = k * 90f;
            float rad = yaw * (float.Pi / 180f);
            var dir = new Vector2(float.Sin(rad), float.Cos(rad));
            var side = new Vector2(dir.Y, -dir.X);
            Vector2 bench = c + (dir * 14f) + (side * 3.2f);
            props.Add(new PropPlacement(PropKind.Bench, new Vector3(bench.X, y, bench.Y), yaw + 90f));
        }

        int trees = 0;
        // The attempt limit ends the loop when free spots run out, so 26 trees is an upper bound.
        for (int attempt = 0; attempt < 200 && trees < 26; attempt++)
        {
            float x = random.Range(lawn.MinX + 2f, lawn.MaxX - 2f);
            float z = random.Range(lawn.MinZ + 2f, lawn.MaxZ - 2f);
            bool onPath = float.Abs(x - c.X) < ParkPathHalfWidth + 1.5f || float.Abs(z - c.Y) < ParkPathHalfWidth + 1.5f;
            if (onPath || Vector2.Distance(new Vector2(x, z), c) < 9f || Crowded(props, x, z, 4.5f))
            {
                continue;
            }

            props.Add(new PropPlacement(random.Chance(0.3f) ? PropKind.Pine : PropKind.Tree, new Vector3(x, y, z), random.Range(0f, 360f), random.Range(0.85f, 1.35f)));
            trees++;
        }
    }

    /// <summary>Half the width of the paved paths that cross a park.</summary>
    public const float ParkPathHalfWidth = 2f;

    /// <summary>A plaza: planters with trees in its corners and benches facing its middle, which stays open for the car.</summary>
    private static void AddPlazaProps(List<PropPlacement> props, CityBlock block)
    {
        AreaXZ a = block.Area.Inflate(-5f);
        float y = CityLayout.PlazaHeight;
        Vector2 c = a.Centre;
        (float X, float Z)[] corners = [(a.MinX, a.MinZ), (a.MaxX, a.MinZ), (a.MinX, a.MaxZ), (a.MaxX, a.MaxZ)];
        foreach ((float x, float z) in corners)
        {
            props.Add(new PropPlacement(PropKind.Planter, new Vector3(x, y, z), 0f));
            // The turn comes from the planter's x instead of a random draw, so plazas leave the
            // shared random sequence untouched.
            props.Add(new PropPlacement(PropKind.Tree, new Vector3(x, y + PlanterHeight, z), x * 7f, 0.9f));
            // At the corner with the lowest x and z both differences are 25, which gives a yaw of
            // 45.
            float yaw = float.Atan2(c.X - x, c.Y - z) * (180f / float.Pi);
            var towards = Vector2.Normalize(new Vector2(c.X - x, c.Y - z));
            Vector2 bench = new Vector2(x, z) + (towards * 5f);
            props.Add(new PropPlacement(PropKind.Bench, new Vector3(bench.X, y, bench.Y), yaw));
        }
    }

    /// <summary>Height of a plaza planter's rim, where its tree stands.</summary>
    public const float PlanterHeight = 0.6f;

    /// <summary>Lamps and benches along the promenade facing the water, mooring bollards along the quay edge.</summary>
    private static void AddPromenadeProps(List<PropPlacement> props, AreaXZ promenade, List<AreaXZ> piers)
    {
        float y = CityLayout.KerbHeight;
        // Each step places one group: a lamp at x, a bollard at x + 4 and a bench at x + 8,
        // halfway to the next lamp. MinZ is the water's edge, so the z offsets count inland from
        // it.
        for (float x = promenade.MinX + 8f; x < promenade.MaxX - 4f; x += 16f)
        {
            // The lamp's x decides for its whole group.
            if (OnPierFoot(piers, x, 3f))
            {
                continue;
            }

            props.Add(new PropPlacement(PropKind.StreetLamp, new Vector3(x, y, promenade.MinZ + 1.2f), 0f));
            props.Add(new PropPlacement(PropKind.Bench, new Vector3(x + 8f, y, promenade.MinZ + 2.5f), 180f));
            props.Add(new PropPlacement(PropKind.Bollard, new Vector3(x + 4f, y, promenade.MinZ + 0.4f), 0f));
        }
    }

    /// <summary>
    /// Compares x alone. The list also holds the 18 wide lighthouse platform, so a margin of 3
    /// keeps lamps 12 away from the breakwater's centre line.
    /// </summary>
    private static bool OnPierFoot(List<AreaXZ> piers, float x, float margin)
    {
        foreach (AreaXZ p in piers)
        {
            if (x > p.MinX - margin && x < p.MaxX + margin)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Clumps of trees on the lawns around town, thinning out with distance.</summary>
    private static void AddLandTrees(List<PropPlacement> props, AreaXZ streets, AreaXZ land, ContentRandom random)
    {
        AreaXZ near = streets.Inflate(140f);
        int placed = 0;
        // Each spot is drawn on its own with no spacing test, so trees may stand close together.
        // Spots in or near the streets use up an attempt without placing anything.
        for (int attempt = 0; attempt < 900 && placed < 160; attempt++)
        {
            float x = random.Range(near.MinX, near.MaxX);
            float z = random.Range(streets.MinZ + 10f, near.MaxZ);
            if (streets.Inflate(6f).Contains(x, z) || !land.Contains(x, z))
            {
                continue;
            }

            props.Add(new PropPlacement(random.Chance(0.5f) ? PropKind.Pine : PropKind.Tree, new Vector3(x, 0f, z), random.Range(0f, 360f), random.Range(1f, 1.6f)));
            placed++;
        }
    }

    /// <summary>
    /// Looks back over the last 39 props only. That covers a park's own props, at most 30
    /// (fountain, four benches, 25 trees) when its last tree is tested; a cap above 35 trees would
    /// need a longer look back.
    /// </summary>
    private static bool Crowded(List<PropPlacement> props, float x, float z, float spacing)
    {
        for (int i = props.Count - 1; i >= 0 && i > props.Count - 40; i--)
        {
            PropPlacement p = props[i];
            float dx = p.Position.X - x;
            float dz = p.Position.Z - z;
            if ((dx * dx) + (dz * dz) < spacing * spacing)
            {
                return true;
            }
        }

        return false;
    }
}
