/*
 * Outcome handed to a share callback; Unknown is 0, the enum's default.
 */
namespace Skyfare.Runtime.Services;

public enum ShareResult
{
    Unknown,
    Shared,
    NotShared,
}
