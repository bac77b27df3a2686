/*
 * Lays out a square street grid centred on the origin and returns it as a CityInfo whose root
 * objects are inactive. One pass over the blocks either records a plaza or adds buildings, each
 * going into a shared mesh builder for drawing and getting its own collider object. A single
 * seeded random source feeds heights, facade colours and then coins, so adding or reordering a
 * draw changes what is generated after it.
 */
using System.Numerics;
using Skyfare.Runtime.Physics;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.Scenes;

/// <summary>A city of street blocks: merged building meshes, a collider per building, streets, a harbour basin and open plazas.</summary>
public static class BlockCity
{
    private const int Blocks = 6;
    private const float Block = 44f;
    private const float Street = 14f;
    private const float Pitch = Block + Street;
    private const int LotsPerSide = 3;

    private static readonly Colour[] Facades =
    [
        Colour.FromRgb(0xD8CFC0), Colour.FromRgb(0xB8BCC4), Colour.FromRgb(0xE4D6B8), Colour.FromRgb(0x9FA8B4),
        Colour.FromRgb(0xC9A98A), Colour.FromRgb(0x8C9AA8), Colour.FromRgb(0xB49C84), Colour.FromRgb(0x7FA0B8),
    ];

    /// <summary>
    /// Half of 6 × 58 m, so 174 m.
    /// </summary>
    public static float HalfSize => Blocks * Pitch / 2f;

    /// <summary>Builds the city as an inactive template under one environment object.</summary>
    public static CityInfo Build(SceneGraph graph, int seed)
    {
        var random = new Random(seed);
        SceneObject environment = graph.Create("Environment");
        environment.SetActive(false);
        environment.AddComponent<Gameplay.EnvironmentRefrences>();

        float size = Blocks * Pitch;
        SceneObject ground = graph.Create("Ground", environment);
        // Centring the 1 m thick collider half a metre down puts its top at y = 0; the asphalt's
        // +0.5 offset lifts the plane to the same height.
        ground.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(size + 400f, 1f, size + 400f);
        CarLooks.Part(graph, ground, "Asphalt", Mesh.CreatePlane(size + 400f, size + 400f, 8, null, Colour.FromRgb(0x3A3F47)), new Vector3(0f, 0.5f, 0f));

        var merged = new MeshBuilder();
        var places = new List<(string, Vector3)>();
        Mesh box = Mesh.CreateBox(Vector3.One);
        for (int bx = 0; bx < Blocks; bx++)
        {
            for (int bz = 0; bz < Blocks; bz++)
            {
                // The block's lowest x and z, half a street in from the grid line: block 0 runs
                // from -174 + 7 = -167 to -123, so street centres fall at -174, -116 and so on.
                Vector3 corner = new((bx * Pitch) - (size / 2f) + (Street / 2f), 0f, (bz * Pitch) - (size / 2f) + (Street / 2f));
                // Index sums 2 and 7 match, which makes 7 of the 36 blocks plazas.
                if ((bx + bz) % 5 == 2)
                {
                    places.Add(($"Plaza {places.Count + 1}", corner + new Vector3(Block / 2f, 0f, Block / 2f)));
                    merged.Add(box, corner + new Vector3(Block / 2f, 0.05f, Block / 2f), Quaternion.Identity, new Vector3(Block, 0.1f, Block), Colour.FromRgb(0x4E7A46));
                    continue;
                }

                float lot = Block / LotsPerSide;
                for (int i = 0; i < LotsPerSide; i++)
                {
                    for (int j = 0; j < LotsPerSide; j++)
                    {
                        if (i == 1 && j == 1)
                        {
                            continue;
                        }

                        // Multiplying two draws favours low buildings: heights run from 8 m to
                        // just under 68 m and average about 23 m.
                        float height = 8f + (float)(random.NextDouble() * random.NextDouble() * 60f);
                        Vector3 centre = corner + new Vector3((i + 0.5f) * lot, height / 2f, (j + 0.5f) * lot);
                        Vector3 scale = new(lot - 2f, height, lot - 2f);
                        merged.Add(box, centre, Quaternion.Identity, scale, Facades[random.Next(Facades.Length)]);
                        SceneObject wall = graph.Create("Building", environment);
                        wall.Tag = "Wall";
                        wall.Transform.LocalPosition = centre;
                        wall.AddComponent<BoxCollider>().Size = scale;
                    }
                }
            }
        }

        foreach (Mesh cell in merged.BuildCells(Pitch * 2f, "city"))
        {
            CarLooks.Part(graph, environment, "City Cell", cell, Vector3.Zero);
        }

        // Gets no children here; the streets that show are the asphalt left between blocks.
        SceneObject roads = graph.Create("Roads");
        roads.SetActive(false);
        SceneObject water = graph.Create("Water");
        water.SetActive(false);
        water.Tag = "Water";
        // Begins at the city's +x edge and lies 2 cm above the asphalt, which extends under it, so
        // the two surfaces do not coincide.
        CarLooks.Part(graph, water, "Harbour", Mesh.CreatePlane(200f, size, 4, null, Colour.FromRgb(0x2F7F8F)), new Vector3((size / 2f) + 100f, 0.02f, 0f));

        var coins = new List<Vector3>();
        for (int k = 0; k < 60; k++)
        {
            float along = (float)((random.NextDouble() * size) - (size / 2f));
            // One of the six street centre lines from -174 to 116; even coins are spread along x,
            // odd ones along z.
            float street = (random.Next(Blocks) * Pitch) - (size / 2f);
            coins.Add(k % 2 == 0 ? new Vector3(along, 1f, street) : new Vector3(street, 1f, along));
        }

        // Both spawns use the second street's centre line, x = -116, and start 20 m inside the
        // edge at z = -154.
        float firstStreet = -size / 2f;
        return new CityInfo
        {
            Environment = environment,
            Roads = roads,
            Water = water,
            MissionPlaces = places,
            Coins = coins,
            DrivingSpawns = [(new Vector3(firstStreet + Pitch, 0.3f, -size / 2f + 20f), 0f)],
            FlyingSpawns = [(new Vector3(firstStreet + Pitch, 60f, -size / 2f + 20f), 0f)],
        };
    }
}
