using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Raylib.Services.Ads;
using Skyfare.Runtime.Services;

namespace Skyfare.Game.Tests.Ads;

public sealed class LocalVideoNetworkTests
{
    private const string Placement = "Rewarded_Android";

    [Fact]
    public void AVideoIsReadyWithinASecondAndEndsAfterItsRealTimeEvenWhenTheGameIsPaused()
    {
        var headless = new HeadlessHost(frameRate: 30);
        var network = new LocalVideoNetwork(headless.Host);
        var listener = new Recorder();
        network.AddListener(listener);
        network.Initialize("4817263", testMode: true);

        // Not ready at once, ready within a second.
        Assert.False(network.IsReady(Placement));
        headless.Advance(1.0);
        Assert.True(network.IsReady(Placement));

        // The show starts now and ends by itself as the frames poll, paused game time or not.
        headless.Host.Clock.TimeScale = 0f;
        network.Show(Placement);
        Assert.Equal(["started"], listener.Events);
        Assert.False(network.IsReady(Placement));
        headless.Advance(4.0);
        Assert.Equal(["started", "Finished"], listener.Events);

        // The next video loads again; a show of nothing ready fails at once.
        network.Show("elsewhere");
        Assert.Equal("Failed", listener.Events[^1]);
        headless.Advance(1.0);
        Assert.True(network.IsReady(Placement));
    }

    private sealed class Recorder : IRewardedVideoListener
    {
        public List<string> Events { get; } = new();

        public void OnVideoReady(string placement)
        {
        }

        public void OnVideoStarted(string placement) => Events.Add("started");

        public void OnVideoError(string placement, string message) => Events.Add("error");

        public void OnVideoFinished(string placement, RewardedVideoResult result) => Events.Add(result.ToString());
    }
}
