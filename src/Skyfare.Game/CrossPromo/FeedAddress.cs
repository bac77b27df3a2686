using System.Diagnostics.CodeAnalysis;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Hosting;

namespace Skyfare.Game.CrossPromo;

/// <summary>
/// Where the cross-promotion feed server lives. The executable sets its host's <see cref="ServerUrl"/> from its command line
/// (--feed-url); without it the settings store's <see cref="StoreKey"/> is tried, and without either the banners stay idle.
/// </summary>
public static class FeedAddress
{
    /// <summary>Settings key of a server address kept in the store.</summary>
    public const string StoreKey = "IAS_FeedServer";

    /// <summary>Path of the feed document on the server.</summary>
    public const string DocumentPath = "/ad/1.json";

    // Each host keeps its own, so runs side by side may point at different servers.
    private static readonly PerHost<string?> Server = new();
    private static readonly PerHost<string> Document = new(static () => string.Empty);

    /// <summary>Address of the current host's feed server (scheme, host, port and an optional base path), or null.</summary>
    public static string? ServerUrl
    {
        get => Server.Value;
        set
        {
            Server.Value = value;
            Document.Value = DocumentUrl(value);
        }
    }

    /// <summary>The feed document's address on <see cref="ServerUrl"/>; empty when there is none or it is unusable.</summary>
    public static string ConfiguredDocumentUrl => Document.Value;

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

        if (!IsServerAddress(server))
        {
            DebugLog.Warning("cross-promotion: feed server address is not a plain http or https address; banners stay idle");
            return string.Empty;
        }

        return server.Trim().TrimEnd('/') + DocumentPath;
    }

    /// <summary>Whether <paramref name="server"/> can name the feed server: an http or https address with no query or fragment.</summary>
    public static bool IsServerAddress([NotNullWhen(true)] string? server)
    {
        string trimmed = server?.Trim().TrimEnd('/') ?? string.Empty;
        return WebAddress.IsWeb(trimmed) && !trimmed.Contains('?') && !trimmed.Contains('#');
    }
}
