/*
 * Takes notification calls without scheduling, showing or keeping anything.
 */
namespace Skyfare.Runtime.Services;

internal sealed class NullNotificationService() : UnavailableService("notifications"), INotificationService
{
    public event Action<ScheduledNotification>? Received
    {
        // Handlers are not kept, because nothing here raises the event.
        add { }
        remove { }
    }

    public ScheduledNotification? OpenedWith => null;

    public void RegisterChannel(NotificationChannel channel) => Tell();

    public int Schedule(LocalNotification notification, string channelId)
    {
        Tell();
        // The same -1 for every call, so it identifies no notification; GetStatus reports
        // Unavailable for any id.
        return -1;
    }

    public NotificationStatus GetStatus(int id) => NotificationStatus.Unavailable;

    public void Cancel(int id) => Tell();

    public void CancelAll() => Tell();
}
