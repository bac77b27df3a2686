using Skyfare.Game.Gameplay;
using Skyfare.Game.Scenes;
using Skyfare.Game.UI;
using Skyfare.Runtime.Hosting;

namespace Skyfare.Game.Tests.Gameplay;

/// <summary>A real scene of the game (the gameplay scene unless named) on a headless host at 30 frames a second, started and settled; disposing destroys it all.</summary>
public sealed class GameplayRun : IDisposable
{
    private static readonly GameAssets Assets = new();

    public GameplayRun(string sceneName = GameplayScene.SceneName)
    {
        // The rate prompt's count is class-wide and grows with every start in the test run; from 0 this start stays clear of it.
        UIManager.RateUsCount = 0;
        GameHost host = Headless.Host;
        SkyfareGame.Install(host);
        foreach (var scene in SkyfareGame.BuildList(Assets))
        {
            host.Scenes.Add(scene);
        }

        host.Scenes.Load(host.Scenes.IndexOf(sceneName));
        Headless.Advance(2);
        Assert.True(sceneName != GameplayScene.SceneName || GameManager.IsLive);
    }

    public HeadlessHost Headless { get; } = new(frameRate: 30);

    public void Dispose()
    {
        foreach (var root in Headless.Host.Graph.Roots.ToArray())
        {
            Headless.Host.Graph.Destroy(root);
        }

        Headless.RunFrames(1);
        Headless.Host.Dispose();
    }
}
