namespace Skyfare.Runtime.Services;

/// <summary>How insistently a channel's notifications are shown.</summary>
public enum NotificationImportance
{
    None = 0,
    Low = 2,
    Default = 3,
    High = 4,
}
