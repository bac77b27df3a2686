namespace Skyfare.Runtime.Services;

/// <summary>A named group of notifications the player can tell apart.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, NotificationImportance Importance = NotificationImportance.Default);
