using Skyfare.Game;
using Skyfare.Game.Gameplay;
using Skyfare.Game.Scenes;
using Skyfare.Game.UI;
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

    /// <summary>An offer made and taken at once, as the accept button takes it: the time, the arrow and the marker show.</summary>
    public static void TakeFare()
    {
        if (GameManager.Instance is not { IsAlive: true } game || UIManager.Instance?.MissionAcceptButton is not { } accept)
        {
            throw new InvalidOperationException("no gameplay scene to take a fare in.");
        }

        game.MissionHandler();
        UIManager.Instance.ButtonFunctions(accept.Name);
    }

    /// <summary>Full gas with a little steer, written every frame like a held key.</summary>
    public static void Drive(GameHost host)
    {
        host.VirtualInput.SetAxis(DrivingInput.Gas, 1f);
        host.VirtualInput.SetAxis(DrivingInput.Steer, 0.25f);
    }
}
