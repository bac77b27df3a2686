using Skyfare.Game.Gameplay;
using Skyfare.Game.UI;
using Skyfare.Runtime.Files;
using Skyfare.Runtime.Input;
using Skyfare.Testing;

namespace Skyfare.Game.Tests.Gameplay;

[Collection(SteadyAllocation.Collection)]
public class HudAllocationTests
{
    [Fact]
    public void DrivingAFareWithTheHudShowingAllocatesNothing()
    {
        // A fare under way, driving: the clock ticking, the arrow and its distance, the speed and the gear. The minimap
        // is off in the options file: it writes the log lines a desktop test steers by a few times a second.
        using var folder = new TempFolder();
        AppPaths paths = AppPaths.Resolve(folder.Path);
        Directory.CreateDirectory(Path.GetDirectoryName(paths.OptionsPath)!);
        File.WriteAllText(paths.OptionsPath, "{ \"game.minimap\": false }");
        using var run = new GameplayRun(paths: paths);
        GameManager game = run.TakeOffer();
        run.Input.PressKey(Key.W);
        run.Headless.Advance(2);

        long allocated = SteadyAllocation.Of(() => run.Headless.RunFrames(45));

        Assert.True(game.currentSpeed > 10f);
        Assert.NotEqual(string.Empty, UIManager.Instance!.RemainingTimeText!.Text);
        Assert.Equal(0, allocated);
    }
}
