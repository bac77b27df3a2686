/*
 * Drives LocalVideoNetwork through a headless host, where time moves only when the test calls
 * Advance, so loading, playing and skipping are checked without real waiting. Each test registers
 * a Recorder before Initialize, shows a placement, and compares the ordered list of callbacks it
 * collected. The card on screen is reached by object name through the scene graph, so the names
 * used here must match those the network creates.
 */
using Skyfare.Desktop.Ads;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.Services;
using Skyfare.Runtime.UI;

namespace Skyfare.Desktop.Services.Tests.Ads;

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
        // The reference is kept so that the same card can be checked again once the video has
        // ended.
        SceneObject card = headless.Host.Graph.FindByName("House Video")!;
        headless.Advance(1.5);
        Assert.True(card.ActiveSelf);
        // With 1.5 s played, a fill of 0.4 to 0.6 means a video of 2.5 to 3.75 s, so the further
        // 2.5 s below takes it past its end.
        Assert.InRange(card.FindDescendant("Progress")!.GetComponent<Image>()!.FillAmount, 0.4f, 0.6f);
        headless.Advance(2.5);
        Assert.Equal(["started", "Finished"], listener.Events);
        Assert.False(card.ActiveSelf);

        // The next video loads again; a show of nothing ready fails at once.
        network.Show("elsewhere");
        Assert.Equal("Failed", listener.Events[^1]);
        headless.Advance(1.0);
        Assert.True(network.IsReady(Placement));
    }

    [Fact]
    public void TheSkipButtonEndsTheVideoAsSkipped()
    {
        var headless = new HeadlessHost(frameRate: 30);
        var network = new LocalVideoNetwork(headless.Host);
        var listener = new Recorder();
        network.AddListener(listener);
        network.Initialize("4817263", testMode: true);
        network.IsReady(Placement);
        headless.Advance(1.0);

        network.Show(Placement);
        headless.Advance(0.5);
        headless.Host.Graph.FindByName("House Video")!.FindDescendant("Skip")!.GetComponent<Button>()!.Click();
        // Five seconds outlasts the four in which the other test sees a video finish, so a late
        // Finished callback would show up in the list.
        headless.Advance(5.0);

        // Skipped once, never finished afterwards.
        Assert.Equal(["started", "Skipped"], listener.Events);
    }

    private sealed class Recorder : IRewardedVideoListener
    {
        public List<string> Events { get; } = new();

        /// <summary>
        /// Readiness is left out of Events; the tests ask IsReady instead, and the exact list
        /// comparisons would fail with an extra entry.
        /// </summary>
        public void OnVideoReady(string placement)
        {
        }

        public void OnVideoStarted(string placement) => Events.Add("started");

        public void OnVideoError(string placement, string message) => Events.Add("error");

        /// <summary>
        /// Records the enum member's name, so "Finished", "Skipped" and "Failed" in the assertions
        /// follow RewardedVideoResult.
        /// </summary>
        public void OnVideoFinished(string placement, RewardedVideoResult result) => Events.Add(result.ToString());
    }
}
