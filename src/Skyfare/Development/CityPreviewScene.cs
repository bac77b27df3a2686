/*
 * Generates a city from a seed and stages a fixed showcase along the street from its first driving
 * spawn, everything placed by distances ahead of and beside that spawn. Build is an iterator, so
 * each stage runs only when the host asks for the next progress value: layout and sky first, then
 * the scenery, then showcase and camera. The constructor only stores its arguments, and the seed
 * drives layout, textures and passenger alike.
 */
using System.Numerics;
using Skyfare.Game.Art;
using Skyfare.Game.Cars;
using Skyfare.Game.City;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.SceneManagement;

namespace Skyfare.Development;

/// <summary>
/// A look at the generated content without play: the city under its dusk sky, the three cars with their wings out on
/// the street, a coin row, a mission marker and a passenger, seen from a chosen viewpoint. For screenshots while the
/// content is being tuned.
/// </summary>
public sealed class CityPreviewScene : ISceneBuilder
{
    public CityPreviewScene(int seed = 1, Vector3? eye = null, Vector3? target = null, int columns = 7, int rows = 7)
    {
        Seed = seed;
        Eye = eye;
        Target = target;
        Columns = columns;
        Rows = rows;
    }

    public string Name => "CityPreview";

    public int Seed { get; }

    /// <summary>Camera position; by default over the first driving spawn, behind the cars.</summary>
    public Vector3? Eye { get; }

    /// <summary>
    /// Point the camera looks at; when null, a spot 14 ahead of the spawn and 1.5 above it, even if
    /// Eye is set.
    /// </summary>
    public Vector3? Target { get; }

    public int Columns { get; }

    public int Rows { get; }

    public IEnumerable<float> Build(GameHost host)
    {
        SceneGraph graph = host.Graph;
        CityLayout layout = CityGenerator.Generate(Seed, Columns, Rows);
        var textures = new SceneryTextures(Seed);
        CityAtmosphere.Create(graph, textures.Clouds);
        yield return 0.2f;

        var scenery = new CityScenery(graph, layout, new CityMaterials(textures));
        foreach (float p in scenery.Build())
        {
            // Maps scenery progress into the 0.2 to 0.8 band: p = 0.5 yields 0.5.
            yield return 0.2f + (p * 0.6f);
        }

        // Needs a layout with at least one driving spawn; an empty list throws here.
        SpawnPoint spawn = layout.DrivingSpawns[0];
        Vector3 forward = Vector3.Transform(Axis.Forward, spawn.Rotation);
        // Forward turned a quarter turn in the ground plane: (0, 0, 1) gives (1, 0, 0).
        var right = new Vector3(forward.Z, 0f, -forward.X);
        SceneObject showcase = graph.Create("Showcase");
        for (int i = 0; i < CarModels.Kinds.Count; i++)
        {
            CarKind kind = CarModels.Kinds[i];
            // Cars stand 8 apart at ground height; the second is shifted 3 to the left, out of
            // line.
            Vector3 at = spawn.Position with { Y = 0f } + (forward * (i * 8f)) + (right * (i == 1 ? -3f : 0f));
            CarModel car = CarModels.Create(graph, kind, at, spawn.Rotation, showcase);
            // The remainder wraps the car index into the kind's own wing sets, so index 2 with two
            // sets shows set 0.
            car.ShowWings(i % CarModels.WingSetCount(kind), 1f);
        }

        GameplayModels.CreateMissionMarker(showcase, "Marker", spawn.Position with { Y = 0.02f } + (forward * 30f), GameplayModels.PickUpColour);
        GameplayModels.CreatePassenger(showcase, "Passenger", spawn.Position with { Y = CityLayout.KerbHeight } + (forward * 24f) + (right * 8f), Seed);
        Mesh coin = GameplayModels.CoinMesh();
        Material gold = GameplayModels.CoinMaterial();
        for (int k = 0; k < 5; k++)
        {
            // Five coins, 36 to 56 ahead, sharing one mesh and material.
            GameplayModels.CreateCoin(showcase, "Coin", spawn.Position with { Y = 1f } + (forward * (36f + (k * 5f))) + (right * -1.5f), coin, gold, k * 30f);
        }

        Vector3 eye = Eye ?? (spawn.Position + (forward * -9f) + (right * 4f) + new Vector3(0f, 3.2f, 0f));
        Vector3 look = Target ?? (spawn.Position + (forward * 14f) + new Vector3(0f, 1.5f, 0f));
        SceneObject camera = graph.Create("Camera", eye);
        // Eye and look must differ, or there is no direction to face.
        camera.Transform.Rotation = Rotation.LookRotation(look - eye, Axis.Up);
        SceneCamera c = camera.AddComponent<SceneCamera>();
        c.FieldOfView = 60f;
        c.NearClip = 0.3f;
        c.FarClip = 1500f;
        c.ClearColour = CityPalette.Fog;
        yield return 1f;
    }
}
