using System.ComponentModel;
using System.Diagnostics;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Services;

namespace Skyfare.Desktop;

/// <summary>Opens http and https links with the desktop's opener, started directly with the link as its only argument.</summary>
public sealed class XdgUrlOpener : IUrlOpener
{
    private const int LoggedLength = 200;
    private readonly string command;

    /// <param name="command">The opener program; tests point it elsewhere.</param>
    public XdgUrlOpener(string command = "xdg-open")
    {
        this.command = command;
    }

    public bool Open(string url)
    {
        if (!TryWebAddress(url, out Uri? address))
        {
            DebugLog.Warning($"url opener: refused '{Shorten(url)}': only http and https links are opened");
            return false;
        }

        var start = new ProcessStartInfo(command) { UseShellExecute = false };
        start.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            // Not waited for: the opener may take seconds, the frame does not.
            Process? opener = Process.Start(start);
            if (opener is null)
            {
                return false;
            }

            opener.EnableRaisingEvents = true;
            opener.Exited += static (sender, _) => ((Process)sender!).Dispose();
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            DebugLog.Warning($"url opener: {command} could not be started: {e.Message}");
            return false;
        }
    }

    /// <summary>An absolute http or https address with a host; anything else (files, scripts, other schemes, relative paths) is not.</summary>
    private static bool TryWebAddress(string? url, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Uri? address)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out address)
            && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps)
            && address.Host.Length > 0)
        {
            return true;
        }

        address = null;
        return false;
    }

    private static string Shorten(string? url)
    {
        string text = (url ?? string.Empty).ReplaceLineEndings(" ");
        return text.Length <= LoggedLength ? text : string.Concat(text.AsSpan(0, LoggedLength), "...");
    }
}
