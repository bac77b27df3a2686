/*
 * States what GetStatus can answer; a default value means Undetermined, not Unavailable.
 */
namespace Skyfare.Runtime.Services;

public enum NotificationStatus
{
    Unavailable = -1,
    Undetermined = 0,
    Scheduled = 1,
    Delivered = 2,
}
