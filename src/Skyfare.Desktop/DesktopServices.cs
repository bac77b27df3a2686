using Skyfare.Desktop.Ads;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Services;

namespace Skyfare.Desktop;

/// <summary>Puts the desktop's real services in place of a host's stand-ins.</summary>
public static class DesktopServices
{
    public static void Install(PlatformServices services)
    {
        services.UrlOpener = new XdgUrlOpener();
        services.WallClock = new SystemWallClock();
        services.InstalledApps = new DesktopInstalledApps();
        services.AdNetworkB = new LocalAdNetworkB();
    }

    /// <summary>The services above, and those that run on the host's frames.</summary>
    public static void Install(GameHost host)
    {
        Install(host.Services);
        host.Services.VideoAds = new LocalVideoNetwork(host);
    }
}
