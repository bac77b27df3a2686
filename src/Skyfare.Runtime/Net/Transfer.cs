using System.Text;
using Skyfare.Runtime.Timing;

namespace Skyfare.Runtime.Net;

/// <summary>
/// One GET in flight. Its outcome is published by <see cref="TransferClient.Pump"/> on the main thread, so game
/// code sees either a running transfer or a finished one, never a half-written result.
/// </summary>
public sealed class Transfer : ICompletion
{
    private readonly CancellationTokenSource abort = new();
    private int finishedStatus;
    private byte[] finishedBytes = [];
    private string? finishedError;
    private string? text;

    internal Transfer(string url)
    {
        Url = url;
    }

    public string Url { get; }

    /// <summary>Turns true inside <see cref="TransferClient.Pump"/>, never on another thread.</summary>
    public bool IsDone { get; private set; }

    public bool Succeeded { get; private set; }

    /// <summary>Why the transfer failed ("HTTP 404", "timed out after 2 s"); null while running or on success.</summary>
    public string? Error { get; private set; }

    /// <summary>The body; empty while running and on failure.</summary>
    public byte[] Bytes { get; private set; } = [];

    /// <summary>The body as UTF-8 text, without a leading byte order mark.</summary>
    public string Text => text ??= Decode(Bytes);

    /// <summary>HTTP status of the last response; 0 when there was none (file reads, connection failures).</summary>
    public int StatusCode { get; private set; }

    internal Task Work { get; set; } = Task.CompletedTask;

    internal CancellationToken AbortToken => abort.Token;

    /// <summary>Stops the transfer; unless it was already done it ends as failed with "aborted" at the next pump.</summary>
    public void Abort()
    {
        if (!IsDone)
        {
            abort.Cancel();
        }
    }

    /// <summary>Called once by the worker thread, before the transfer is queued for publishing.</summary>
    internal void Finish(int status, byte[] bytes, string? error)
    {
        finishedStatus = status;
        finishedBytes = error is null ? bytes : [];
        finishedError = error;
    }

    /// <summary>Makes the outcome visible; main thread only.</summary>
    internal void Publish()
    {
        // An abort wins over whatever the work ended with, even if it came after: the caller stopped caring.
        if (abort.IsCancellationRequested)
        {
            finishedBytes = [];
            finishedError = TransferErrors.Aborted;
        }

        StatusCode = finishedStatus;
        Bytes = finishedBytes;
        Error = finishedError;
        Succeeded = finishedError is null;
        text = null;
        IsDone = true;
    }

    private static string Decode(byte[] bytes)
    {
        ReadOnlySpan<byte> span = bytes;
        return Encoding.UTF8.GetString(span.StartsWith("\uFEFF"u8) ? span[3..] : span);
    }
}
