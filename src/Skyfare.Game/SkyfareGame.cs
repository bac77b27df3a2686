using System.Reflection;
using Skyfare.Game.Controls;
using Skyfare.Game.Options;
using Skyfare.Game.Scenes;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.SceneManagement;
using Skyfare.Runtime.Services;

namespace Skyfare.Game;

/// <summary>Puts the game into a host: its identity, its input bindings and its scenes in build order.</summary>
public static class SkyfareGame
{
    public const string ApplicationId = "com.Zentrova.Skyfare";

    public const string Version = "1.0";

    /// <summary>The game's web page, as the desktop metainfo names it (the build reads it from there).</summary>
    public static string Homepage { get; } =
        typeof(SkyfareGame).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == nameof(Homepage)).Value!;

    /// <summary>What the house video card says about the game.</summary>
    public const string Pitch = "SKYFARE\n\nDrive the city. Take to the sky.\nEvery fare is a flight.";

    /// <summary>The scenes in build order: "Consent", "Garage", "Loading", "Gameplay".</summary>
    public static IReadOnlyList<ISceneBuilder> BuildList(GameAssets assets) =>
        [new ConsentScene(assets), new GarageScene(assets), new LoadingScene(), new GameplayScene(assets)];

    public static void Install(GameHost host)
    {
        host.Services.AppInfo = new AppInfo(ApplicationId, Version, Pitch);
        host.Input.Controls.Include(ControlScheme.All);
        ControlScheme.BindDeviceAxes(host.Input.Bindings);

        // The player's bindings from the options file, once the table holds the defaults they replace.
        GameOptions.Of(host).Store.Add(new ControlOptions(host.Input.Controls));
    }
}
