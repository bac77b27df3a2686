using Skyfare.Game.UI;
using Skyfare.Runtime.Input;
using Skyfare.Testing;

namespace Skyfare.Game.Tests.Gameplay;

[Collection(SteadyAllocation.Collection)]
public class MinimapAllocationTests
{
    [Fact]
    public void DrivingAFareWithTheMarkerOnTheMapAllocatesNothing()
    {
        // The picture turns and moves under the car each frame, and the marker moves across it.
        using var run = new GameplayRun();
        run.TakeOffer();
        run.Input.PressKey(Key.W);
        run.Headless.Advance(2);
        Minimap map = Minimap.Instance!;
        Assert.True(map.Marker!.Owner.ActiveSelf);

        Assert.Equal(0, SteadyAllocation.Of(() => run.Headless.RunFrames(45)));
        Assert.True(map.Marker.Owner.ActiveSelf);
    }
}
