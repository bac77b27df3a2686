using System.Runtime.InteropServices;
using Skyfare.Desktop;
using Skyfare.Desktop.Notifications;
using Skyfare.Desktop.Screen;
using Skyfare.Game;
using Skyfare.Game.Ads;
using Skyfare.Game.CrossPromo;
using Skyfare.Game.Options;
using Skyfare.Game.Rewards;
using Skyfare.Game.Scenes;
using Skyfare.Runtime.Content;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Files;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Imaging;
using Skyfare.Runtime.Raylib;
using Skyfare.Runtime.Raylib.Window;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.SceneManagement;
using Skyfare.Runtime.Storage;

namespace Skyfare;

public static class Program
{
    private const int HeadlessDefaultFrames = 60;

    /// <summary>The sender's name on the desktop's notifications.</summary>
    private const string AppName = "Skyfare";

    // Only a reminder's own run awaits before its end; a game run awaits only the screen's release after its host is gone.
    public static async Task<int> Main(string[] args)
    {
        var assets = new GameAssets();
        IReadOnlyList<ISceneBuilder> scenes = SceneCatalog.BuildList(assets);
        var names = new string[scenes.Count];
        for (int i = 0; i < scenes.Count; i++)
        {
            names[i] = scenes[i].Name;
        }

        LaunchOptions? options = new LaunchCommand(names).Parse(args, Console.Out, Console.Error, out int exitCode);
        if (options is null)
        {
            return exitCode;
        }

        if (options.WriteIcon is (int size, string file))
        {
            // The packages' icons, drawn before any data folder exists: an install writes nothing but them.
            Texture drawn = WindowIcon.Draw(size);
            File.WriteAllBytes(file, PngEncoder.Encode(size, size, drawn.Rgba));
            return 0;
        }

        AppPaths paths = AppPaths.Resolve(options.DataDir);
        paths.Ensure();
        var wallClock = new SystemWallClock();
        DebugLog.Open(paths.LogPath, options.Verbose, wallClock);
        if (options.Verbose)
        {
            DebugLog.MinimumLevel = LogLevel.Debug;
        }

        assets.Cache = new ContentCache(paths.ContentDir);
        DesktopScreenAwake? screenAwake = null;
        try
        {
            if (options.DeliverNotification is { } reminder)
            {
                // A run of its own, started by a reminder's user timer: no host and no frames, so it may await.
                return await NotificationDelivery.DeliverAsync(paths, reminder, AppName, SessionBus.Address());
            }

            // Disposing the host at the end, however the run ends, closes the store: nothing set is lost.
            using var host = new GameHost(paths);
            // Fares, payouts and spawns differ from run to run.
            host.Random.Reseed(unchecked((int)wallClock.Ticks));
            FeedAddress.ServerUrl = options.FeedUrl?.AbsoluteUri;
            AdNetworkBManager.EnvironmentKey[host] = Environment.GetEnvironmentVariable(AdNetworkBManager.KeyVariable);
            SkyfareGame.Install(host);
            host.Scenes.CompactsMemoryOnLoads = true;
            foreach (ISceneBuilder builder in scenes)
            {
                host.Scenes.Add(builder);
            }

            // The game starts at the head of the build list directly; a named scene comes through the loading screen, as in play.
            if (options.Scene is null)
            {
                host.Scenes.Load(0);
            }
            else
            {
                host.Scenes.Load(options.Scene);
            }
            if (options.Headless)
            {
                return RunHeadless(host, options);
            }

            screenAwake = DesktopScreenAwake.Install(host, AppName);
            return RunDesktop(host, options);
        }
        catch (DesktopUnavailableException e)
        {
            DebugLog.Error(e.Message);
            Console.Error.WriteLine($"Skyfare: {e.Message}");
            return 1;
        }
        catch (Exception e)
        {
            DebugLog.Error($"Skyfare stopped: {e}");
            Console.Error.WriteLine($"Skyfare stopped after an error: {e.Message}");
            Console.Error.WriteLine($"The log is at {DebugLog.FilePath ?? paths.LogPath}");
            return 1;
        }
        finally
        {
            // The screen's release is the one wait of a game run, after its host and window are gone.
            if (screenAwake is not null)
            {
                await screenAwake.DisposeAsync();
            }

            DebugLog.Close();
        }
    }

    private static int RunHeadless(GameHost host, LaunchOptions options)
    {
        host.Store = SettingsStore.Open(host.Paths.StorePath);
        new HeadlessHost(host).RunFrames(options.Frames > 0 ? options.Frames : HeadlessDefaultFrames);
        DebugLog.Info($"headless run of '{host.Scenes.ActiveScene}' done after {host.Clock.FrameCount} frames.");
        return 0;
    }

    private static int RunDesktop(GameHost host, LaunchOptions options)
    {
        GameOptions gameOptions = GameOptions.Of(host);
        using var backend = new DesktopBackend(host, WindowStart.For(options, gameOptions.Display));

        // A terminal's Ctrl+C or a session's SIGTERM ends the loop, so the window and its modules close in order.
        using PosixSignalRegistration interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Close);
        using PosixSignalRegistration terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Close);
        backend.Open();
        host.Store = SettingsStore.Open(host.Paths.StorePath);
        gameOptions.Apply();
        DesktopServices.Install(host);
        host.Services.Share = new DesktopShareService(host, backend.Clipboard);
        // The notifications' icon file is no part of the first frame: it is drawn and written on the thread pool.
        _ = Task.Run(() =>
        {
            Texture icon = WindowIcon.Draw();
            NotificationIcons.Install(host.Paths, MobilePushNotificationManager.LargeIcon, PngEncoder.Encode(icon.Width, icon.Height, icon.Rgba));
        });
        using DesktopNotificationService notifications = DesktopNotificationService.Install(host, AppName, options.DeliveryCommand(Environment.ProcessPath ?? "Skyfare", typeof(Program).Assembly.Location));
        bool ran = backend.Run(options.Frames, options.Screenshot);
        WindowStart.Remember(options, gameOptions);
        if (!ran)
        {
            Console.Error.WriteLine($"Skyfare: the screenshot {options.Screenshot} could not be written.");
            return 1;
        }

        return 0;

        void Close(PosixSignalContext context)
        {
            context.Cancel = true;
            backend.RequestClose();
        }
    }
}
