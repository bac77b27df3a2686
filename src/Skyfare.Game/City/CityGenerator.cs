/*
 * Builds a whole city plan from a seed, as plain data. Generate fixes the grid's origin first, and
 * streets, junctions and blocks are then all derived from the same x0, z0 and Pitch, so they meet
 * without gaps. Buildings, harbour, props, coins and spawns follow from those. One random source
 * runs through these steps, so their order is part of the result: a draw added or moved changes
 * what comes after it. The grid is centred on the origin, with the water on its low z side.
 */
using System.Numerics;
using Skyfare.Game.Art;
using Skyfare.Game.Procedural;

namespace Skyfare.Game.City;

/// <summary>
/// Lays out a harbour city on a street grid from a seed: the same seed always gives the same city. Blocks hold
/// buildings, parks or open plazas (the mission places); the southern edge is a promenade on the water with piers and
/// a lighthouse on a breakwater.
/// </summary>
public static partial class CityGenerator
{
    public const float RoadWidth = 12f;

    /// <summary>
    /// Width on each side of a street. It lies inside the block's area, so buildings and lawns
    /// start this far in from the block's edge.
    /// </summary>
    public const float SidewalkWidth = 3f;

    /// <summary>
    /// Side of a square block from kerb to kerb, pavement included.
    /// </summary>
    public const float BlockSize = 60f;

    /// <summary>
    /// Distance between the centre lines of neighbouring parallel streets: 60 + 12 = 72.
    /// </summary>
    public const float Pitch = BlockSize + RoadWidth;

    public const float PromenadeWidth = 10f;

    /// <summary>
    /// Upper limit on plazas; a small grid gets fewer, down to two.
    /// </summary>
    public const int MissionPlaceCount = 8;

    /// <summary>Lane centres to the right of a street's centre line.</summary>
    public const float InnerLane = 1.5f;

    /// <summary>
    /// With the road's edge 6 from the centre line, this lane's centre is 1.5 from the kerb.
    /// </summary>
    public const float OuterLane = 4.5f;

    public const float FlyingSpawnHeight = 45f;

    private static readonly string[] PlaceNames =
    [
        "Market Square", "Harbour Steps", "Clock Tower Plaza", "Museum Court", "Station Square", "Garden Gate", "Old Town Square", "Skyline Plaza",
    ];

    /// <summary>A city of <paramref name="columns"/> × <paramref name="rows"/> blocks; fewer blocks make a quick city for tests and previews.</summary>
    public static CityLayout Generate(int seed, int columns = 7, int rows = 7)
    {
        // Blocks picks at least two plazas and one park, and needs that many blocks to pick from.
        // A 2 × 2 grid has four; a single block would leave its search without a candidate.
        columns = Math.Max(2, columns);
        rows = Math.Max(2, rows);
        var random = new ContentRandom(seed);
        // Seven columns give x0 = -7 * 72 / 2 = -252, the centre line of the westernmost street.
        float x0 = -columns * Pitch * 0.5f;
        float z0 = -rows * Pitch * 0.5f;
        float halfRoad = RoadWidth * 0.5f;
        // The outer streets get a pavement on their far side, except in the south, where the
        // promenade joins the road directly. A 7 × 7 grid runs from -261 to 261 in x and from -258
        // to 261 in z.
        var streets = new AreaXZ(x0 - halfRoad - SidewalkWidth, z0 - halfRoad, x0 + (columns * Pitch) + halfRoad + SidewalkWidth, z0 + (rows * Pitch) + halfRoad + SidewalkWidth);
        float quayZ = streets.MinZ - PromenadeWidth;

        List<RoadSegment> roads = Roads(columns, rows, x0, z0);
        List<AreaXZ> junctions = Junctions(columns, rows, x0, z0);
        List<CityBlock> blocks = Blocks(columns, rows, x0, z0, seed, random);
        // Downtown lies a little inland of the grid's middle: for seven rows at z = -252 + 277.2 =
        // 25.2.
        var centre = new Vector2(0f, z0 + (rows * Pitch * 0.55f));
        // Distance at which buildings are down to their lowest, 302.4 for a 7 × 7 grid. The two
        // corner blocks by the water are about 324 away and so count as fully out of town.
        float reach = float.Max(columns, rows) * Pitch * 0.6f;
        var buildings = new List<CityBuilding>();
        foreach (CityBlock block in blocks)
        {
            if (block.Kind == BlockKind.Buildings)
            {
                AddBuildings(buildings, block, centre, reach, random);
            }
        }

        var promenade = new AreaXZ(streets.MinX, quayZ, streets.MaxX, streets.MinZ);
        var land = new AreaXZ(streets.MinX - 900f, quayZ, streets.MaxX + 900f, streets.MaxZ + 900f);
        // Water and land share the line at quayZ and the same x range, so no gap shows between
        // them.
        var water = new AreaXZ(land.MinX, quayZ - 1400f, land.MaxX, quayZ);
        (List<AreaXZ> piers, Vector3 lighthouse, List<SpawnPoint> boats) = Harbour(streets, quayZ, random);
        // Reaches 220 out over the water, which takes in the lighthouse platform ending 113 from
        // the quay.
        var playArea = new AreaXZ(streets.MinX - 160f, quayZ - 220f, streets.MaxX + 160f, streets.MaxZ + 160f);
        var props = new List<PropPlacement>();
        AddStreetProps(props, roads, blocks, random);
        foreach (CityBlock block in blocks)
        {
            if (block.Kind == BlockKind.Park)
            {
                AddParkProps(props, block, random);
            }
            else if (block.Kind == BlockKind.Plaza)
            {
                AddPlazaProps(props, block);
            }
        }

        // Needs the piers from Harbour, to leave their feet clear.
        AddPromenadeProps(props, promenade, piers);
        AddLandTrees(props, streets, land, random);

        // The initialisers run from top to bottom, and Coins and both calls of Spawns still draw
        // from the random source, so swapping those lines changes the city.
        return new CityLayout
        {
            Seed = seed,
            RoadWidth = RoadWidth,
            SidewalkWidth = SidewalkWidth,
            Streets = streets,
            Land = land,
            Water = water,
            PlayArea = playArea,
            Roads = roads,
            Junctions = junctions,
            Blocks = blocks,
            Buildings = buildings,
            Promenade = promenade,
            Piers = piers,
            Lighthouse = lighthouse,
            Boats = boats,
            Props = props,
            MissionPlaces = MissionPlaces(blocks),
            Coins = Coins(roads, random),
            DrivingSpawns = Spawns(roads, random, 8, 0.3f, OuterLane),
            FlyingSpawns = Spawns(roads, random, 6, FlyingSpawnHeight, 0f),
            BoundaryWalls = Walls(playArea),
        };
    }

    /// <summary>
    /// One segment per block side, streets along +x first, then those along +z. Each stops half a
    /// road width short of the crossing at both ends, so a segment is 60 long and the junction
    /// squares fill the space between. A 7 × 7 grid gives 56 + 56 = 112.
    /// </summary>
    private static List<RoadSegment> Roads(int columns, int rows, float x0, float z0)
    {
        float half = RoadWidth * 0.5f;
        var roads = new List<RoadSegment>();
        for (int j = 0; j <= rows; j++)
        {
            for (int i = 0; i < columns; i++)
            {
                float z = z0 + (j * Pitch);
                roads.Add(new RoadSegment(new Vector3(x0 + (i * Pitch) + half, 0f, z), new Vector3(x0 + ((i + 1) * Pitch) - half, 0f, z), RoadWidth));
            }
        }

        for (int i = 0; i <= columns; i++)
        {
            for (int j = 0; j < rows; j++)
            {
                float x = x0 + (i * Pitch);
                roads.Add(new RoadSegment(new Vector3(x, 0f, z0 + (j * Pitch) + half), new Vector3(x, 0f, z0 + ((j + 1) * Pitch) - half), RoadWidth));
            }
        }

        return roads;
    }

    /// <summary>
    /// One square for each crossing, the outer edge and corners included: 8 × 8 = 64 for a 7 × 7
    /// grid.
    /// </summary>
    private static List<AreaXZ> Junctions(int columns, int rows, float x0, float z0)
    {
        var junctions = new List<AreaXZ>();
        for (int j = 0; j <= rows; j++)
        {
            for (int i = 0; i <= columns; i++)
            {
                junctions.Add(AreaXZ.FromCentre(x0 + (i * Pitch), z0 + (j * Pitch), RoadWidth, RoadWidth));
            }
        }

        return junctions;
    }

    /// <summary>Blocks in rows; the plazas and parks are spread out by always taking the free block farthest from those already chosen.</summary>
    private static List<CityBlock> Blocks(int columns, int rows, float x0, float z0, int seed, ContentRandom random)
    {
        int count = columns * rows;
        var kinds = new BlockKind[count];
        var chosen = new List<int> { random.Range(0, count) };
        // 49 blocks give 8 plazas, since 49 / 4 = 12 is capped, and 4 parks; 4 blocks give 2
        // plazas and 1 park.
        int plazas = Math.Min(MissionPlaceCount, Math.Max(2, count / 4));
        int parks = Math.Max(1, count / 10);
        while (chosen.Count < plazas + parks)
        {
            int best = -1;
            float bestScore = -1f;
            for (int b = 0; b < count; b++)
            {
                if (chosen.Contains(b))
                {
                    continue;
                }

                float nearest = float.MaxValue;
                foreach (int c in chosen)
                {
                    // A block's index is row * columns + column, so the remainder is its column
                    // and the whole-number quotient its row. Distances are squared and counted in
                    // blocks.
                    float dx = (b % columns) - (c % columns);
                    float dz = (b / columns) - (c / columns);
                    nearest = float.Min(nearest, (dx * dx) + (dz * dz));
                }

                // Squared distances are whole numbers, so a bonus below 1 only decides between
                // equally distant blocks: 4 + 0.89 still loses to 5.
                float score = nearest + (random.NextFloat() * 0.9f);
                if (score > bestScore)
                {
                    bestScore = score;
                    best = b;
                }
            }

            chosen.Add(best);
        }

        for (int k = 0; k < chosen.Count; k++)
        {
            // The first picks become plazas, the later ones parks.
            kinds[chosen[k]] = k < plazas ? BlockKind.Plaza : BlockKind.Park;
        }

        var blocks = new List<CityBlock>(count);
        float half = RoadWidth * 0.5f;
        int[] fronts = ShopFronts(seed);
        // This order must match the index used for kinds. MissionPlaces walks the same list, so it
        // also sets which plaza gets which name.
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                float minX = x0 + (c * Pitch) + half;
                float minZ = z0 + (r * Pitch) + half;
                // A step along the row moves one design on, and a step to the next row two, so
                // neighbours differ as long as there are at least three designs.
                int front = fronts[(c + (2 * r)) % fronts.Length];
                blocks.Add(new CityBlock(new AreaXZ(minX, minZ, minX + BlockSize, minZ + BlockSize), kinds[(r * columns) + c], c, r, front));
            }
        }

        return blocks;
    }

    /// <summary>
    /// The shop-front designs in an order of the seed's own, from a stream apart from the layout's so the rest of the
    /// city stays as it was. Dealt along the grid, so blocks side by side, and across a street, differ.
    /// </summary>
    private static int[] ShopFronts(int seed)
    {
        // Large seeds overflow an int here, such as 300000 * 7919; unchecked lets the product wrap
        // instead of throwing.
        var random = new ContentRandom(unchecked((seed * 7919) + 104729));
        int[] order = new int[SceneryTextures.ShopFrontDesigns];
        for (int i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }

        // Shuffles in place from the end: each slot swaps with itself or one before it, so every
        // design stays in the list exactly once.
        for (int i = order.Length - 1; i > 0; i--)
        {
            int j = random.Range(0, i + 1);
            (order[i], order[j]) = (order[j], order[i]);
        }

        return order;
    }

    private static List<MissionPlace> MissionPlaces(List<CityBlock> blocks)
    {
        var places = new List<MissionPlace>();
        foreach (CityBlock block in blocks)
        {
            if (block.Kind != BlockKind.Plaza)
            {
                continue;
            }

            Vector2 c = block.Area.Centre;
            var position = new Vector3(c.X, CityLayout.PlazaHeight, c.Y);
            var waiting = new Vector3(c.X + 9f, CityLayout.PlazaHeight, c.Y + 9f);
            // The count before adding picks the name, so places are named in block order. Eight
            // names cover the eight plazas allowed; the remainder would repeat names if that limit
            // were raised.
            places.Add(new MissionPlace(PlaceNames[places.Count % PlaceNames.Length], position, waiting, 5f, block.Area));
        }

        return places;
    }

    /// <summary>Rows of five coins along a lane in the middle of some streets.</summary>
    private static List<Vector3> Coins(List<RoadSegment> roads, ContentRandom random)
    {
        var coins = new List<Vector3>();
        var used = new HashSet<int>();
        // Each row takes a street of its own, so the target must not exceed the number of streets
        // or the loop would never end. A 2 × 2 grid has 12 streets and gets 12 rows.
        int rowsOfCoins = Math.Min(roads.Count, 24);
        while (used.Count < rowsOfCoins)
        {
            int index = random.Range(0, roads.Count);
            if (!used.Add(index))
            {
                continue;
            }

            RoadSegment road = roads[index];
            float lane = (random.Chance(0.5f) ? InnerLane : OuterLane) * (random.Chance(0.5f) ? 1f : -1f);
            // On a 60 long street the coins lie at 18, 24, 30, 36 and 42, centred on its middle.
            float first = (road.Length * 0.5f) - 12f;
            for (int k = 0; k < 5; k++)
            {
                coins.Add(road.PointAt(first + (k * 6f), lane) + new Vector3(0f, 1f, 0f));
            }
        }

        return coins;
    }

    /// <summary>
    /// Puts each spawn halfway along a different street, facing the way the street runs. The lower
    /// of count and the number of streets is the target, so the search for unused streets can end.
    /// </summary>
    private static List<SpawnPoint> Spawns(List<RoadSegment> roads, ContentRandom random, int count, float height, float lane)
    {
        var spawns = new List<SpawnPoint>();
        var used = new HashSet<int>();
        while (spawns.Count < Math.Min(count, roads.Count))
        {
            int index = random.Range(0, roads.Count);
            if (!used.Add(index))
            {
                continue;
            }

            RoadSegment road = roads[index];
            Vector3 d = road.Direction;
            float yaw = float.Atan2(d.X, d.Z) * (180f / float.Pi);
            spawns.Add(new SpawnPoint(road.PointAt(road.Length * 0.5f, lane) + new Vector3(0f, height, 0f), yaw));
        }

        return spawns;
    }

    /// <summary>
    /// Four slabs whose inner faces lie on the play area's edge, as each centre is moved out by
    /// half the thickness. All are longer by a thickness at both ends, which closes the corners.
    /// Centred at a height of 150, they reach from -50 to 350.
    /// </summary>
    private static List<(Vector3 Centre, Vector3 Size)> Walls(AreaXZ play)
    {
        const float height = 400f;
        const float thick = 4f;
        Vector2 c = play.Centre;
        return
        [
            (new Vector3(play.MinX - (thick * 0.5f), height * 0.5f - 50f, c.Y), new Vector3(thick, height, play.Depth + (thick * 2f))),
            (new Vector3(play.MaxX + (thick * 0.5f), height * 0.5f - 50f, c.Y), new Vector3(thick, height, play.Depth + (thick * 2f))),
            (new Vector3(c.X, height * 0.5f - 50f, play.MinZ - (thick * 0.5f)), new Vector3(play.Width + (thick * 2f), height, thick)),
            (new Vector3(c.X, height * 0.5f - 50f, play.MaxZ + (thick * 0.5f)), new Vector3(play.Width + (thick * 2f), height, thick)),
        ];
    }

    /// <summary>
    /// Returns the breakwater and the lighthouse platform in the same list as the three piers, so
    /// code that walks the piers meets all five.
    /// </summary>
    private static (List<AreaXZ> Piers, Vector3 Lighthouse, List<SpawnPoint> Boats) Harbour(AreaXZ streets, float quayZ, ContentRandom random)
    {
        var piers = new List<AreaXZ>();
        var boats = new List<SpawnPoint>();
        float span = streets.Width;
        for (int k = 0; k < 3; k++)
        {
            // The piers stand at 20, 36 and 52 per cent of the town's width, well short of the
            // breakwater at 80.
            float x = streets.MinX + (span * (0.2f + (k * 0.16f)));
            float length = random.Range(28f, 44f);
            piers.Add(new AreaXZ(x - 2.5f, quayZ - length, x + 2.5f, quayZ));
            // A boat lies 7 from the pier's centre line, 4.5 off its side. The optional second one
            // lies on the other side, nearer the quay and turned about.
            boats.Add(new SpawnPoint(new Vector3(x + 7f, CityLayout.WaterLevel, quayZ - (length * 0.6f)), random.Range(-8f, 8f)));
            if (random.Chance(0.6f))
            {
                boats.Add(new SpawnPoint(new Vector3(x - 7f, CityLayout.WaterLevel, quayZ - (length * 0.4f)), 180f + random.Range(-8f, 8f)));
            }
        }

        // The breakwater runs out to sea from the eastern part of the quay and ends in the lighthouse's platform.
        float bx = streets.MinX + (span * 0.8f);
        piers.Add(new AreaXZ(bx - 3f, quayZ - 96f, bx + 3f, quayZ));
        // The platform spans 95 to 113 from the quay and the breakwater ends at 96, so they
        // overlap by 1 and leave no gap.
        piers.Add(AreaXZ.FromCentre(bx, quayZ - 104f, 18f, 18f));
        return (piers, new Vector3(bx, CityLayout.KerbHeight, quayZ - 104f), boats);
    }
}
