/*
 * Supplies the error strings that TransferClient stores in failed transfers. The client's own
 * checks on size, status, redirects and scheme take a constant or a formatter directly. Exceptions
 * reach Describe from the last catch in RunAsync, once abort, shutdown and the request timer have
 * been ruled out, so it has no case for cancellation.
 */
using System.Globalization;
using System.Net.Http;
using System.Net.Sockets;

namespace Skyfare.Runtime.Net;

/// <summary>The texts a failed transfer reports, and how exceptions map onto them.</summary>
internal static class TransferErrors
{
    public const string Aborted = "aborted";

    public const string ClientClosed = "transfer client closed";

    public const string OutsideAppFolders = "refused: path outside the app folders";

    /// <summary>
    /// Shows at most three decimals, with a point in every culture: 1500 ms reads "timed out after
    /// 1.5 s".
    /// </summary>
    public static string TimedOut(TimeSpan timeout) => string.Create(CultureInfo.InvariantCulture, $"timed out after {timeout.TotalSeconds:0.###} s");

    public static string TooLarge(long maxBytes) => string.Create(CultureInfo.InvariantCulture, $"response larger than {maxBytes} bytes");

    public static string Status(int status) => string.Create(CultureInfo.InvariantCulture, $"HTTP {status}");

    public static string TooManyRedirects(int maxRedirects) => string.Create(CultureInfo.InvariantCulture, $"too many redirects (more than {maxRedirects})");

    public static string UnsupportedScheme(string scheme) => $"refused: unsupported scheme '{scheme}'";

    public static string RedirectScheme(string scheme) => $"refused: redirect to unsupported scheme '{scheme}'";

    /// <summary>A short text for a failure that was not a cancellation of ours.</summary>
    public static string Describe(Exception exception, TimeSpan connectTimeout)
    {
        // Walks from the outermost exception inwards and stops at the first match. An
        // HttpRequestException whose error kind has no case below falls through to its cause, so
        // one wrapping a SocketException with ConnectionRefused ends as "connection refused".
        for (Exception? e = exception; e is not null; e = e.InnerException)
        {
            switch (e)
            {
                // Blamed on connecting because HttpClient's own timeout is infinite and RunAsync
                // catches the request timer earlier. The handler wraps this exception in a
                // cancellation, which the loop steps past.
                case TimeoutException:
                    return "connect " + TimedOut(connectTimeout);
                case SocketException socket:
                    return Describe(socket.SocketErrorCode);
                case HttpIOException io when io.HttpRequestError == HttpRequestError.ResponseEnded:
                    return "connection reset (response ended early)";
                case HttpRequestException http when http.HttpRequestError is HttpRequestError.ResponseEnded:
                    return "connection reset (response ended early)";
                case HttpRequestException http when http.HttpRequestError is HttpRequestError.NameResolutionError:
                    return "host not found";
                case HttpRequestException http when http.HttpRequestError is HttpRequestError.SecureConnectionError:
                    return "secure connection failed";
                case HttpRequestException http when http.HttpRequestError is HttpRequestError.InvalidResponse:
                    return "invalid HTTP response";
                case FileNotFoundException or DirectoryNotFoundException:
                    return "file not found";
                case UnauthorizedAccessException:
                    return "access denied";
            }
        }

        // Nothing in the chain matched, so the outermost message is used, not the innermost.
        return exception.Message;
    }

    /// <summary>
    /// Unlisted codes keep their enum name in the text, so the log still tells them apart.
    /// </summary>
    private static string Describe(SocketError error) => error switch
    {
        SocketError.ConnectionRefused => "connection refused",
        SocketError.ConnectionReset or SocketError.ConnectionAborted => "connection reset",
        SocketError.HostNotFound or SocketError.NoData or SocketError.TryAgain => "host not found",
        SocketError.NetworkUnreachable or SocketError.HostUnreachable or SocketError.NetworkDown => "network unreachable",
        SocketError.TimedOut => "connection timed out",
        _ => $"network error ({error})",
    };
}
