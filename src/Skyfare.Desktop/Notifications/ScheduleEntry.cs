using Skyfare.Runtime.Services;

namespace Skyfare.Desktop.Notifications;

/// <summary>One notification of the app's schedule, as kept in the settings store.</summary>
internal sealed class ScheduleEntry
{
    public int Id { get; init; }

    public string ChannelId { get; init; } = string.Empty;

    public string Title { get; init; } = string.Empty;

    public string Text { get; init; } = string.Empty;

    public string? Icon { get; init; }

    /// <summary>Urgency hint of the desktop notification (0 low, 1 normal), from the channel's importance.</summary>
    public byte Urgency { get; init; } = 1;

    /// <summary>When it fires, in UTC ticks, so a change of time zone does not move it.</summary>
    public long FireUtcTicks { get; init; }

    public NotificationStatus Status { get; set; } = NotificationStatus.Scheduled;

    /// <summary>The desktop's id of the shown notification, 0 when it was shown in the game or not at all.</summary>
    public uint ShownId { get; set; }

    /// <summary>The user timer that delivers it while the game is closed, if one was started.</summary>
    public string? Unit { get; set; }

    /// <summary>Set while the desktop is being asked to show it; memory only.</summary>
    public bool Posting { get; set; }

    public ScheduledNotification ToScheduled(DateTime fireTime) =>
        new(Id, ChannelId, new LocalNotification(Title, Text, fireTime, Icon));
}
