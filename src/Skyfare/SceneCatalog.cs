using Skyfare.Development;
using Skyfare.Runtime.SceneManagement;

namespace Skyfare;

/// <summary>The scenes the executable can start in, in build order; the first is where the game starts.</summary>
public static class SceneCatalog
{
    public static IReadOnlyList<ISceneBuilder> BuildList() => [new RenderTestScene()];
}
