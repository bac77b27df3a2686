namespace Skyfare.Runtime.Net;

/// <summary>Limits every transfer of a <see cref="TransferClient"/> keeps to.</summary>
public sealed record TransferOptions
{
    public TimeSpan ConnectTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Whole-transfer bound: connecting, redirects, headers and body together.</summary>
    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(30);

    public int MaxRedirects { get; init; } = 5;

    /// <summary>Largest body accepted, counted as it arrives (a missing or false Content-Length does not get past it).</summary>
    public long MaxResponseBytes { get; init; } = 8 * 1024 * 1024;
}
