namespace Skyfare.Runtime.Services;

/// <summary>A notification to show at <paramref name="FireTime"/> (local wall-clock time).</summary>
public sealed record LocalNotification(string Title, string Text, DateTime FireTime, string? LargeIcon = null);
