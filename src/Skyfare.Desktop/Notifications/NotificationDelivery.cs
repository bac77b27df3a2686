using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Files;
using Skyfare.Runtime.Services;
using Skyfare.Runtime.Storage;

namespace Skyfare.Desktop.Notifications;

/// <summary>What the executable does when a user timer starts it to deliver a notification while the game is closed.</summary>
public static class NotificationDelivery
{
    /// <summary>The executable's option, followed by the notification id.</summary>
    public const string Option = "--deliver-notification";

    /// <summary>
    /// Posts notification <paramref name="id"/> of the schedule under <paramref name="paths"/> to the desktop and marks it
    /// delivered. Does nothing when it was cancelled or already delivered, or while the game runs (the game delivers it then).
    /// Returns the process exit code.
    /// </summary>
    public static async Task<int> DeliverAsync(AppPaths paths, int id, string appName, string? busAddress)
    {
        using var gate = new DeliveryLock(paths.DataDir);
        if (!gate.TryAcquire())
        {
            DebugLog.Info($"notifications: the game is running and delivers notification {id} itself");
            return 0;
        }

        using SettingsStore store = SettingsStore.Open(paths.StorePath);
        NotificationSchedule schedule = NotificationSchedule.Load(store);
        if (schedule.Find(id) is not { Status: NotificationStatus.Scheduled } entry)
        {
            DebugLog.Info($"notifications: notification {id} is no longer scheduled");
            return 0;
        }

        if (busAddress is null)
        {
            DebugLog.Info($"notifications: no session bus; notification {id} shows at the next start of the game");
            return 0;
        }

        using var desktop = new FreedesktopNotifications(busAddress, paths);
        try
        {
            entry.ShownId = await desktop.NotifyAsync(appName, entry).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            // Left scheduled: the next start of the game shows it.
            DebugLog.Warning($"notifications: the desktop did not show notification {id} ({e.GetType().Name}: {e.Message})");
            return 1;
        }

        entry.Status = NotificationStatus.Delivered;
        entry.Unit = null;
        schedule.Save(store);
        return 0;
    }
}
