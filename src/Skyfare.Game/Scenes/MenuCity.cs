using System.Numerics;
using Skyfare.Game.City;
using Skyfare.Game.Scenery;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.SceneManagement;

namespace Skyfare.Game.Scenes;

/// <summary>
/// The gameplay scene's city behind a menu, to look at only (<see cref="CityScenery.Backdrop"/>). It is placed so that the
/// menu's stand (the world's origin) lies where an avenue meets the harbour street, looking up the avenue to the hills.
/// </summary>
public static class MenuCity
{
    public const string RootName = "Menu City";

    /// <summary>The gameplay scene's city plan.</summary>
    public static CityLayout Layout() => CityGenerator.Generate(GameplayScene.CitySeed);

    /// <summary>Builds the city and its sky in steps (progress 0 to 1), first waiting for its textures on their worker.</summary>
    public static IEnumerable<float> Build(SceneGraph graph, GameAssets assets, CityLayout layout)
    {
        Task textures = assets.SceneryTexturesMade;
        foreach (float step in BuildWait.For(0f, 0.2f, textures))
        {
            yield return step;
        }

        SceneObject root = graph.Create(RootName, -Stand(layout));
        var scenery = new CityScenery(graph, layout, assets.CityMaterials, root) { Backdrop = true };
        foreach (float step in scenery.Build())
        {
            yield return 0.2f + (0.75f * step);
        }

        CityAtmosphere.Create(graph, assets.SceneryTextures.Clouds, root).AddComponent<DynamicSky>();
        yield return 1f;
    }

    /// <summary>The middle of the city, where the menu puts it.</summary>
    public static Vector3 Centre(CityLayout layout) => new Vector3(layout.Streets.Centre.X, 0f, layout.Streets.Centre.Y) - Stand(layout);

    /// <summary>
    /// The junction of the harbour street with the north–south street nearest the centre: the menu camera, a few metres
    /// south, then stands on the promenade with its lamps and benches behind it.
    /// </summary>
    public static Vector3 Stand(CityLayout layout)
    {
        float x = 0f;
        float z = float.MaxValue;
        float nearest = float.MaxValue;
        foreach (RoadSegment road in layout.Roads)
        {
            if (!road.AlongX && float.Abs(road.Start.X) < nearest)
            {
                nearest = float.Abs(road.Start.X);
                x = road.Start.X;
            }
            else if (road.AlongX)
            {
                z = float.Min(z, road.Start.Z);
            }
        }

        return new Vector3(x, 0f, z);
    }
}
