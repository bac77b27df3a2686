using Skyfare.Runtime.Diagnostics;

namespace Skyfare.Testing;

/// <summary>Every debug log line written while it lives by the test that made it (and by work that test started).</summary>
public sealed class LogLines : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> lines = new();

    // Set on the making test's flow only, so lines of tests running side by side are left out.
    private readonly AsyncLocal<bool> ownFlow = new() { Value = true };

    public LogLines() => DebugLog.Written += Collect;

    /// <summary>Messages containing <paramref name="part"/>, at any level or at <paramref name="level"/>.</summary>
    public List<string> Containing(string part, LogLevel? level = null)
    {
        lock (lines)
        {
            return lines.Where(l => (level is null || l.Level == level) && l.Message.Contains(part, StringComparison.Ordinal)).Select(l => l.Message).ToList();
        }
    }

    public void Dispose() => DebugLog.Written -= Collect;

    private void Collect(LogLevel level, string message)
    {
        if (!ownFlow.Value)
        {
            return;
        }

        lock (lines)
        {
            lines.Add((level, message));
        }
    }
}
