using System.Collections.Concurrent;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Services;
using Skyfare.Runtime.Storage;

namespace Skyfare.Desktop.Notifications;

/// <summary>
/// Local notifications on the desktop. The schedule lives in the settings store, so status and cancelling work across runs.
/// A due notification is posted to the desktop's notification server on the session bus; where that fails, or there is no
/// bus, it shows as a card inside the game. User timers, where given, deliver it while the game is closed; otherwise it is
/// delivered while the game runs, or at the next start once its time has passed.
/// </summary>
public sealed class DesktopNotificationService : INotificationService, IPolledService, IDisposable
{
    // Due times are checked once a second of real time, not every frame.
    private const double CheckSeconds = 1.0;

    private readonly GameHost host;
    private readonly string appName;
    private readonly string? busAddress;
    private readonly FreedesktopNotifications? desktop;
    private readonly UserTimers? timers;
    private readonly DeliveryLock gate;
    private readonly Dictionary<string, NotificationChannel> channels = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<Action> posted = new();
    private readonly List<ScheduleEntry> due = new();
    private SettingsStore? loadedFrom;
    private NotificationSchedule schedule = new();
    private NotificationToast? toast;
    private double nextCheck = double.NegativeInfinity;
    private bool desktopFailureLogged;
    private bool disposed;

    /// <param name="appName">The name the desktop shows as the sender.</param>
    /// <param name="busAddress">The session bus (see <see cref="SessionBus.Address"/>); null shows every notification inside the game.</param>
    /// <param name="timers">User timers for delivery while the game is closed, when the user's service manager runs.</param>
    public DesktopNotificationService(GameHost host, string appName, string? busAddress, UserTimers? timers = null)
    {
        this.host = host;
        this.appName = appName;
        this.busAddress = busAddress;
        this.timers = timers;
        gate = new DeliveryLock(host.Paths.DataDir);
        if (busAddress is null)
        {
            DebugLog.Info("notifications: no session bus; notifications show inside the game");
        }
        else
        {
            desktop = new FreedesktopNotifications(busAddress, host.Paths);
        }

        host.PolledServices.Add(this);
    }

    public event Action<ScheduledNotification>? Received;

    /// <summary>Raised when a notification shows inside the game because the desktop could not show it.</summary>
    public event Action<ScheduledNotification>? ShownInGame;

    /// <summary>Among the polled services: after the full-screen key (0) and the window (1), before the video stand-in (200).</summary>
    public int Order => 100;

    /// <summary>Always null: a desktop notification does not start the game.</summary>
    public ScheduledNotification? OpenedWith => null;

    /// <summary>
    /// Puts the desktop service in place for <paramref name="host"/>: on the session bus if there is one, with user timers
    /// that run <paramref name="deliveryCommand"/> if the user's service manager runs. The caller disposes it at exit.
    /// </summary>
    /// <param name="deliveryCommand">The game's executable and the options that find its data folder.</param>
    public static DesktopNotificationService Install(GameHost host, string appName, IReadOnlyList<string> deliveryCommand)
    {
        UserTimers? timers = UserTimers.SessionAvailable() ? new UserTimers(deliveryCommand, host.Paths.DataDir) : null;
        var service = new DesktopNotificationService(host, appName, SessionBus.Address(), timers);
        host.Services.Notifications = service;
        return service;
    }

    public void RegisterChannel(NotificationChannel channel) => channels[channel.Id] = channel;

    public int Schedule(LocalNotification notification, string channelId)
    {
        NotificationSchedule current = Current;
        IWallClock clock = host.Services.WallClock;
        DateTime fireUtc = notification.FireTime.Kind == DateTimeKind.Utc ? notification.FireTime : clock.UtcNow + (notification.FireTime - clock.Now);
        if (!channels.TryGetValue(channelId, out NotificationChannel? channel))
        {
            DebugLog.Warning($"notifications: channel '{channelId}' is not registered; its default importance is used");
        }

        var entry = new ScheduleEntry
        {
            Id = current.TakeId(),
            ChannelId = channelId,
            Title = notification.Title,
            Text = notification.Text,
            Icon = notification.LargeIcon,
            Urgency = channel is { Importance: <= NotificationImportance.Low } ? (byte)0 : (byte)1,
            FireUtcTicks = fireUtc.Ticks,
        };

        if (timers is not null && fireUtc > clock.UtcNow)
        {
            entry.Unit = timers.Start(entry.Id, fireUtc, busAddress);
        }

        current.Entries.Add(entry);
        current.Save(host.Store);
        return entry.Id;
    }

    public NotificationStatus GetStatus(int id) => Current.Find(id)?.Status ?? NotificationStatus.Unavailable;

    public void Cancel(int id)
    {
        NotificationSchedule current = Current;
        if (current.Find(id) is not { } entry)
        {
            return;
        }

        Withdraw(entry);
        current.Entries.Remove(entry);
        current.Save(host.Store);
    }

    public void CancelAll()
    {
        NotificationSchedule current = Current;
        if (current.Entries.Count == 0)
        {
            return;
        }

        foreach (ScheduleEntry entry in current.Entries)
        {
            Withdraw(entry);
        }

        current.Entries.Clear();
        current.Save(host.Store);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        host.PolledServices.Remove(this);
        desktop?.Dispose();
        gate.Dispose();
    }

    /// <summary>The schedule of the host's current store, read again when the executable swaps the store.</summary>
    private NotificationSchedule Current
    {
        get
        {
            if (loadedFrom != host.Store)
            {
                loadedFrom = host.Store;
                schedule = NotificationSchedule.Load(loadedFrom);
            }

            return schedule;
        }
    }

    /// <summary>Finishes posts the bus answered, then once a second delivers what fell due.</summary>
    public void Poll()
    {
        while (posted.TryDequeue(out Action? finish))
        {
            finish();
        }

        double now = host.Clock.UnscaledTime;
        if (now < nextCheck)
        {
            return;
        }

        nextCheck = now + CheckSeconds;

        // While a timer's delivery command holds the lock it is delivering; the game waits for the next check.
        if (!gate.TryAcquire())
        {
            return;
        }

        long utcNow = host.Services.WallClock.UtcNow.Ticks;
        foreach (ScheduleEntry entry in Current.Entries)
        {
            if (entry is { Status: NotificationStatus.Scheduled, Posting: false } && entry.FireUtcTicks <= utcNow)
            {
                due.Add(entry);
            }
        }

        // Listeners may schedule or cancel, so the list is not walked while they run.
        foreach (ScheduleEntry entry in due)
        {
            if (Current.Find(entry.Id) == entry)
            {
                Deliver(entry);
            }
        }

        due.Clear();
    }

    private void Deliver(ScheduleEntry entry)
    {
        if (desktop is null)
        {
            ShowInGame(entry);
            MarkDelivered(entry, 0);
            return;
        }

        entry.Posting = true;
        DebugLog.Info($"notifications: #{entry.Id} goes to the desktop");
        _ = PostAsync(desktop, entry);
    }

    private async Task PostAsync(FreedesktopNotifications server, ScheduleEntry entry)
    {
        uint shownId = 0;
        Exception? failure = null;
        try
        {
            shownId = await server.NotifyAsync(appName, entry).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            // Any failure of the bus or the server means the desktop cannot show it; the game does.
            failure = e;
        }

        posted.Enqueue(() => Posted(entry, shownId, failure));
    }

    /// <summary>Main thread: the desktop answered, or failed, for <paramref name="entry"/>.</summary>
    private void Posted(ScheduleEntry entry, uint shownId, Exception? failure)
    {
        entry.Posting = false;
        bool stillWanted = Current.Find(entry.Id) == entry;
        if (failure is null)
        {
            if (stillWanted)
            {
                MarkDelivered(entry, shownId);
            }
            else
            {
                // Cancelled while the desktop was showing it.
                CloseOnDesktop(shownId);
            }

            return;
        }

        if (!desktopFailureLogged)
        {
            desktopFailureLogged = true;
            DebugLog.Warning($"notifications: the desktop cannot show notifications ({failure.GetType().Name}: {failure.Message}); they show inside the game");
        }

        if (stillWanted)
        {
            ShowInGame(entry);
            MarkDelivered(entry, 0);
        }
    }

    private void MarkDelivered(ScheduleEntry entry, uint shownId)
    {
        entry.Status = NotificationStatus.Delivered;
        entry.ShownId = shownId;
        if (entry.Unit is not null)
        {
            timers?.Stop(entry.Unit);
            entry.Unit = null;
        }

        Current.Save(host.Store);
        Received?.Invoke(Describe(entry));
    }

    private void ShowInGame(ScheduleEntry entry)
    {
        if (toast is not { IsAlive: true })
        {
            toast = NotificationToast.Create(host);
        }

        toast.Show(entry.Id, entry.Title, entry.Text);
        ShownInGame?.Invoke(Describe(entry));
    }

    private void Withdraw(ScheduleEntry entry)
    {
        if (entry is { Status: NotificationStatus.Scheduled, Unit: not null })
        {
            timers?.Stop(entry.Unit);
        }

        if (entry.ShownId != 0)
        {
            CloseOnDesktop(entry.ShownId);
        }

        if (toast is { IsAlive: true } && toast.ShowingId == entry.Id)
        {
            toast.Hide();
        }
    }

    private void CloseOnDesktop(uint shownId)
    {
        if (desktop is not null)
        {
            _ = CloseAsync(desktop, shownId);
        }
    }

    private static async Task CloseAsync(FreedesktopNotifications server, uint shownId)
    {
        try
        {
            await server.CloseAsync(shownId).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            // Already gone from the desktop, or the desktop is: nothing left to remove.
            DebugLog.Debug($"notifications: closing {shownId} failed: {e.Message}");
        }
    }

    /// <summary>The entry as the service's callers know it, its fire time in local time.</summary>
    private ScheduledNotification Describe(ScheduleEntry entry)
    {
        IWallClock clock = host.Services.WallClock;
        var fire = new DateTime(entry.FireUtcTicks, DateTimeKind.Utc) + (clock.Now - clock.UtcNow);
        return entry.ToScheduled(DateTime.SpecifyKind(fire, DateTimeKind.Local));
    }
}
