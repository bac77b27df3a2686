using System.Text.Json.Nodes;
using Skyfare.Testing;

namespace Skyfare.EndToEnd.Tests;

/// <summary>The options panel and file in the real window: keys and clicks sent to it, the log and the file read back.</summary>
public class OptionsTests
{
    // In an 800 × 600 window the canvas is scaled by 0.72: the menu's settings button and its exit button sit here.
    private static readonly string[] SmallSettingsButton = ["183", "562"];
    private static readonly string[] SmallExitButton = ["43", "36"];

    [Fact]
    public async Task FullScreenFromTheOptionsPanelAndBackGiveTheScreensThenTheWindowsRenderSize()
    {
        using var screen = new VirtualScreen();
        using var run = new SkyfareRun();
        Task<SkyfareRun> game = StartSmall(screen, run);
        int at = await ChooseFullScreen(screen, run);
        Key(screen, "Return");
        at = await run.WaitForLog("options: display kept", at);
        Assert.Equal("fullscreen", (string?)OptionsFile(run)["display.mode"]);

        Key(screen, "Left");
        at = await run.WaitForLog("display: render size 800x600 (Windowed)", at);
        Key(screen, "Return");
        await run.WaitForLog("options: display kept", at);
        Assert.Equal("windowed", (string?)OptionsFile(run)["display.mode"]);

        await Quit(screen, run, game);
    }

    [Fact]
    public async Task AFullScreenLeftUnansweredGoesBackToTheWindowAfterItsCountdown()
    {
        using var screen = new VirtualScreen();
        using var run = new SkyfareRun();
        Task<SkyfareRun> game = StartSmall(screen, run);
        int at = await ChooseFullScreen(screen, run);
        int asked = await run.WaitForLog("options: keep these settings?");
        at = await run.WaitForLog("options: display reverted", Math.Max(at, asked), seconds: 30);
        await run.WaitForLog("display: render size 800x600 (Windowed)", at);

        // Nothing was kept, and the command line's window size is not the player's choice: no file is written.
        await Quit(screen, run, game);
        Assert.False(File.Exists(run.PathIn("data", "options.json")));
    }

    [Fact]
    public async Task TheOptionsFileKeepsTheMuteAndTheWindowsPlaceAndSizeForTheNextRunButNotTheCommandLinesSize()
    {
        using var screen = new VirtualScreen();
        using var run = new SkyfareRun();

        // First run: the M key mutes, the window is resized, the exit button ends the run.
        Task<SkyfareRun> first = Task.Run(() => run.Start(screen.Display, ["--scene", "Garage", "--frames", "3000", "--mute"], limit: TimeSpan.FromSeconds(120)));
        Xdotool.Run(screen.Display, "search", "--sync", "--onlyvisible", "--name", "^Skyfare$");
        int at = await run.WaitForLog("panel: MainMenu");
        Key(screen, "m");
        at = await run.WaitForLog("options: sound muted", at);
        Xdotool.Run(screen.Display, "search", "--name", "^Skyfare$", "windowsize", "%1", "1000", "560", "windowmove", "%1", "30", "40");
        await run.WaitForLog("display: render size 1000x560 (Windowed)", at);

        // The exit button at 0.78 scale.
        Xdotool.Run(screen.Display, ["search", "--name", "^Skyfare$", "mousemove", "--window", "%1", "47", "39", "sleep", "0.1", "mousedown", "1", "sleep", "0.1", "mouseup", "1"]);
        await first;
        Assert.Equal(0, run.ExitCode);
        JsonObject file = OptionsFile(run);
        Assert.True((bool)file["audio.muted"]!);
        Assert.Equal((1000, 560), ((int)file["display.width"]!, (int)file["display.height"]!));
        Assert.Equal((30, 40), ((int)file["display.x"]!, (int)file["display.y"]!));

        // Second run, with a size of its own for this run only.
        string log = run.Log;
        await Task.Run(() => run.Start(screen.Display, ["--scene", "Garage", "--frames", "90", "--mute", "--width", "640", "--height", "480"]));
        string second = run.Log[log.Length..];
        Assert.Contains("sound muted", second);
        Assert.Contains("window open: 640x480", second);
        Assert.Equal((1000, 560), ((int)OptionsFile(run)["display.width"]!, (int)OptionsFile(run)["display.height"]!));

        // A third run without one opens at the remembered size.
        log = run.Log;
        await Task.Run(() => run.Start(screen.Display, ["--scene", "Garage", "--frames", "30", "--mute"]));
        Assert.Contains("window open: 1000x560", run.Log[log.Length..]);
    }

    [Fact]
    public async Task TheWindowOpensWithoutMultisamplingUntilSmoothEdgesAreTurnedOnThenTheNextStartOpensMultisampled()
    {
        using var screen = new VirtualScreen();
        using var run = new SkyfareRun { Multisampled = true };
        Task<SkyfareRun> game = StartSmall(screen, run);
        Xdotool.Run(screen.Display, "search", "--sync", "--onlyvisible", "--name", "^Skyfare$");
        int at = await run.WaitForLog("panel: MainMenu");
        Assert.Contains("no multisampling", run.Log);
        Click(screen, SmallSettingsButton);
        at = await run.WaitForLog("panel: Settings", at);
        Key(screen, "o");
        at = await run.WaitForLog("options: page Display", at);
        Key(screen, "Down", "Down", "Down", "Down", "Down", "Down", "Right");
        await Quit(screen, run, game);
        Assert.True((bool)OptionsFile(run)["display.msaa"]!);

        string log = run.Log;
        await Task.Run(() => run.Start(screen.Display, ["--scene", "Garage", "--frames", "30", "--mute"]));
        Assert.Contains("4x multisampling", run.Log[log.Length..]);
    }

    private static Task<SkyfareRun> StartSmall(VirtualScreen screen, SkyfareRun run) =>
        Task.Run(() => run.Start(screen.Display, ["--scene", "Garage", "--width", "800", "--height", "600", "--frames", "6000", "--mute"], limit: TimeSpan.FromSeconds(150)));

    /// <summary>
    /// The menu's settings button, the options key, then the window-mode row's next choice: the window goes full screen.
    /// Returns where the log said it drew at the screen's size.
    /// </summary>
    private static async Task<int> ChooseFullScreen(VirtualScreen screen, SkyfareRun run)
    {
        Xdotool.Run(screen.Display, "search", "--sync", "--onlyvisible", "--name", "^Skyfare$");
        int at = await run.WaitForLog("panel: MainMenu");
        Click(screen, SmallSettingsButton);
        at = await run.WaitForLog("panel: Settings", at);
        Key(screen, "o");
        at = await run.WaitForLog("options: page Display", at);
        Key(screen, "Down", "Right");
        return await run.WaitForLog("display: render size 1280x720 (Fullscreen)", at);
    }

    /// <summary>Closes the options and the settings with Escape and presses the menu's exit button.</summary>
    private static async Task Quit(VirtualScreen screen, SkyfareRun run, Task<SkyfareRun> game)
    {
        int at = run.Log.Length;
        Key(screen, "Escape");
        at = await run.WaitForLog("options: closed", at);
        Key(screen, "Escape");
        await run.WaitForLog("panel: MainMenu", at);
        Click(screen, SmallExitButton);
        await game;
        Assert.Equal(0, run.ExitCode);
    }

    private static JsonObject OptionsFile(SkyfareRun run) => (JsonObject)JsonNode.Parse(File.ReadAllText(run.PathIn("data", "options.json")))!;

    /// <summary>Each key held 100 ms, as a player presses it.</summary>
    private static void Key(VirtualScreen screen, params string[] keys)
    {
        foreach (string key in keys)
        {
            Xdotool.Run(screen.Display, "keydown", key, "sleep", "0.1", "keyup", key, "sleep", "0.2");
        }
    }

    private static void Click(VirtualScreen screen, string[] at) =>
        Xdotool.Run(screen.Display, ["search", "--name", "^Skyfare$", "mousemove", "--window", "%1", at[0], at[1], "sleep", "0.1", "mousedown", "1", "sleep", "0.1", "mouseup", "1"]);
}
