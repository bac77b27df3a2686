using System.Diagnostics.CodeAnalysis;

namespace Skyfare.Game.CrossPromo;

/// <summary>The only addresses the cross-promotion fetches or opens: absolute http and https ones.</summary>
internal static class WebAddress
{
    public static bool IsWeb([NotNullWhen(true)] string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
