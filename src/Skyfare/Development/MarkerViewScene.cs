using System.Numerics;
using Skyfare.Game.Art;
using Skyfare.Game.City;
using Skyfare.Game.Scenes;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.SceneManagement;

namespace Skyfare.Development;

/// <summary>
/// The mission marker as a pilot sees it from across the city: the gameplay city under its dusk sky, the marker over
/// the first mission place, and a camera <see cref="Distance"/> away on the far side of the city's centre, just over
/// its highest roof, looking level at the marker's column of light. The desktop tests read its screenshot.
/// </summary>
public sealed class MarkerViewScene : ISceneBuilder
{
    public const float Distance = 500f;

    /// <summary>How far the camera flies over the highest roof, with room for the roof towers and plant.</summary>
    private const float OverRoofs = 15f;

    /// <summary>The marker's drum over the ground, as the gameplay scene's copies of it stand over a place's trigger.</summary>
    private const float IndicatorHeight = 6.5f;

    private CityLayout? layout;

    public string Name => "MarkerView";

    public CityLayout Layout => layout ??= CityGenerator.Generate(GameplayScene.CitySeed);

    /// <summary>The foot of the marker's column: the first mission place, on the ground.</summary>
    public Vector3 MarkerFoot => Layout.MissionPlaces[0].Position with { Y = 0f };

    /// <summary>Where the camera stands: across the city's centre from the marker, over the roofs.</summary>
    public Vector3 Eye
    {
        get
        {
            Vector2 centre = Layout.Streets.Centre;
            Vector2 away = Vector2.Normalize(centre - new Vector2(MarkerFoot.X, MarkerFoot.Z)) * Distance;
            float height = Layout.Buildings.Max(b => b.Height) + OverRoofs;
            return new Vector3(MarkerFoot.X + away.X, height, MarkerFoot.Z + away.Y);
        }
    }

    public IEnumerable<float> Build(GameHost host)
    {
        host.Clock.TargetFrameRate = 60;
        SceneGraph graph = host.Graph;
        var textures = new SceneryTextures(GameplayScene.CitySeed);
        CityAtmosphere.Create(graph, textures.Clouds);
        yield return 0.2f;

        var scenery = new CityScenery(graph, Layout, new CityMaterials(textures));
        foreach (float p in scenery.Build())
        {
            yield return 0.2f + (p * 0.7f);
        }

        SceneObject marker = graph.Create("Location Indicator", MarkerFoot + new Vector3(0f, IndicatorHeight, 0f));
        GameplayModels.DressLocationIndicator(marker, IndicatorHeight);

        CreateCamera(graph);
        yield return 1f;
    }

    /// <summary>The scene's camera at <see cref="Eye"/>, level, facing the marker's column: also for working out where it sees a point.</summary>
    public SceneCamera CreateCamera(SceneGraph graph)
    {
        Vector3 eye = Eye;
        SceneObject camera = graph.Create("Camera", eye);
        camera.Transform.Rotation = Rotation.LookRotation(MarkerFoot with { Y = eye.Y } - eye, Axis.Up);
        SceneCamera c = camera.AddComponent<SceneCamera>();
        c.FieldOfView = 60f;
        c.FarClip = 1500f;
        c.ClearColour = CityPalette.Fog;
        return c;
    }
}
