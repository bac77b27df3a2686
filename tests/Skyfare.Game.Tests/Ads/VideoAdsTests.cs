/*
 * Checks how rewarded videos turn into coins and car unlocks, using fake networks in place of real
 * ones. The constructor builds a menu scene with both ad managers on one object, and each test
 * then presses menu buttons or reports a video's end straight to the fake. The reward kind held by
 * the manager links the two halves: a press sets it, and the finished video is paid by it. Both
 * manager classes publish an instance, so Dispose has to clear the scene between tests.
 */
using Skyfare.Game.Ads;
using Skyfare.Game.Tests.UI;
using Skyfare.Game.UI;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.Services;
using Skyfare.Testing.Fakes;

namespace Skyfare.Game.Tests.Ads;

public sealed class VideoAdsTests : IDisposable
{
    private const string Placement = "Rewarded_Android";

    private readonly MenuFixture menu = new();
    private readonly FakeRewardedVideoNetwork videos = new();
    private readonly FakeRewardedVideoNetwork networkA = new();
    private readonly FakeScreenAwake screen = new();

    public VideoAdsTests()
    {
        // The fakes must be in the host before the managers are added, because the manager
        // initialises and listens to the network it finds there when it starts.
        menu.Host.Services.VideoAds = videos;
        menu.Host.Services.AdNetworkA = networkA;
        menu.Host.Services.ScreenAwake = screen;
        Ads = menu.Host.Graph.Create("Video Ads");
        Overlay = Ads.CreateChild("Loading Advert Canvas");
        NetworkA = Ads.AddComponent<AdNetworkAManager>();
        NetworkA.LoadingadvertCanvas = Overlay;
        Manager = Ads.AddComponent<VideoAdsManager>();
        Cars = menu.StartMenu();
        // Marks the placement as loaded by hand. Tests that need the press to find no video clear
        // this set first.
        videos.Ready.Add(Placement);
    }

    private SceneObject Ads { get; }

    private SceneObject Overlay { get; }

    private AdNetworkAManager NetworkA { get; }

    private VideoAdsManager Manager { get; }

    private CarsManager Cars { get; }

    public void Dispose() => menu.Dispose();

    /// <summary>
    /// The balance starts at 100, so a finished video gives 500, while a skipped or failed one
    /// leaves 100. The kind stays 1 in all three cases, which shows that the result, not the kind,
    /// holds back the payment.
    /// </summary>
    [Theory]
    [InlineData(RewardedVideoResult.Finished, 400)]
    [InlineData(RewardedVideoResult.Skipped, 0)]
    [InlineData(RewardedVideoResult.Failed, 0)]
    public void FreeCoinsArePaidOnceOnlyForAVideoWatchedToTheEnd(RewardedVideoResult result, int paid)
    {
        menu.Ui.TotalCoins = 100;
        videos.NextResult = result;
        menu.Press(menu.Ui.MainMenuFreeCoinsButton);

        // One show of the rewarded placement, one payment at most.
        Assert.Equal([Placement], videos.Shows);
        Assert.Equal(1, Manager.rewardIndex);
        Assert.Equal(100 + paid, menu.Ui.TotalCoins);
    }

    [Fact]
    public void TheManagerListensToTheNetworkItStartedUntilItIsDestroyed()
    {
        Assert.Equal("4817263", videos.AppId);
        Assert.True(videos.TestMode);
        Assert.Equal([Placement], videos.Loads);
        Assert.Contains(Manager, videos.Listeners);
        Assert.False(screen.NeverSleep, "the menus let the screen sleep");

        menu.Host.Graph.Destroy(Ads);
        // A frame is run before the check so that a removal put off until the frame is processed
        // has taken effect.
        menu.Headless.RunFrames(1);
        Assert.Empty(videos.Listeners);
    }

    [Fact]
    public void TheCarVideoCountsForTheCarShownWhenItEndsAndUnlocksItAtTheCount()
    {
        // The video is asked for while car 2 is shown; it ends once the player has browsed to car 3, which needs two.
        videos.Ready.Clear();
        menu.Press(menu.Ui.MainMenuNextButton);
        menu.Press(menu.Ui.GarageRightCarButton);
        menu.Press(menu.Ui.GaragePurchaseWithAdButton);
        Assert.Equal(2, Manager.rewardIndex);
        menu.Press(menu.Ui.GarageRightCarButton);
        Assert.Equal(3, Cars.SelectedCar);

        // Nothing was ready at the press, so the end is reported by hand. The count goes to the
        // car selected at this moment, car 3, and one video of two leaves it locked.
        videos.ReportFinished(Placement, RewardedVideoResult.Finished);
        Assert.Equal(1, menu.Host.Store.GetInt("VideosToWatch3"));
        Assert.Equal("1 / 2", menu.Ui.WatchVideosText!.Text);
        Assert.False(Cars.IsCarUnlock);

        videos.ReportFinished(Placement, RewardedVideoResult.Finished);
        Assert.Equal(2, menu.Host.Store.GetInt("VideosToWatch3"));
        Assert.True(Cars.IsCarUnlock);
        Assert.False(menu.Ui.GaragePurchaseWithAdButton!.ActiveSelf);
        // Car 2 was on show when the button was pressed, yet it gets no count.
        Assert.Equal(0, menu.Host.Store.GetInt("VideosToWatch2"));
    }

    /// <summary>
    /// Kinds 1 and 2 are the free coins and the car video in the other tests. These two values lie
    /// on either side of them and must leave the balance at 50 even for a finished video.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void KindsWithoutARewardPayNothing(int kind)
    {
        menu.Ui.TotalCoins = 50;
        Manager.rewardIndex = kind;
        videos.ReportFinished("any", RewardedVideoResult.Finished);
        Assert.Equal(50, menu.Ui.TotalCoins);
    }

    [Fact]
    public void TheKindIsKeptSoALaterVideoPaysItAgain()
    {
        menu.Press(menu.Ui.MainMenuFreeCoinsButton);
        // No button is pressed again and the placement is a different one, so only the kept kind
        // can cause this payment: 400 from the press and 400 from here make 800.
        videos.ReportFinished("another placement", RewardedVideoResult.Finished);
        Assert.Equal(800, menu.Ui.TotalCoins);
    }

    [Fact]
    public void WithNoVideoAnywhereNothingIsShownOrPaid()
    {
        videos.Ready.Clear();
        menu.Press(menu.Ui.MainMenuFreeCoinsButton);
        Assert.Empty(videos.Shows);
        Assert.Empty(networkA.Shows);
        Assert.Equal(0, menu.Ui.TotalCoins);
    }

    [Fact]
    public void NetworkAStandsInOnceItsAdHasBeenRequestedAndLoaded()
    {
        videos.Ready.Clear();
        // This request is the first of the two loads counted below; the second follows when the ad
        // closes.
        NetworkA.RequestRewardedAd();
        networkA.Ready.Add(NetworkA.RewardedAd_Id);
        // Starts away from full volume so that the final check means something. The volume ends at
        // 1, not back at this 0.2.
        menu.Host.Audio.Listener.Volume = 0.2f;

        menu.Press(menu.Ui.MainMenuFreeCoinsButton);

        // Network A's reward goes through the same payment; closing asks for the next ad and restores the volume.
        Assert.Equal([NetworkA.RewardedAd_Id], networkA.Shows);
        Assert.Equal(400, menu.Ui.TotalCoins);
        Assert.Equal(2, networkA.Loads.Count);
        Assert.Equal(1f, menu.Host.Audio.Listener.Volume);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void TheOverlayHidesAFewTenthsOfAGameSecondAfterAStartOrAnError(float timeScale, bool hidden)
    {
        // A skipped video still reports its start, which is what sets off the hiding, but pays no
        // coins.
        videos.NextResult = RewardedVideoResult.Skipped;
        Overlay.SetActive(true);
        menu.Host.Clock.TimeScale = timeScale;
        menu.Press(menu.Ui.MainMenuFreeCoinsButton);
        menu.Headless.Advance(0.2);
        Assert.True(Overlay.ActiveSelf);

        // Half a second has now been advanced in all. At time scale 1 the wait is over and the
        // overlay is off; at 0 no game time has passed, so it is still showing.
        menu.Headless.Advance(0.3);
        Assert.Equal(!hidden, Overlay.ActiveSelf);

        // An error hides it the same way once game time runs.
        menu.Host.Clock.TimeScale = 1f;
        // Switched on again because the first case has already hidden it; otherwise the error
        // check would pass without the error doing anything.
        Overlay.SetActive(true);
        videos.ReportError(Placement, "no fill");
        menu.Headless.Advance(0.5);
        Assert.False(Overlay.ActiveSelf);
    }

    [Fact]
    public void ASecondManagerRemovesItselfAndTheFirstKeepsListening()
    {
        SceneObject copy = menu.Host.Graph.Create("Video Ads");
        AdNetworkAManager secondA = copy.AddComponent<AdNetworkAManager>();
        secondA.Test_Ad_Ids = true;
        copy.AddComponent<VideoAdsManager>();
        menu.Headless.RunFrames(1);

        Assert.False(copy.IsAlive);
        Assert.Same(Manager, VideoAdsManager.Instance);
        Assert.Same(NetworkA, AdNetworkAManager.Instance);
        Assert.Equal([Manager], videos.Listeners);
        Assert.True(Ads.IsAlive);
    }

    [Fact]
    public void TestIdentifiersSelectNetworkATestUnit()
    {
        // Creation is held so that the flag is set before the component is released to start,
        // since the unit is chosen from the flag.
        menu.Host.Graph.HoldCreation();
        AdNetworkAManager a = menu.Host.Graph.Create("Other").AddComponent<AdNetworkAManager>();
        a.Test_Ad_Ids = true;
        menu.Host.Graph.ReleaseCreation();

        // Even the copy about to remove itself takes the test unit.
        Assert.Equal("test-rewarded-unit", a.RewardedAd_Id);
    }
}
