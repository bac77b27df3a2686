using Skyfare.Runtime.Display;
using Skyfare.Runtime.Timing;

namespace Skyfare.Runtime.Services;

/// <summary>One of each desktop service. Each starts as a harmless stand-in, so headless hosts run; the backend or a test sets the real ones.</summary>
public sealed class PlatformServices
{
    internal PlatformServices(Clock clock)
    {
        WallClock = new HostWallClock(clock);
    }

    public IUrlOpener UrlOpener { get; set; } = new NullUrlOpener();

    public IShareService Share { get; set; } = new NullShareService();

    public IClipboard Clipboard { get; set; } = new NullClipboard();

    public INotificationService Notifications { get; set; } = new NullNotificationService();

    public IInstalledApps InstalledApps { get; set; } = new NullInstalledApps();

    /// <summary>The video ad network.</summary>
    public IRewardedVideoNetwork VideoAds { get; set; } = new NullRewardedVideoNetwork("video ad network");

    /// <summary>Ad network A, the rewarded fallback.</summary>
    public IRewardedVideoNetwork AdNetworkA { get; set; } = new NullRewardedVideoNetwork("ad network A");

    /// <summary>Ad network B, which takes the consent answer.</summary>
    public IConsentAdNetwork AdNetworkB { get; set; } = new NullConsentAdNetwork();

    public IAppInfo AppInfo { get; set; } = new AppInfo(string.Empty, "0");

    /// <summary>The game's window: its mode, size, the monitor's modes and vsync.</summary>
    public IDisplayWindow Display { get; set; } = new HeadlessDisplayWindow();

    public IScreenAwake ScreenAwake { get; set; } = new NullScreenAwake();

    /// <summary>Calendar time; a host without one counts from 1 January 2000 with its own running time.</summary>
    public IWallClock WallClock { get; set; }
}
