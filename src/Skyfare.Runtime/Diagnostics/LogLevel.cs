/*
 * DebugLog drops levels that compare below its minimum, so order matters.
 */
namespace Skyfare.Runtime.Diagnostics;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
