using System.Diagnostics;
using Skyfare.Desktop.Notifications;
using Skyfare.Game.Tests.Desktop;
using Skyfare.Game.Rewards;
using Skyfare.Runtime.Files;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Services;
using Skyfare.Runtime.Storage;
using Skyfare.Testing;
using Skyfare.Testing.Desktop;
using Skyfare.Testing.Fakes;

namespace Skyfare.Game.Tests.Rewards;

/// <summary>The desktop notification service on a private session bus with a notification server registered by the test.</summary>
[Collection(SessionBusCollection.Name)]
public class DesktopNotificationTests
{
    private readonly AppPaths paths = AppPaths.Resolve(Directory.CreateTempSubdirectory("skyfare-notify").FullName);

    [Fact]
    public async Task TheReminderArrivesOnTheSessionBusWithItsTitleAndText()
    {
        using SessionBusDaemon bus = await SessionBusDaemon.StartAsync();
        using FakeNotificationServer server = await FakeNotificationServer.StartAsync(bus.Address);
        using var log = new LogLines();
        NotificationIcons.Install(paths, MobilePushNotificationManager.LargeIcon, [0x89, 0x50, 0x4E, 0x47]);
        var host = new GameHost(paths);
        using var service = new DesktopNotificationService(host, "Skyfare", bus.Address);
        using var chests = new ChestFixture(SettingsStore.Open(paths.StorePath), service, host);
        chests.StartRewards();
        int id = chests.Reminders!.identifier;

        // Nothing goes to the desktop before the end of the cool-down.
        chests.Clock.Advance(TimeSpan.FromSeconds(4));
        chests.Headless.Advance(1.5);
        Assert.Empty(log.Containing("goes to the desktop"));
        Assert.Empty(server.Notified);
        Assert.Equal(NotificationStatus.Scheduled, service.GetStatus(id));

        // At its time the desktop is asked to show it, and the game hears it arrive.
        chests.Clock.Advance(TimeSpan.FromSeconds(1.1));
        Assert.True(await chests.Headless.RunUntilRealAsync(() => service.GetStatus(id) == NotificationStatus.Delivered));
        FakeNotificationServer.Shown shown = Assert.Single(server.Notified);
        Assert.Equal(("Skyfare", "app_icon_large", "CLAIM REWARD!", "YOUR DAILY REWARD IS READY!", (byte)1), (shown.App, shown.Icon, shown.Summary, shown.Body, shown.Urgency));

        // The icon's name comes with the file the game installed for it, so a desktop without that name can show it.
        Assert.Equal(new Uri(Path.Combine(paths.DataDir, "icons", "app_icon_large.png")).AbsoluteUri, shown.ImagePath);
        Assert.Single(log.Containing("notification received"));
    }

    [Fact]
    public async Task AReminderDueWhileTheGameWasClosedArrivesAtTheNextStartAndGoesAtTheOneAfter()
    {
        using SessionBusDaemon bus = await SessionBusDaemon.StartAsync();
        using FakeNotificationServer server = await FakeNotificationServer.StartAsync(bus.Address);
        int id;
        using (var run = new DesktopRun(paths, bus.Address))
        using (var chests = new ChestFixture(run.Store, run.Service, run.Host))
        {
            chests.StartRewards(msToWait: 60_000f);
            id = chests.Reminders!.identifier;
        }

        // Two minutes later the game starts again: the reminder is shown in its first frames.
        using (var run = new DesktopRun(paths, bus.Address, ChestFixture.Start.AddMinutes(2)))
        {
            Assert.Equal(NotificationStatus.Scheduled, run.Service.GetStatus(id));
            Assert.True(await run.Headless.RunUntilRealAsync(() => run.Service.GetStatus(id) == NotificationStatus.Delivered));
        }

        FakeNotificationServer.Shown shown = Assert.Single(server.Notified);
        Assert.Equal(("CLAIM REWARD!", null), (shown.Summary, shown.ImagePath));

        // The menu of the run after that removes the shown reminder from the desktop.
        using (var run = new DesktopRun(paths, bus.Address))
        using (var chests = new ChestFixture(run.Store, run.Service, run.Host))
        {
            chests.StartRewards(msToWait: 60_000f);
            Assert.True(await chests.Headless.RunUntilRealAsync(() => !server.Closed.IsEmpty));
            Assert.Equal([shown.Id], server.Closed);
            Assert.Equal(NotificationStatus.Unavailable, run.Service.GetStatus(id));
        }

        Assert.Single(server.Notified);
    }

    [Fact]
    public void StatusAndCancellingWorkAcrossRuns()
    {
        int[] ids;
        using (var run = new DesktopRun(paths, busAddress: null))
        {
            ids = [Later(run), Later(run), Later(run)];
        }

        using (var run = new DesktopRun(paths, busAddress: null))
        {
            Assert.All(ids, id => Assert.Equal(NotificationStatus.Scheduled, run.Service.GetStatus(id)));
            run.Service.Cancel(ids[1]);
        }

        using (var run = new DesktopRun(paths, busAddress: null))
        {
            Assert.Equal([NotificationStatus.Scheduled, NotificationStatus.Unavailable, NotificationStatus.Scheduled], ids.Select(run.Service.GetStatus));
            run.Service.CancelAll();
        }

        // Nothing is left, and ids are never handed out twice.
        using (var run = new DesktopRun(paths, busAddress: null))
        {
            Assert.All(ids, id => Assert.Equal(NotificationStatus.Unavailable, run.Service.GetStatus(id)));
            Assert.Equal(ids[^1] + 1, Later(run));
        }
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("[]")]
    [InlineData("{\"next\":\"one\",\"items\":[]}")]
    [InlineData("{\"next\":2,\"items\":[{\"id\":1}]}")]
    public void AnUnreadableStoredScheduleStartsEmpty(string stored)
    {
        using var log = new LogLines();
        using var run = new DesktopRun(paths, busAddress: null);
        run.Store.SetString("NotificationSchedule", stored);

        // Logged once; the service works on as if nothing had been scheduled.
        Assert.Equal(NotificationStatus.Unavailable, run.Service.GetStatus(1));
        int id = Later(run);
        Assert.Equal(NotificationStatus.Scheduled, run.Service.GetStatus(id));
        Assert.Single(log.Containing("stored schedule cannot be read"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task WithoutANotificationServerTheReminderShowsInTheGame(bool busWithoutServer)
    {
        using SessionBusDaemon? bus = busWithoutServer ? await SessionBusDaemon.StartAsync() : null;
        using var run = new DesktopRun(paths, bus?.Address);
        var inGame = new List<ScheduledNotification>();
        var received = new List<ScheduledNotification>();
        run.Service.ShownInGame += inGame.Add;
        run.Service.Received += received.Add;
        int id = run.Service.Schedule(new LocalNotification("CLAIM REWARD!", "YOUR DAILY REWARD IS READY!", ChestFixture.Start), "channel_id");

        // A card at the top of the screen shows the title and text, and the game hears the arrival.
        Assert.True(await run.Headless.RunUntilRealAsync(() => run.Service.GetStatus(id) == NotificationStatus.Delivered));
        NotificationToast toast = run.Host.Graph.FindComponent<NotificationToast>()!;
        Assert.True(toast.Card!.ActiveSelf);
        Assert.Equal(("CLAIM REWARD!", "YOUR DAILY REWARD IS READY!"), (toast.Title!.Text, toast.Body!.Text));
        Assert.Equal(id, Assert.Single(inGame).Id);
        Assert.Equal(id, Assert.Single(received).Id);

        // It goes after a few seconds of real time, even with the game paused.
        run.Host.Clock.TimeScale = 0f;
        run.Headless.Advance(toast.ShowSeconds + 0.5);
        Assert.False(toast.Card.ActiveSelf);
    }

    [Fact]
    public async Task AUserTimerDeliversTheReminderWhileTheGameIsClosed()
    {
        using SessionBusDaemon bus = await SessionBusDaemon.StartAsync();
        using FakeNotificationServer server = await FakeNotificationServer.StartAsync(bus.Address);
        var started = new List<ProcessStartInfo>();
        var timers = new UserTimers(["/opt/skyfare/Skyfare", "--data-dir", paths.DataDir], paths.DataDir, info =>
        {
            started.Add(info);
            return true;
        });

        int id;
        using (var run = new DesktopRun(paths, bus.Address, timers: timers))
        using (var chests = new ChestFixture(run.Store, run.Service, run.Host))
        {
            chests.StartRewards();
            id = chests.Reminders!.identifier;

            // A cancelled notification's timer is stopped.
            int cancelled = run.Service.Schedule(new LocalNotification("a", "b", ChestFixture.Start.AddHours(1)), "channel_id");
            run.Service.Cancel(cancelled);
        }

        // The timer runs the game's own executable with the delivery option, at the fire time in UTC, without a shell.
        Assert.Equal(3, started.Count);
        Assert.All(started, s => Assert.False(s.UseShellExecute));
        Assert.Equal("systemd-run", started[0].FileName);
        string unit = started[0].ArgumentList[3]["--unit=".Length..];
        Assert.Matches("^skyfare-reminder-[0-9a-f]{8}-" + id + "$", unit);
        Assert.Equal(
            ["--user", "--quiet", "--collect", "--unit=" + unit, "--on-calendar=2030-03-10 11:00:05 UTC", "--timer-property=AccuracySec=1s",
             "--setenv=DBUS_SESSION_BUS_ADDRESS=" + bus.Address, "--", "/opt/skyfare/Skyfare", "--data-dir", paths.DataDir, "--deliver-notification", id.ToString()],
            started[0].ArgumentList);
        Assert.Equal("systemctl", started[2].FileName);
        Assert.Equal(["--user", "--quiet", "stop", started[1].ArgumentList[3]["--unit=".Length..] + ".timer"], started[2].ArgumentList);

        // The game is closed when the timer fires: the delivery command shows the reminder, once.
        Assert.Equal(0, await NotificationDelivery.DeliverAsync(paths, id, "Skyfare", bus.Address));
        Assert.Equal(0, await NotificationDelivery.DeliverAsync(paths, id, "Skyfare", bus.Address));
        Assert.Equal("YOUR DAILY REWARD IS READY!", Assert.Single(server.Notified).Body);

        // The next run knows it was shown and does not send it again.
        using var log = new LogLines();
        using (var run = new DesktopRun(paths, bus.Address))
        {
            run.Headless.Advance(2);
            Assert.Empty(log.Containing($"#{id} goes to the desktop"));
            Assert.Equal(NotificationStatus.Delivered, run.Service.GetStatus(id));
            Assert.Single(server.Notified);

            // While the game runs it delivers by itself, so a timer firing then shows nothing.
            int another = run.Service.Schedule(new LocalNotification("a", "b", ChestFixture.Start.AddHours(1)), "channel_id");
            Assert.Equal(0, await NotificationDelivery.DeliverAsync(paths, another, "Skyfare", bus.Address));
            Assert.Single(server.Notified);
            Assert.Equal(NotificationStatus.Scheduled, run.Service.GetStatus(another));
        }
    }

    private static int Later(DesktopRun run) =>
        run.Service.Schedule(new LocalNotification("later", "later", ChestFixture.Start.AddHours(1)), "channel_id");

    /// <summary>One run of the game on the folder: a host on it, its store, the desktop service and a wall clock (one hour ahead of UTC).</summary>
    private sealed class DesktopRun : IDisposable
    {
        public DesktopRun(AppPaths paths, string? busAddress, DateTime? now = null, UserTimers? timers = null)
        {
            Host = new GameHost(paths);
            Store = SettingsStore.Open(paths.StorePath);
            Host.Store = Store;
            Host.Services.WallClock = new FakeWallClock(now ?? ChestFixture.Start, TimeSpan.FromHours(1));
            Service = new DesktopNotificationService(Host, "Skyfare", busAddress, timers);
            Host.Services.Notifications = Service;
            Headless = new HeadlessHost(Host, frameRate: 30);
        }

        public GameHost Host { get; }

        public SettingsStore Store { get; }

        public DesktopNotificationService Service { get; }

        public HeadlessHost Headless { get; }

        public void Dispose()
        {
            Service.Dispose();
            Store.Dispose();
        }
    }
}
