using Skyfare.Development;
using Skyfare.Game;
using Skyfare.Game.Scenes;
using Skyfare.Runtime.SceneManagement;

namespace Skyfare;

/// <summary>The scenes the executable can start in, in build order; the first is where the game starts.</summary>
public static class SceneCatalog
{
    /// <summary>The game's own scenes, then the development scenes reachable with --scene.</summary>
    public static IReadOnlyList<ISceneBuilder> BuildList(GameAssets assets) =>
        [.. SkyfareGame.BuildList(assets), new RenderTestScene(), new TestTrackScene(), new CityPreviewScene(), new MarkerViewScene()];
}
