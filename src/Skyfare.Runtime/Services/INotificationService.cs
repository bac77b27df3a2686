namespace Skyfare.Runtime.Services;

/// <summary>Local notifications of the app, scheduled for a time and shown by the desktop.</summary>
public interface INotificationService
{
    /// <summary>Raised on the main thread when a notification fires while the game runs.</summary>
    event Action<ScheduledNotification>? Received;

    /// <summary>The notification whose activation started this run, or null.</summary>
    ScheduledNotification? OpenedWith { get; }

    void RegisterChannel(NotificationChannel channel);

    /// <summary>Schedules <paramref name="notification"/> on the channel <paramref name="channelId"/> and returns its id.</summary>
    int Schedule(LocalNotification notification, string channelId);

    NotificationStatus GetStatus(int id);

    /// <summary>Cancels one notification, scheduled or shown.</summary>
    void Cancel(int id);

    /// <summary>Cancels every notification of the app, scheduled or shown.</summary>
    void CancelAll();
}
