using System.Collections.Concurrent;
using Skyfare.Runtime.Diagnostics;

namespace Skyfare.Runtime.Tests.Storage;

/// <summary>Keeps every debug log line written while it is alive; tests running alongside write to it too, so filter.</summary>
internal sealed class LogRecorder : IDisposable
{
    private readonly ConcurrentQueue<(LogLevel Level, string Message)> lines = new();

    public LogRecorder() => DebugLog.Written += OnWritten;

    public List<string> Lines(LogLevel level, string containing) =>
        lines.Where(line => line.Level == level && line.Message.Contains(containing, StringComparison.Ordinal)).Select(line => line.Message).ToList();

    public void Dispose() => DebugLog.Written -= OnWritten;

    private void OnWritten(LogLevel level, string message) => lines.Enqueue((level, message));
}
