/*
 * Drives the options panel with key taps in a headless game run and checks the UI scale it stores,
 * shows and applies. A test builds a GameplayRun, usually on a temporary folder, opens the panel
 * through OpenFromPause, and then reads a label, the title's height or the canvas scale. The
 * helpers reach the panel through the static UIManager.Instance, so they need a live run with its
 * UI built.
 */
using System.Text.Json.Nodes;
using Skyfare.Game.Options;
using Skyfare.Game.Tests.Gameplay;
using Skyfare.Game.Tests.Scenes;
using Skyfare.Game.UI;
using Skyfare.Runtime.Display;
using Skyfare.Runtime.Files;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.UI;
using Skyfare.Testing;

namespace Skyfare.Game.Tests.Options;

/// <summary>Options › Display › UI scale: chosen with the keys over the pause panel, kept in the file, and shown at once.</summary>
public sealed class UiScaleOptionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class per case, so no case sees an options file left by
    /// another.
    /// </summary>
    private readonly TempFolder folder = new();

    [Theory]
    [InlineData(0, "\"auto\"")]
    [InlineData(75, "75")]
    [InlineData(125, "125")]
    [InlineData(150, "150")]
    public void AChosenScaleIsKeptInTheFileAndReadBackAtTheNextStart(int percent, string stored)
    {
        AppPaths paths = AppPaths.Resolve(folder.Path);
        using (var first = new GameplayRun(paths: paths))
        {
            OpenFromPause(first);

            // Auto is where the row starts: away and back, so the file is written.
            if (percent == 0)
            {
                UiScaleChoice.Choose(first, 100);
            }

            UiScaleChoice.Choose(first, percent);
        }

        // The first run is disposed by now, so the file holds what it leaves for the next start.
        JsonObject file = (JsonObject)JsonNode.Parse(File.ReadAllText(paths.OptionsPath))!;
        Assert.Equal(stored, file["display.ui_scale"]!.ToJsonString());

        using var second = new GameplayRun(paths: paths);
        OpenFromPause(second);
        Assert.Equal(UiScaleChoice.Caption(percent), Text(second, "Options Ui Scale Value"));
    }

    [Theory]
    [InlineData("130")]
    [InlineData("\"big\"")]
    [InlineData("1.25")]
    [InlineData("true")]
    [InlineData("null")]
    [InlineData("\"100\"")]
    public void AValueTheGameDoesNotOfferFallsBackToAuto(string value)
    {
        AppPaths paths = AppPaths.Resolve(folder.Path);
        // WriteAllText does not create missing folders, and the file must exist before the run
        // starts.
        Directory.CreateDirectory(Path.GetDirectoryName(paths.OptionsPath)!);
        // The value goes in as raw JSON: "\"100\"" is stored as a string and is refused, although
        // 100 as a number is a scale the row offers.
        File.WriteAllText(paths.OptionsPath, $"{{ \"display.ui_scale\": {value} }}");
        using var run = new GameplayRun(paths: paths);
        run.Input.SetScreenSize(1920, 1080);
        OpenFromPause(run);
        Assert.Equal("Auto", Text(run, "Options Ui Scale Value"));
        // Auto at this size gives 1080 / 720 = 1.5.
        Assert.Equal(1.5f, Canvas(run).Scale, 3);
    }

    [Fact]
    public void AScaleShowsAtOnceInThePanelItWasChosenOn()
    {
        using var run = new GameplayRun(paths: AppPaths.Resolve(folder.Path));
        run.Input.SetScreenSize(1920, 1080);
        OpenFromPause(run);
        float auto = TitleHeight(run);

        // Each choice shows in the next frame; the larger ones as far as the window holds the panels.
        UiScaleChoice.Choose(run, 75);
        Assert.Equal(auto * 0.75f, TitleHeight(run), 1);
        UiScaleChoice.Choose(run, 125);
        float large = TitleHeight(run);
        // Asks for 5% growth, not the full 25%, because the window may limit the larger scales.
        Assert.True(large > auto * 1.05f, $"{large} is not larger than {auto}");
        UiScaleChoice.Choose(run, 150);
        Assert.True(TitleHeight(run) >= large);
        Rect canvas = Canvas(run).Rect;
        // The half unit of slack absorbs rounding in the canvas size.
        Assert.True(canvas.Width >= DisplayOptions.SmallestCanvas.X - 0.5f && canvas.Height >= DisplayOptions.SmallestCanvas.Y - 0.5f, $"{canvas}");
    }

    /// <summary>
    /// With desktop scale 2, the 720-high window rises only to 720 / 668, about 1.078, while the
    /// 2160-high one stays at 2160 / 720 = 3.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 1f)]
    [InlineData(1280, 720, 2f, 720f / 668f)]
    [InlineData(3840, 2160, 1f, 3f)]
    [InlineData(3840, 2160, 2f, 3f)]
    public void AutoGrowsTheUiOnADoubledDisplayOnlyWhereTheWindowShowsItSmall(int width, int height, float desktopScale, float canvasScale)
    {
        using var run = new GameplayRun(setUp: host => ((HeadlessDisplayWindow)host.Services.Display).DesktopScale = desktopScale);
        run.Input.SetScreenSize(width, height);
        run.Headless.RunFrames(2);
        Assert.Equal(canvasScale, Canvas(run).Scale, 3);
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// O is tapped only once the pause panel is showing; the first assert tells a failed pause from
    /// a failed options key.
    /// </summary>
    private static void OpenFromPause(GameplayRun run)
    {
        run.Tap(Key.Escape);
        Assert.True(UIManager.Instance!.IsShowing(Panels.Pause));
        run.Tap(Key.O);
        Assert.True(UIManager.Instance.OptionsPanel!.IsOpen);
    }

    private static string Text(GameplayRun run, string name) => UIManager.Instance!.OptionsPanel!.Owner.FindDescendant(name)!.GetComponent<TextLabel>()!.Text;

    private static float TitleHeight(GameplayRun run)
    {
        // A new choice reaches the layout in the next frame, so measuring without this one would
        // return the old height.
        run.Headless.RunFrames(1);
        return UIManager.Instance!.OptionsPanel!.Owner.FindDescendant("Options Title")!.GetComponent<WidgetRect>()!.ScreenRect.Height;
    }

    private static Canvas Canvas(GameplayRun run) => UIManager.Instance!.OptionsPanel!.Owner.GetComponentInParent<Canvas>()!;
}
