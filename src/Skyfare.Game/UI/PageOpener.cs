using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Hosting;

namespace Skyfare.Game.UI;

/// <summary>Opens a web or store page for the player, and tells them on screen when it could not be opened.</summary>
public static class PageOpener
{
    public const string NotOpened = "Could not open the link";

    /// <summary>Hands <paramref name="url"/> to the desktop's opener; false, with a warning and the notice, when it did not open.</summary>
    public static bool Open(GameHost host, string url)
    {
        if (host.Services.UrlOpener.Open(url))
        {
            return true;
        }

        Refused(url);
        return false;
    }

    /// <summary>A link the game would not or could not open: the log names it, the player hears that nothing opened.</summary>
    public static void Refused(string url)
    {
        DebugLog.Warning($"link not opened: {url}");
        UIManager.Instance?.ShowNotice(NotOpened);
    }
}
