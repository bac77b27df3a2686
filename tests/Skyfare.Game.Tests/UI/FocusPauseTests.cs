using Skyfare.Game.Tests.Gameplay;
using Skyfare.Game.UI;
using Skyfare.Runtime.Display;
using Skyfare.Runtime.Files;
using Skyfare.Testing;

namespace Skyfare.Game.Tests.UI;

/// <summary>The drive and the window's focus: another window taking it pauses the drive, as Escape would, unless the options say not to.</summary>
public sealed class FocusPauseTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(null, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void LosingTheFocusPausesTheDriveUnlessTheOptionsSayNot(bool? optionInFile, bool pauses)
    {
        AppPaths paths = AppPaths.Resolve(folder.Path);
        paths.Ensure();
        if (optionInFile is bool on)
        {
            File.WriteAllText(paths.OptionsPath, $"{{\"game.pause_on_focus_loss\": {(on ? "true" : "false")}}}");
        }

        using var run = new GameplayRun(paths: paths);
        var window = (HeadlessDisplayWindow)run.Headless.Host.Services.Display;
        UIManager ui = UIManager.Instance!;

        // Another window takes the focus: the pause panel shows and the game's time stands still.
        window.Focused = false;
        run.Headless.Advance(0.5);
        Assert.Equal(pauses, ui.IsShowing(Panels.Pause));
        Assert.Equal(pauses ? 0f : 1f, run.Headless.Host.Clock.TimeScale);

        // Coming back leaves the choice to the player: it stays paused until resumed.
        window.Focused = true;
        run.Headless.Advance(0.5);
        Assert.Equal(pauses, ui.IsShowing(Panels.Pause));
    }
}
