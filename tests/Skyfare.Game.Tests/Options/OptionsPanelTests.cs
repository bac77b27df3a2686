/*
 * Plays a headless game through simulated keys, pad and pointer, then checks the options panel,
 * the window, the clock, the sound and the options file. xUnit builds a new instance for each
 * test, so each has its own GameplayRun, released in Dispose. Most tests begin with OpenFromPause,
 * which leaves the focus on the Display tab, and then count taps to a row and to a choice. Those
 * counts rest on the order of tabs, rows and choices, so moving a row in the panel means
 * recounting them here.
 */
using System.Text.Json.Nodes;
using Skyfare.Game.Gameplay;
using Skyfare.Game.Options;
using Skyfare.Game.Tests.Gameplay;
using Skyfare.Game.Tests.Scenes;
using Skyfare.Game.UI;
using Skyfare.Game.UI.Options;
using Skyfare.Runtime.Audio;
using Skyfare.Runtime.Display;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.UI;
using Skyfare.Testing;

namespace Skyfare.Game.Tests.Options;

/// <summary>The options panel in the real drive, worked with the keys, the pad and the mouse as a player would.</summary>
public sealed class OptionsPanelTests : IDisposable
{
    private readonly GameplayRun run = new();

    /// <summary>
    /// Read anew at each use, since the manager is a static that a newly started run replaces; the
    /// garage test takes its own copy for that reason.
    /// </summary>
    private static UIManager Ui => UIManager.Instance!;

    private OptionsPanel Panel => Ui.OptionsPanel!;

    private GameOptions Options => GameOptions.Of(run.Headless.Host);

    [Fact]
    public void FromThePausePanelTheKeysReachEveryPageAndEscapeGoesBackToThePause()
    {
        OpenFromPause();
        Assert.Equal("Display", Panel.CurrentPage.Title);

        var seen = new List<string>();
        // The title is noted before each Tab, so four taps list four pages and the fourth wraps
        // round to Display.
        for (int i = 0; i < 4; i++)
        {
            seen.Add(Panel.CurrentPage.Title);
            run.Tap(Key.Tab);
        }

        Assert.Equal(["Display", "Audio", "Controls", "Game"], seen);
        Assert.Equal("Display", Panel.CurrentPage.Title);

        // On the tab row the arrows go from tab to tab; down goes into the page.
        run.Tap(Key.Left);
        // Display is the first tab, so Left wraps to the last one.
        Assert.Equal("Game", Panel.CurrentPage.Title);
        run.Tap(Key.Down);
        Assert.Same(Panel.CurrentPage.Items[0], Panel.FocusedItem);

        run.Tap(Key.Escape);
        Assert.False(Panel.IsOpen);
        Assert.True(Ui.IsShowing(Panels.Pause));
        // A time scale of zero shows that closing the options did not also resume the drive.
        Assert.Equal(0f, run.Headless.Host.Clock.TimeScale);
    }

    [Fact]
    public void ThePadOpensWalksAndClosesThePanel()
    {
        // The pad is connected before its first press; the pause itself is still opened with a
        // key.
        run.Input.GamepadConnected = true;
        run.Tap(Key.Escape);
        Pad(GamepadButton.Select);
        Assert.True(Panel.IsOpen);

        Pad(GamepadButton.DPadRight);
        Assert.Equal("Audio", Panel.CurrentPage.Title);
        // The first press leaves the tab row for Items[0] and the next two reach Items[2], the
        // mute row, which South then switches.
        Pad(GamepadButton.DPadDown);
        Pad(GamepadButton.DPadDown);
        Pad(GamepadButton.DPadDown);
        Pad(GamepadButton.South);
        Assert.True(Options.Audio.Muted);

        Pad(GamepadButton.East);
        Assert.False(Panel.IsOpen);
        Assert.True(Ui.IsShowing(Panels.Pause));
    }

    /// <summary>
    /// Both halves of the repeat are checked: a short hold must give one step, and a long one must
    /// stop at the end without wrapping.
    /// </summary>
    [Fact]
    public void AHeldCrossStepsOnceThenRepeatsSoASliderAndTheRowsGoEndToEndInOneHold()
    {
        run.Input.GamepadConnected = true;
        OpenFromPause();
        run.Tap(Key.Tab);
        Assert.Equal("Audio", Panel.CurrentPage.Title);
        run.Tap(Key.Down);
        Assert.Same(Panel.CurrentPage.Items[0], Panel.FocusedItem);
        float music = Ui.MusicVolume;
        // The start must leave room for one full step of 0.1 and more after it; from 0.95 the
        // slider would stop at its end and the single step could not be measured.
        Assert.True(music <= 0.7f, $"music at {music}");

        // Held for less than the pause before the repeat, one step; held on, the slider runs to its end and stays.
        Hold(GamepadButton.DPadRight, 0.3);
        Assert.Equal(music + 0.1f, Ui.MusicVolume, 3);
        // This is a new press, so it steps at once and then repeats: from 0.7, the first hold
        // gives 0.8 and this one needs only two more steps to reach 1.
        Hold(GamepadButton.DPadRight, 1.5);
        Assert.Equal(1f, Ui.MusicVolume);

        // The focus is still on the slider, Items[0], so this hold has to cross the whole page and
        // rest on the last row, not go back to the tabs.
        Hold(GamepadButton.DPadDown, 1.5);
        Assert.Same(Panel.CurrentPage.Items[^1], Panel.FocusedItem);
    }

    [Fact]
    public void FromTheSettingsPanelAClickOpensThePanelAndItsBackButtonReturnsThere()
    {
        // A second run beside the one in the field, because the main menu's settings panel is
        // reached from the garage; the manager is fetched after it starts so that the clicks go to
        // this run's widgets.
        using var menu = new GameplayRun("Garage");
        UIManager ui = UIManager.Instance!;
        menu.Click(ui.MainMenuSettingsButton);
        Assert.True(ui.IsShowing(Panels.Settings));

        menu.Click(ui.AllUIPanels.Single(r => r.currentPanel == Panels.Settings).PanelObject!.FindDescendant("Options Button"));
        Assert.True(ui.OptionsPanel!.IsOpen);
        menu.Click(ui.OptionsPanel.Owner.FindDescendant("Options Tab Game"));
        Assert.Equal("Game", ui.OptionsPanel.CurrentPage.Title);
        menu.Click(ui.OptionsPanel.Owner.FindDescendant("Options Units Next"));
        // The unit starts at kilometres per hour, so a single click on Next gives miles per hour.
        Assert.Equal(Vehicle.Display.SpeedUnit.MilesPerHour, GameOptions.Of(menu.Headless.Host).Game.RoadUnit);

        menu.Click(ui.OptionsPanel.Owner.FindDescendant("Options Back Button"));
        Assert.False(ui.OptionsPanel.IsOpen);
        Assert.True(ui.IsShowing(Panels.Settings));
    }

    [Fact]
    public void AModeChangeLeftUnansweredRevertsAfterTenSecondsOfRealTime()
    {
        IDisplayWindow window = ChooseFullScreen();
        Assert.Equal((1920, 1080), (window.RenderWidth, window.RenderHeight));

        // The pause stops game time; the countdown runs on all the same.
        run.Headless.Advance(ModeConfirm.Seconds - 1f);
        Assert.Equal(WindowMode.Fullscreen, window.Mode);
        run.Headless.Advance(1.5);
        Assert.Equal(WindowMode.Windowed, window.Mode);
        Assert.Equal((1280, 720), (window.RenderWidth, window.RenderHeight));
        Assert.Equal(WindowMode.Windowed, Options.Display.Mode);
        // A mode nobody confirmed must not reach the file, or the next start would open in it.
        Assert.False(File.Exists(Options.Store.Path));

        // Escape answered the question, not the panel: it is still open.
        run.Tap(Key.Right);
        run.Tap(Key.Escape);
        Assert.Equal(WindowMode.Windowed, window.Mode);
        Assert.True(Panel.IsOpen);
    }

    [Fact]
    public void TheHighlightFollowsTheMouseAndTheKeysGoOnFromThere()
    {
        OpenFromPause();
        OptionsItem frameRate = Panel.CurrentPage.Items[3];
        run.Input.MovePointer(frameRate.Row.GetComponent<WidgetRect>()!.ScreenRect.Center);
        // The pointer is only seen when frames run, so the highlight cannot be checked straight
        // after the move.
        run.Headless.RunFrames(2);
        Assert.Same(frameRate, Panel.FocusedItem);

        run.Tap(Key.Right);
        Assert.Equal(FrameRateChoice.Fps60, Options.Display.FrameRate);
        run.Tap(Key.Up);
        // Up goes from Items[3], where the mouse had put the focus, to Items[2]; had the keys kept
        // a place of their own, it would land elsewhere.
        Assert.Same(Panel.CurrentPage.Items[2], Panel.FocusedItem);

        // A mouse at rest leaves the keys' highlight alone.
        run.Headless.RunFrames(2);
        Assert.Same(Panel.CurrentPage.Items[2], Panel.FocusedItem);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheKeepQuestionIsLoggedOnce(bool click)
    {
        // Opened before the change so that the question's line is caught.
        using var log = new LogLines();
        if (click)
        {
            OpenFromPause();
            run.Click(Panel.Owner.FindDescendant("Options Window Mode Next"));
        }
        else
        {
            ChooseFullScreen();
        }

        // The question stays open over these frames, so a line logged per frame would show up as
        // more than one.
        run.Headless.RunFrames(5);
        Assert.Equal(WindowMode.Fullscreen, run.Headless.Host.Services.Display.Mode);
        Assert.Single(log.Containing("options: keep these settings?"));
    }

    [Fact]
    public void AKeptResolutionIsWrittenToTheOptionsFile()
    {
        IDisplayWindow window = ChooseFullScreen();
        // Enter keeps the mode; until the question is answered the keys go to it and not to the
        // rows.
        run.Tap(Key.Enter);
        Assert.Equal(WindowMode.Fullscreen, window.Mode);

        // The full-screen list is the monitor's modes, largest first.
        run.Tap(Key.Down);
        // One step down the list goes from 1920 by 1080 to 1280 by 720, and this change asks its
        // own question, hence the second Enter.
        run.Tap(Key.Right);
        Assert.Equal((1280, 720), (window.RenderWidth, window.RenderHeight));
        run.Tap(Key.Enter);

        JsonObject file = (JsonObject)JsonNode.Parse(File.ReadAllText(Options.Store.Path))!;
        Assert.Equal("fullscreen", (string?)file["display.mode"]);
        Assert.Equal(1280, (int)file["display.fullscreen_width"]!);
        Assert.Equal(720, (int)file["display.fullscreen_height"]!);
    }

    [Theory]
    [InlineData(0, 30)]
    [InlineData(1, 60)]
    [InlineData(2, 120)]
    [InlineData(3, 60)]
    [InlineData(4, 0)]
    public void TheFrameRateLimitKeepsOrLiftsTheDrivesCap(int steps, int paced)
    {
        OpenFromPause();
        // The first Down enters the page and three more reach Items[3], the frame-rate row.
        for (int i = 0; i < 4; i++)
        {
            run.Tap(Key.Down);
        }

        for (int i = 0; i < steps; i++)
        {
            run.Tap(Key.Right);
        }

        // The first Escape closes the options and the second the pause, since the cap is checked
        // in the running drive.
        run.Tap(Key.Escape);
        run.Tap(Key.Escape);
        Assert.True(Ui.IsShowing(Panels.Gameplay));
        // The game's own request stays at 30 whatever the player picks; only the paced rate
        // changes. No steps leave it at 30, one gives 60, and four give 0, which is no cap.
        Assert.Equal(30, run.Headless.Host.Clock.TargetFrameRate);
        Assert.Equal(paced, run.Headless.Host.Clock.FrameRate);
    }

    [Fact]
    public void MMutesEverySoundAndTheFileKeepsIt()
    {
        AudioSource music = Ui.MusicSource!;
        music.Volume = 0.5f;
        float heard = music.EffectiveVolume;
        // Without this the silence checked below would prove nothing.
        Assert.True(heard > 0f);
        run.Tap(Key.M);
        Assert.True(run.Headless.Host.Audio.Listener.Muted);
        Assert.Equal(0f, music.EffectiveVolume);
        // The key saves at once, with no panel opened or closed.
        Assert.True((bool)JsonNode.Parse(File.ReadAllText(Options.Store.Path))!["audio.muted"]!);

        run.Tap(Key.M);
        Assert.Equal(heard, music.EffectiveVolume);
        Assert.Contains(run.Headless.Host.Input.Controls.Actions, a => a.Name == MuteKey.Action && a.Keys.SequenceEqual([Key.M]));
    }

    [Fact]
    public void TheOptionsFileReadsAsAPersonWouldWriteIt()
    {
        // Any change that saves would do; the mute key is the shortest way to get a file written.
        run.Tap(Key.M);

        string text = File.ReadAllText(Options.Store.Path);
        Assert.Contains("\"LeftStickY-\"", text);
        Assert.Contains("\"LeftStickY+\"", text);
        // The default JSON encoder writes a plus sign as an escape, which would make the stick
        // names above unreadable to someone editing the file.
        Assert.DoesNotContain("\\u", text);
    }

    [Fact]
    public void TheRoadDashboardFollowsTheUnitAndTheFlightKeepsMph()
    {
        OpenFromPause();
        // Left wraps from Display to Game, Down enters its first row, the units, and Right picks
        // miles per hour.
        run.Tap(Key.Left);
        run.Tap(Key.Down);
        run.Tap(Key.Right);
        run.Tap(Key.Escape);
        run.Tap(Key.Escape);
        run.Headless.RunFrames(2);
        Assert.EndsWith("MPH", Find<GameDashboard>().SpeedLabel!.Text);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void TheOnScreenButtonsShowAlwaysOrNever(int steps, bool shown)
    {
        OpenFromPause();
        run.Tap(Key.Left);
        run.Tap(Key.Down);
        // The second Down reaches the on-screen buttons row, which starts at automatic: one step
        // right is always, two are never.
        run.Tap(Key.Down);
        for (int i = 0; i < steps; i++)
        {
            run.Tap(Key.Right);
        }

        run.Tap(Key.Escape);
        run.Tap(Key.Escape);

        // Keys drive and the pointer rests: the automatic choice would step them aside now.
        run.Input.PressKey(Key.W);
        run.Headless.Advance(5);
        GameDrivingButtons buttons = Find<GameDrivingButtons>();
        Assert.Equal(shown, buttons.Shown);
        // Moving the pointer is the opposite cue to driving with keys, and a fixed choice must
        // ignore both.
        run.Input.MovePointer(new System.Numerics.Vector2(640f, 360f));
        run.Headless.RunFrames(2);
        Assert.Equal(shown, buttons.Shown);
    }

    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(2, 1, false)]
    [InlineData(3, 2, false)]
    [InlineData(4, 2, true)]
    public void AFixedQualityHoldsTheAdjustersLevelAndAutoLetsItFollow(int steps, int level, bool automatic)
    {
        OpenFromPause();
        // Five taps reach Items[4], the quality row. It starts at automatic, so steps one to three
        // pick levels 0 to 2 and the fourth wraps back to automatic, with the level left at 2.
        for (int i = 0; i < 5; i++)
        {
            run.Tap(Key.Down);
        }

        for (int i = 0; i < steps; i++)
        {
            run.Tap(Key.Right);
        }

        Runtime.Rendering.GraphicsQualityAdjuster adjuster = GameManager.Instance!.adjustSettings!;
        Assert.Equal((level, automatic), (adjuster.Level, adjuster.AutomaticAdjustment));
    }

    [Fact]
    public void SmoothEdgesAreAutomaticAtFirstAndTurningThemOnIsKeptForTheNextStart()
    {
        OpenFromPause();
        for (int i = 0; i < 6; i++)
        {
            run.Tap(Key.Down);
        }

        // The page says the window takes the change at its next opening.
        run.Headless.Host.UI.Layout();
        // A label whose colour has next to no alpha is in the draw list but cannot be seen, so it
        // does not count.
        Assert.Contains(run.Headless.Host.UI.DrawList, w => w is TextLabel { DrawColor.W: > 0.01f } l && l.Text.Contains("next start", StringComparison.Ordinal));
        Assert.Equal(SmoothEdgesChoice.Auto, Options.Display.Msaa);
        run.Tap(Key.Right);

        JsonObject file = (JsonObject)JsonNode.Parse(File.ReadAllText(Options.Store.Path))!;
        Assert.True((bool)file["display.msaa"]!);
        Assert.Equal(SmoothEdgesChoice.On, Options.Display.Msaa);
    }

    [Fact]
    public void EveryPageKeepsItsTextClear()
    {
        OpenFromPause();
        var problems = new List<string>();
        // One Tab per page brings the panel back to the first page, which the keys after the loop
        // rely on to reach the window-mode row and raise the question.
        foreach (IOptionsPage page in Panel.Pages)
        {
            run.Headless.RunFrames(2);
            problems.AddRange(PanelProblems("Options").Select(p => $"{page.Title}: {p}"));
            run.Tap(Key.Tab);
        }

        run.Tap(Key.Down);
        run.Tap(Key.Right);
        problems.AddRange(PanelProblems("Keep Display").Select(p => $"keep question: {p}"));
        // Problems are gathered from all pages first, so one failure lists the lot.
        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Text problems among the widgets named <paramref name="prefix"/>…: what they cover (the pause panel, the dashboard,
    /// the rows under a question) is out of sight, the pause panel's own button to the options, "Options Button", too.
    /// </summary>
    private List<string> PanelProblems(string prefix) =>
        ScreenText.Problems(run.Headless.Host)
            .Where(p => System.Text.RegularExpressions.Regex.Matches(p, "'([^']*)'").All(m => m.Groups[1].Value.StartsWith(prefix, StringComparison.Ordinal) && !m.Groups[1].Value.StartsWith("Options Button ", StringComparison.Ordinal)))
            .ToList();

    /// <summary>The window-mode row's next choice, from the pause panel: the window goes full screen and asks.</summary>
    private IDisplayWindow ChooseFullScreen()
    {
        IDisplayWindow window = run.Headless.Host.Services.Display;
        OpenFromPause();
        // Down enters the page at the window-mode row and Right changes it. The question is left
        // open, so the caller must answer it with Enter or Escape or let it run out.
        run.Tap(Key.Down);
        run.Tap(Key.Right);
        Assert.Equal(WindowMode.Fullscreen, window.Mode);
        return window;
    }

    private void OpenFromPause()
    {
        run.Tap(Key.Escape);
        Assert.True(Ui.IsShowing(Panels.Pause));
        run.Tap(Key.O);
        Assert.True(Panel.IsOpen);
    }

    /// <summary>
    /// The button stays down for the given seconds of running time; the frame after the release
    /// lets the game see it up, so that the next hold counts as a new press.
    /// </summary>
    private void Hold(GamepadButton button, double seconds)
    {
        run.Input.PressGamepadButton(button);
        run.Headless.Advance(seconds);
        run.Input.ReleaseGamepadButton(button);
        run.Headless.RunFrames(1);
    }

    /// <summary>
    /// Press and release each get a frame of their own; released within the same frame, the press
    /// could go unseen.
    /// </summary>
    private void Pad(GamepadButton button)
    {
        run.Input.PressGamepadButton(button);
        run.Headless.RunFrames(1);
        run.Input.ReleaseGamepadButton(button);
        run.Headless.RunFrames(1);
    }

    /// <summary>The one live component of its kind in the drive.</summary>
    private T Find<T>()
        where T : Runtime.Components.Component
    {
        // The walk takes in inactive objects and the filter comes last; Single then throws if no
        // live component is left or if there are two.
        var all = new List<T>();
        foreach (Runtime.Scene.SceneObject root in run.Headless.Host.Graph.Roots)
        {
            root.GetComponentsInChildren(all, includeInactive: true);
        }

        return all.Single(c => c.IsActiveAndEnabled);
    }
}
