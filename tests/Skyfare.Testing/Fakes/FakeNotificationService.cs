/*
 * Tracks each notification by id through scheduled, delivered and unavailable, with no timer
 * behind it. Schedule stores the notification and its status, and only Deliver moves it on and
 * raises the event. Cancelling changes the status but leaves the notification in Scheduled as
 * history.
 */
using Skyfare.Runtime.Services;

namespace Skyfare.Testing.Fakes;

/// <summary>Keeps notifications in memory; <see cref="Deliver"/> plays the desktop showing one.</summary>
public sealed class FakeNotificationService : INotificationService
{
    /// <summary>
    /// Holds an entry for each id in Scheduled; Pending indexes it directly and would throw on a
    /// missing one.
    /// </summary>
    private readonly Dictionary<int, NotificationStatus> status = new();
    private int nextId = 1;

    public event Action<ScheduledNotification>? Received;

    public ScheduledNotification? OpenedWith { get; set; }

    public List<NotificationChannel> Channels { get; } = new();

    /// <summary>Every notification ever scheduled, in order.</summary>
    public List<ScheduledNotification> Scheduled { get; } = new();

    public List<int> Cancelled { get; } = new();

    public int CancelAllCount { get; private set; }

    /// <summary>Scheduled or shown, not cancelled.</summary>
    public IEnumerable<ScheduledNotification> Pending => Scheduled.Where(n => status[n.Id] is NotificationStatus.Scheduled or NotificationStatus.Delivered);

    public void RegisterChannel(NotificationChannel channel)
    {
        // Registering an id again replaces the earlier channel and moves it to the end of the
        // list.
        Channels.RemoveAll(c => c.Id == channel.Id);
        Channels.Add(channel);
    }

    public int Schedule(LocalNotification notification, string channelId)
    {
        var n = new ScheduledNotification(nextId++, channelId, notification);
        Scheduled.Add(n);
        status[n.Id] = NotificationStatus.Scheduled;
        return n.Id;
    }

    public NotificationStatus GetStatus(int id) => status.GetValueOrDefault(id, NotificationStatus.Unavailable);

    public void Cancel(int id)
    {
        Cancelled.Add(id);
        // An unknown id is still recorded as cancelled but gains no status entry.
        if (status.ContainsKey(id))
        {
            status[id] = NotificationStatus.Unavailable;
        }
    }

    public void CancelAll()
    {
        CancelAllCount++;
        foreach (ScheduledNotification n in Scheduled)
        {
            status[n.Id] = NotificationStatus.Unavailable;
        }
    }

    /// <summary>Shows a scheduled notification: its status becomes delivered and <see cref="Received"/> is raised.</summary>
    public void Deliver(int id)
    {
        // A cancelled, unknown or already delivered id is refused, so one notification raises the
        // event at most once.
        if (GetStatus(id) != NotificationStatus.Scheduled)
        {
            throw new InvalidOperationException($"notification {id} is not scheduled");
        }

        // Set before the event, so a handler asking for the status sees Delivered.
        status[id] = NotificationStatus.Delivered;
        Received?.Invoke(Scheduled.Single(n => n.Id == id));
    }
}
