using System.Buffers;
using System.Collections.Concurrent;
using System.Net;
using System.Net.Http;
using System.Net.Http.Headers;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Files;

namespace Skyfare.Runtime.Net;

/// <summary>
/// Runs HTTP GETs and reads of the app's own files on the thread pool through one shared connection pool,
/// and hands finished transfers to the main thread in <see cref="Pump"/>. Nothing here blocks a frame or throws
/// into game code: every failure ends the transfer with an error text and a log line.
/// </summary>
public sealed class TransferClient : IDisposable
{
    private const int ChunkBytes = 64 * 1024;

    private readonly TransferOptions options;
    private readonly AppPaths paths;
    // Made by the first web transfer, on the thread pool: a start that fetches nothing never pays for the HTTP stack.
    private readonly Lazy<HttpClient> http;
    private readonly CancellationTokenSource shutdown = new();
    private readonly ConcurrentQueue<Transfer> finished = new();
    private bool disposed;

    public TransferClient(TransferOptions options, AppPaths paths)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(paths);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(options.ConnectTimeout, TimeSpan.Zero);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(options.RequestTimeout, TimeSpan.Zero);
        ArgumentOutOfRangeException.ThrowIfNegative(options.MaxRedirects);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(options.MaxResponseBytes);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(options.MaxResponseBytes, Array.MaxLength);
        this.options = options;
        this.paths = paths;

        http = new Lazy<HttpClient>(() => CreateHttp(options), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>Starts fetching <paramref name="url"/> (http, https, or file:/// inside the data or cache folder) and returns at once.</summary>
    public Transfer Get(string url)
    {
        var transfer = new Transfer(url ?? string.Empty);
        transfer.Work = Task.Run(() => RunAsync(transfer));
        return transfer;
    }

    /// <summary>Publishes every transfer that finished since the last call; call once per frame on the main thread.</summary>
    public void Pump()
    {
        while (finished.TryDequeue(out Transfer? transfer))
        {
            transfer.Publish();
            if (!transfer.Succeeded)
            {
                DebugLog.Warning($"transfer {ForLog(transfer.Url)} failed: {transfer.Error}");
            }
        }
    }

    /// <summary>Aborts every running transfer; they still end as failed at the next <see cref="Pump"/>.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        shutdown.Cancel();
        if (http.IsValueCreated)
        {
            http.Value.Dispose();
        }
    }

    private static HttpClient CreateHttp(TransferOptions options)
    {
        // Redirects are followed by hand so that each hop's scheme is checked and the failure can say why.
        var handler = new SocketsHttpHandler
        {
            ConnectTimeout = options.ConnectTimeout,
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.None,
            UseCookies = false,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("Skyfare/1.0");
        return client;
    }

    private async Task RunAsync(Transfer transfer)
    {
        int status = 0;
        byte[] bytes = [];
        string? error;
        using var bound = CancellationTokenSource.CreateLinkedTokenSource(transfer.AbortToken, shutdown.Token);
        bound.CancelAfter(options.RequestTimeout);
        try
        {
            Outcome outcome = await StartAsync(transfer.Url, bound.Token);
            (status, bytes, error) = (outcome.Status, outcome.Bytes, outcome.Error);
        }
        catch (Exception) when (transfer.AbortToken.IsCancellationRequested)
        {
            error = TransferErrors.Aborted;
        }
        catch (Exception) when (shutdown.IsCancellationRequested)
        {
            error = TransferErrors.ClientClosed;
        }
        catch (Exception) when (bound.IsCancellationRequested)
        {
            // Cancelling a read can surface as an I/O error as well as a cancellation: the timer is the cause either way.
            error = TransferErrors.TimedOut(options.RequestTimeout);
        }
        catch (Exception e)
        {
            // Anything the socket, HTTP or file layers raise is a failed transfer, never a crash of the game.
            error = TransferErrors.Describe(e, options.ConnectTimeout);
        }

        transfer.Finish(status, bytes, error);
        finished.Enqueue(transfer);
    }

    private Task<Outcome> StartAsync(string url, CancellationToken token)
    {
        // The scheme must be written out: on Unix a bare "/etc/passwd" would otherwise parse as a file URI.
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || !url.StartsWith(uri.Scheme + ":", StringComparison.OrdinalIgnoreCase))
        {
            return Task.FromResult(Outcome.Failed("refused: not an absolute URL"));
        }

        if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        {
            return FetchAsync(uri, token);
        }

        return uri.Scheme == Uri.UriSchemeFile ? ReadFileAsync(uri, token) : Task.FromResult(Outcome.Failed(TransferErrors.UnsupportedScheme(uri.Scheme)));
    }

    private async Task<Outcome> FetchAsync(Uri uri, CancellationToken token)
    {
        for (int redirects = 0; ; redirects++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            using HttpResponseMessage response = await http.Value.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token);
            int status = (int)response.StatusCode;
            if (status is 301 or 302 or 303 or 307 or 308)
            {
                if (redirects >= options.MaxRedirects)
                {
                    return Outcome.Failed(TransferErrors.TooManyRedirects(options.MaxRedirects), status);
                }

                Uri? next = RedirectTarget(uri, response);
                if (next is null)
                {
                    return Outcome.Failed($"HTTP {status} without a usable Location", status);
                }

                if (next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps)
                {
                    return Outcome.Failed(TransferErrors.RedirectScheme(next.Scheme), status);
                }

                uri = next;
                continue;
            }

            if (status is < 200 or > 299)
            {
                return Outcome.Failed(TransferErrors.Status(status), status);
            }

            if (response.Content.Headers.ContentLength > options.MaxResponseBytes)
            {
                return Outcome.Failed(TransferErrors.TooLarge(options.MaxResponseBytes), status);
            }

            await using Stream body = await response.Content.ReadAsStreamAsync(token);
            return await ReadCappedAsync(body, status, response.Content.Headers.ContentLength, token);
        }
    }

    private static Uri? RedirectTarget(Uri current, HttpResponseMessage response)
    {
        // The raw header is resolved against the request, so a path-only Location stays on the same host.
        if (!response.Headers.NonValidated.TryGetValues("Location", out HeaderStringValues values) || values.Count != 1)
        {
            return null;
        }

        return Uri.TryCreate(current, values.ToString().Trim(), out Uri? next) ? next : null;
    }

    private async Task<Outcome> ReadFileAsync(Uri uri, CancellationToken token)
    {
        if (!string.IsNullOrEmpty(uri.Host) && !string.Equals(uri.Host, "localhost", StringComparison.OrdinalIgnoreCase))
        {
            return Outcome.Failed(TransferErrors.OutsideAppFolders);
        }

        string? path = AppFolderPath.Resolve(uri.LocalPath, paths);
        if (path is null)
        {
            return Outcome.Failed(TransferErrors.OutsideAppFolders);
        }

        await using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, FileOptions.Asynchronous | FileOptions.SequentialScan);
        if (file.Length > options.MaxResponseBytes)
        {
            return Outcome.Failed(TransferErrors.TooLarge(options.MaxResponseBytes));
        }

        return await ReadCappedAsync(file, 0, file.Length, token);
    }

    /// <summary>Reads to the end, failing as soon as more than the cap arrived, whatever the declared length said.</summary>
    private async Task<Outcome> ReadCappedAsync(Stream source, int status, long? declaredLength, CancellationToken token)
    {
        long cap = options.MaxResponseBytes;
        using var body = new MemoryStream((int)Math.Min(declaredLength ?? ChunkBytes, cap));
        byte[] chunk = ArrayPool<byte>.Shared.Rent(ChunkBytes);
        try
        {
            int read;
            while ((read = await source.ReadAsync(chunk.AsMemory(0, ChunkBytes), token)) > 0)
            {
                if (body.Length + read > cap)
                {
                    return Outcome.Failed(TransferErrors.TooLarge(cap), status);
                }

                body.Write(chunk, 0, read);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }

        return new Outcome(status, body.ToArray(), null);
    }

    /// <summary>The URL without query, fragment or user info, which may carry tokens.</summary>
    private static string ForLog(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)
            ? uri.GetComponents(UriComponents.SchemeAndServer | UriComponents.Path, UriFormat.UriEscaped)
            : "(invalid URL)";

    private readonly record struct Outcome(int Status, byte[] Bytes, string? Error)
    {
        public static Outcome Failed(string error, int status = 0) => new(status, [], error);
    }
}
