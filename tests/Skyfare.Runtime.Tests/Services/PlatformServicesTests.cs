/*
 * Pins down how platform services answer on a headless host that has no real platform behind them:
 * with refusals, empty values or failure reports instead of exceptions. The last test assigns a
 * fake to the services object and checks that reads go through it. ListenerLog turns ad callbacks
 * into strings, so a test can compare the whole sequence at once.
 */
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Services;
using Skyfare.Testing;
using Skyfare.Testing.Fakes;

namespace Skyfare.Runtime.Tests.Services;

public class PlatformServicesTests
{
    private readonly HeadlessHost headless = new();

    private PlatformServices Services => headless.Host.Services;

    [Fact]
    public void StandInsAnswerSafelyAndSayOnceThatTheyAreMissing()
    {
        using var log = new LogLines();
        Assert.False(Services.UrlOpener.Open("https://example.com/"));
        // The repeated call is there for the log check below, which fails if the message is
        // written twice.
        Assert.False(Services.UrlOpener.Open("https://example.com/"));
        Assert.Single(log.Containing("url opener not available"));

        Assert.Empty(Services.InstalledApps.FindInstalled("com.Zentrova."));
        Assert.Equal(NotificationStatus.Unavailable, Services.Notifications.GetStatus(Services.Notifications.Schedule(new LocalNotification("t", "x", default), "channel_id")));
        Assert.Equal(string.Empty, Services.Clipboard.GetText());
        Assert.False(Services.VideoAds.IsReady("Rewarded_Android"));
        Assert.Null(Services.Notifications.OpenedWith);
    }

    [Fact]
    public void AStandInVideoNetworkReportsAShowAsFailed()
    {
        var listener = new ListenerLog();
        Services.AdNetworkA.AddListener(listener);
        Services.AdNetworkA.Show("rewarded");
        // Comparing the whole list also rules out ready, started or error reports. No frame is
        // run, so the report has to arrive within Show.
        Assert.Equal(["finished rewarded Failed"], listener.Reports);
    }

    [Fact]
    public void AStandInShareCompletesAsNotShared()
    {
        ShareResult? result = null;
        Services.Share.Share(new ShareRequest("Hello world!"), (r, _) => result = r);
        // The result starts as null, so a callback that never ran is not mistaken for NotShared.
        Assert.Equal(ShareResult.NotShared, result);
    }

    [Fact]
    public void TheStandInWallClockCountsTheHostsRealTime()
    {
        // Paused game time does not hold calendar time back.
        DateTime start = Services.WallClock.UtcNow;
        headless.Host.Clock.TimeScale = 0f;
        headless.Advance(90.0);
        // Compared to one decimal place, since the time is summed up over frames.
        Assert.Equal(90.0, (Services.WallClock.UtcNow - start).TotalSeconds, 1);
        Assert.Equal(Services.WallClock.Now.Ticks, Services.WallClock.Ticks);
    }

    [Fact]
    public void FakesTakeThePlaceOfTheStandIns()
    {
        var clock = new FakeWallClock(new DateTime(2024, 3, 1, 12, 0, 0), TimeSpan.FromHours(1));
        Services.WallClock = clock;
        clock.Advance(TimeSpan.FromMinutes(5));
        // The fake starts at 12:00 local time, one hour ahead of UTC. Five minutes later UTC is
        // 11:05, while Ticks follows the local 12:05.
        Assert.Equal(new DateTime(2024, 3, 1, 11, 5, 0), Services.WallClock.UtcNow);
        Assert.Equal(new DateTime(2024, 3, 1, 12, 5, 0).Ticks, Services.WallClock.Ticks);
    }

    private sealed class ListenerLog : IRewardedVideoListener
    {
        public List<string> Reports { get; } = new();

        public void OnVideoReady(string placement) => Reports.Add($"ready {placement}");

        public void OnVideoStarted(string placement) => Reports.Add($"started {placement}");

        public void OnVideoError(string placement, string message) => Reports.Add($"error {placement}");

        public void OnVideoFinished(string placement, RewardedVideoResult result) => Reports.Add($"finished {placement} {result}");
    }
}
