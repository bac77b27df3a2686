using Skyfare.Game.Gameplay;
using Skyfare.Game.UI;
using Skyfare.Runtime.Input;
using Skyfare.Testing;

namespace Skyfare.Game.Tests.Gameplay;

[Collection(SteadyAllocation.Collection)]
public class HudAllocationTests
{
    [Fact]
    public void DrivingAFareWithTheHudShowingAllocatesNothing()
    {
        // A fare under way, driving: the clock ticking, the arrow and its distance, the speed and the gear.
        using var run = new GameplayRun();
        GameManager game = run.TakeOffer();
        run.Input.PressKey(Key.W);
        run.Headless.Advance(2);

        long allocated = SteadyAllocation.Of(() => run.Headless.RunFrames(45));

        Assert.True(game.currentSpeed > 10f);
        Assert.NotEqual(string.Empty, UIManager.Instance!.RemainingTimeText!.Text);
        Assert.Equal(0, allocated);
    }
}
