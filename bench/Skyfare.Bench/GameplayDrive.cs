using Skyfare.Game;
using Skyfare.Game.Scenes;
using Skyfare.Runtime.Hosting;
using Skyfare.Vehicle.Controls;

namespace Skyfare.Bench;

/// <summary>Puts the game into a host, loads a scene of it and keeps the chosen car driving in a wide circle.</summary>
public static class GameplayDrive
{
    public static GameHost Create(string scene)
    {
        var host = new GameHost();
        SkyfareGame.Install(host);
        foreach (var builder in SkyfareGame.BuildList(new GameAssets()))
        {
            host.Scenes.Add(builder);
        }

        if (!host.Scenes.Load(host.Scenes.IndexOf(scene)))
        {
            throw new ArgumentException($"no scene '{scene}' in the game.");
        }

        return host;
    }

    /// <summary>Full gas with a little steer, written every frame like a held key.</summary>
    public static void Drive(GameHost host)
    {
        host.VirtualInput.SetAxis(DrivingInput.Gas, 1f);
        host.VirtualInput.SetAxis(DrivingInput.Steer, 0.25f);
    }
}
