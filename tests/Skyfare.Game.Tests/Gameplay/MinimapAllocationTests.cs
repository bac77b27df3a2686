using Skyfare.Game.UI;
using Skyfare.Testing;

namespace Skyfare.Game.Tests.Gameplay;

[Collection(SteadyAllocation.Collection)]
public class MinimapAllocationTests
{
    [Fact]
    public void TheMapAddsNothingToWhatASteadyFrameAllocates()
    {
        using var run = new GameplayRun();
        run.Headless.RunFrames(30);
        long waiting = SteadyAllocation.Of(() => run.Headless.RunFrames(60));
        run.TakeOffer();
        run.Headless.RunFrames(30);
        Minimap map = Minimap.Instance!;
        Assert.True(map.Marker!.Owner.ActiveSelf);
        long withMap = SteadyAllocation.Of(() => run.Headless.RunFrames(60));

        // The fare's countdown makes its text every frame, map or not: the map's share is the difference.
        map.Enabled = false;
        long withoutMap = SteadyAllocation.Of(() => run.Headless.RunFrames(60));

        Assert.Equal(0, waiting);
        Assert.Equal(withoutMap, withMap);
    }
}
