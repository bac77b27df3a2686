using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.SceneManagement;

namespace Skyfare.Game.Scenes;

/// <summary>The loading scene of the build list: empty, since the loading screen itself is drawn by the backend.</summary>
public sealed class LoadingScene : ISceneBuilder
{
    public string Name => "Loading";

    public IEnumerable<float> Build(GameHost host)
    {
        yield return 1f;
    }
}
