using Skyfare.Game.Gameplay;
using Skyfare.Game.UI;
using Skyfare.Runtime.Files;
using Skyfare.Runtime.Input;
using Skyfare.Testing;

namespace Skyfare.Game.Tests.Gameplay;

[Collection(SteadyAllocation.Collection)]
public class HudAllocationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DrivingAFareWithTheHudShowingAllocatesNothing(bool highContrast)
    {
        // A fare under way, driving: the clock ticking, the arrow and its distance, the speed and the gear. The minimap
        // is off in the options file: it writes the log lines a desktop test steers by a few times a second. In high
        // contrast the text is outlined and the arrow and the marker show their strong look.
        using var folder = new TempFolder();
        AppPaths paths = AppPaths.Resolve(folder.Path);
        Directory.CreateDirectory(Path.GetDirectoryName(paths.OptionsPath)!);
        File.WriteAllText(paths.OptionsPath, $"{{ \"game.minimap\": false, \"display.high_contrast\": {(highContrast ? "true" : "false")} }}");
        using var run = new GameplayRun(paths: paths);
        GameManager game = run.TakeOffer();
        run.Input.PressKey(Key.W);
        run.Headless.Advance(2);

        long allocated = SteadyAllocation.Of(() => run.Headless.RunFrames(45));

        Assert.True(game.currentSpeed > 10f);
        Assert.NotEqual(string.Empty, UIManager.Instance!.RemainingTimeText!.Text);
        Assert.Equal(highContrast, UIManager.Instance.RemainingTimeText.OutlineWidth > 0f);
        Assert.Equal(0, allocated);
    }
}
