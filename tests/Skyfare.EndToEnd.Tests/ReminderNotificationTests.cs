using System.Text.Json.Nodes;
using Skyfare.Desktop.Notifications;
using Skyfare.Game.UI;
using Skyfare.Runtime.Storage;
using Skyfare.Testing;
using Skyfare.Testing.Desktop;

namespace Skyfare.EndToEnd.Tests;

/// <summary>The game's reward reminder on a real desktop notification server, dunst, on the test's own session bus.</summary>
public sealed class ReminderNotificationTests : IAsyncLifetime
{
    private readonly VirtualScreen screen = new();
    private readonly SkyfareRun run = new();
    private SessionBusDaemon? bus;
    private DunstServer? dunst;

    // The run's runtime folder holds no user service manager: no user timers, the game delivers by itself.
    private Dictionary<string, string?> Environment => new() { ["DBUS_SESSION_BUS_ADDRESS"] = bus!.Address };

    public async Task InitializeAsync()
    {
        bus = await SessionBusDaemon.StartAsync();
        dunst = await DunstServer.StartAsync(screen.Display, bus.Address);
    }

    public Task DisposeAsync()
    {
        dunst?.Dispose();
        bus?.Dispose();
        run.Dispose();
        screen.Dispose();
        return Task.CompletedTask;
    }

    [Fact]
    public async Task A_reminder_due_while_the_game_runs_shows_on_the_desktop_with_the_game_icon_and_goes_at_the_next_start()
    {
        int id = FirstStartOfTheMenu();

        // The day's cool-down is far too long to wait for: the scheduled reminder is moved to a few seconds after the
        // next start, well inside its 900 frames (15 s at the frame cap).
        DueIn(id, TimeSpan.FromSeconds(6));
        run.Start(screen.Display, ["--scene", "Garage", "--frames", "900", "--mute"], Environment);
        Assert.Equal(0, run.ExitCode);
        DunstServer.Shown shown = Assert.Single(dunst!.Notified());
        AssertIsTheReminder(shown);
        Assert.Equal(1, dunst.Displayed());

        await TheNextStartRemovesIt();
    }

    [Fact]
    public async Task The_delivery_command_of_the_user_timers_shows_the_reminder_while_the_game_is_closed()
    {
        int id = FirstStartOfTheMenu();

        run.Start(display: null, [NotificationDelivery.Option, id.ToString(System.Globalization.CultureInfo.InvariantCulture)], Environment);

        Assert.Equal(0, run.ExitCode);
        AssertIsTheReminder(Assert.Single(dunst!.Notified()));
        Assert.Equal(1, dunst.Displayed());
        await TheNextStartRemovesIt();
    }

    [Fact]
    public void Without_a_session_bus_the_game_keeps_its_reminders_inside_the_game()
    {
        run.Start(screen.Display, ["--scene", "Garage", "--frames", "120", "--mute"]);

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("no session bus; notifications show inside the game", run.Log);
        using SettingsStore store = SettingsStore.Open(run.PathIn("data", "settings.db"));
        Assert.True(store.GetInt(ProfileKeys.Identifier, -1) >= 0);
    }

    /// <summary>The first start of the reward panel stores the id of the reminder it scheduled; nothing shows yet.</summary>
    private int FirstStartOfTheMenu()
    {
        run.Start(screen.Display, ["--scene", "Garage", "--frames", "120", "--mute"], Environment);
        Assert.Equal(0, run.ExitCode);
        using SettingsStore store = SettingsStore.Open(run.PathIn("data", "settings.db"));
        int id = store.GetInt(ProfileKeys.Identifier, -1);
        Assert.True(id >= 0, $"identifier {id}\n{run.Log}");
        Assert.Empty(dunst!.Notified());
        return id;
    }

    private void DueIn(int id, TimeSpan wait)
    {
        using SettingsStore store = SettingsStore.Open(run.PathIn("data", "settings.db"));
        JsonNode schedule = JsonNode.Parse(store.GetString("NotificationSchedule"))!;
        JsonNode entry = schedule["items"]!.AsArray().Single(e => (int)e!["id"]! == id)!;
        entry["fire"] = (DateTime.UtcNow + wait).Ticks;
        store.SetString("NotificationSchedule", schedule.ToJsonString());
    }

    private void AssertIsTheReminder(DunstServer.Shown shown)
    {
        Assert.Equal(("Skyfare", "CLAIM REWARD!", "YOUR DAILY REWARD IS READY!"), (shown.App, shown.Summary, shown.Body));
        Assert.Equal(run.PathIn("data", "icons", "app_icon_large.png"), shown.IconPath);
    }

    private async Task TheNextStartRemovesIt()
    {
        run.Start(screen.Display, ["--scene", "Garage", "--frames", "120", "--mute"], Environment);
        Assert.Equal(0, run.ExitCode);
        await dunst!.Until(() => dunst.Displayed() == 0, "removing the shown reminder");
        Assert.Single(dunst.Notified());
    }
}
