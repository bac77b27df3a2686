using Skyfare.Runtime.Hosting;

namespace Skyfare.Runtime.SceneManagement;

/// <summary>Builds one scene in code, one step per frame, yielding its progress from 0 to 1.</summary>
public interface ISceneBuilder
{
    string Name { get; }

    IEnumerable<float> Build(GameHost host);
}
