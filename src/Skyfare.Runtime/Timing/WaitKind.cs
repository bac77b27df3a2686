/*
 * Selects the test that resumes a waiting routine; NextFrame must stay zero, because
 * Wait.NextFrame is the default struct.
 */
namespace Skyfare.Runtime.Timing;

public enum WaitKind
{
    NextFrame,
    Seconds,
    UnscaledSeconds,
    EndOfFrame,
    Completion,
}
