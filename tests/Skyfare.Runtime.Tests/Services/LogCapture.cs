/*
 * Subscribes to the debug log's event on construction and lets go on Dispose, so an instance left
 * undisposed goes on collecting. Lines can arrive from other threads, which is why the list is
 * touched only under its lock.
 */
using Skyfare.Runtime.Diagnostics;

namespace Skyfare.Runtime.Tests.Services;

/// <summary>Collects the log lines that contain a marker while it lives (other tests log in parallel).</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly string marker;
    private readonly List<string> lines = new();

    public LogCapture(string marker)
    {
        this.marker = marker;
        DebugLog.Written += Collect;
    }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines)
            {
                // A copy, so callers can enumerate it while new lines arrive.
                return lines.ToArray();
            }
        }
    }

    public void Dispose() => DebugLog.Written -= Collect;

    private void Collect(LogLevel level, string message)
    {
        if (message.Contains(marker, StringComparison.Ordinal))
        {
            lock (lines)
            {
                lines.Add(message);
            }
        }
    }
}
