namespace Skyfare.Runtime.Services;

/// <summary>A notification as the service holds it: its id and channel.</summary>
public sealed record ScheduledNotification(int Id, string ChannelId, LocalNotification Notification);
