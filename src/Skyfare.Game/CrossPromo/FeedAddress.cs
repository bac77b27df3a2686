using Skyfare.Runtime.Diagnostics;

namespace Skyfare.Game.CrossPromo;

/// <summary>
/// Where the cross-promotion feed server lives. The executable sets <see cref="ServerUrl"/> from its command line
/// (--feed-url); without it the settings store's <see cref="StoreKey"/> is tried, and without either the banners stay idle.
/// </summary>
public static class FeedAddress
{
    /// <summary>Settings key of a server address kept in the store.</summary>
    public const string StoreKey = "IAS_FeedServer";

    /// <summary>Path of the feed document on the server.</summary>
    public const string DocumentPath = "/ad/1.json";

    private static string? serverUrl;

    /// <summary>Address of the feed server (scheme, host, port and an optional base path), or null.</summary>
    public static string? ServerUrl
    {
        get => serverUrl;
        set
        {
            serverUrl = value;
            ConfiguredDocumentUrl = DocumentUrl(value);
        }
    }

    /// <summary>The feed document's address on <see cref="ServerUrl"/>; empty when there is none or it is unusable.</summary>
    public static string ConfiguredDocumentUrl { get; private set; } = string.Empty;

    /// <summary>
    /// The feed document's address on <paramref name="server"/>, or empty when that is not an http or https
    /// address (logged): the feed travels as plain HTTP, and nothing else may be fetched from this setting.
    /// </summary>
    public static string DocumentUrl(string? server)
    {
        if (string.IsNullOrWhiteSpace(server))
        {
            return string.Empty;
        }

        string trimmed = server.Trim().TrimEnd('/');
        if (!WebAddress.IsWeb(trimmed) || trimmed.Contains('?') || trimmed.Contains('#'))
        {
            DebugLog.Warning("cross-promotion: feed server address is not a plain http or https address; banners stay idle");
            return string.Empty;
        }

        return trimmed + DocumentPath;
    }
}
