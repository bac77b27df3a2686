using Skyfare.Game.Gameplay;
using Skyfare.Runtime.Input;
using Skyfare.Testing;

namespace Skyfare.Game.Tests.Gameplay;

[Collection(SteadyAllocation.Collection)]
public class FlightSceneAllocationTests
{
    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.D)]
    [InlineData(Key.N)]
    public void FlyingAFareWithTheHudShowingAllocatesNothing(Key held)
    {
        // A fare under way in the air: the flight's HUD (height, hint), the minimap, the marker and the held key's forces.
        using var run = new GameplayRun();
        GameManager game = run.TakeOffer();
        run.Input.PressKey(Key.W);
        run.Headless.Advance(2);
        run.Tap(Key.F);
        Assert.True(run.Headless.RunUntil(() => game.alreadyFlying, 10));
        run.Input.PressKey(Key.Space);
        run.Headless.Advance(3);
        run.Input.ReleaseKey(Key.Space);
        run.Input.PressKey(held);
        run.Headless.Advance(1);

        long allocated = SteadyAllocation.Of(() => run.Headless.RunFrames(45));

        Assert.True(game.alreadyFlying);
        Assert.Equal(0, allocated);
    }
}
