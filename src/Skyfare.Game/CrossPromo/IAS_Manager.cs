using Skyfare.Runtime.Components;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Json;
using Skyfare.Runtime.UI;
using Log = Skyfare.Runtime.Diagnostics.DebugLog;

namespace Skyfare.Game.CrossPromo;

/// <summary>
/// Cross-promotion manager of a menu scene: fetches the feed of the maker's other apps, chooses banners from it,
/// loads and caches their images, and hands image and store link to the banner components.
/// </summary>
public sealed partial class IAS_Manager : Component
{
    /// <summary>Application identifier of this app; an entry whose "adurl" contains it never becomes a main banner.</summary>
    public string BundleID = "com.Halvenor.Drakemoor";

    /// <summary>Address of the main feed.</summary>
    public string IAS_AdURL = FeedAddress.ConfiguredDocumentUrl;

    /// <summary>Address of the back-screen feed.</summary>
    public string IAS_AdURL_Backscreen = FeedAddress.ConfiguredDocumentUrl;

    /// <summary>When not empty, only the main banners of these screen numbers get their images loaded.</summary>
    public List<int> includedScreenIDs = new();

    /// <summary>Screens 1 to 5 whose flag is set keep their rotation position from fetch to fetch.</summary>
    public bool isAd1;

    public bool isAd2;

    public bool isAd3;

    public bool isAd4;

    public bool isAd5;

    private readonly int Backscreen_AdLimit = 3;

    private readonly bool UseCaching = true;

    private readonly List<string> mainBannerUrls = new();
    private readonly List<string> mainBannerImageUrls = new();
    private readonly List<Sprite?> mainBannerTextures = new();
    private readonly List<string> backscreenBannerUrls = new();
    private readonly List<string> backscreenBannerImageUrls = new();
    private readonly List<Sprite?> backscreenBannerTextures = new();
    private List<string> installedApps = new();

    /// <summary>The manager of the current scene.</summary>
    public static IAS_Manager? Instance => SingleCopy.Current<IAS_Manager>();

    /// <summary>The main feed after rebuilding in reverse order; none until fetched.</summary>
    public JsonValue MainRootNode { get; private set; }

    /// <summary>The back-screen feed as served; none until fetched.</summary>
    public JsonValue BackscreenRootNode { get; private set; }

    /// <summary>Screens of the last main fetch.</summary>
    public IReadOnlyList<IAS_Grouping> Groupings { get; private set; } = [];

    /// <summary>Store link of each main banner; entry n − 1 belongs to screen n, empty for a screen without one.</summary>
    public IReadOnlyList<string> Main_BannerURLs => mainBannerUrls;

    public IReadOnlyList<string> Main_BannerImageURLs => mainBannerImageUrls;

    /// <summary>Sprite of each main banner; the placeholder until loaded, none for a screen without a banner.</summary>
    public IReadOnlyList<Sprite?> Main_BannerTextures => mainBannerTextures;

    public IReadOnlyList<string> Backscreen_BannerURLs => backscreenBannerUrls;

    public IReadOnlyList<string> Backscreen_BannerImageURLs => backscreenBannerImageUrls;

    public IReadOnlyList<Sprite?> Backscreen_BannerTextures => backscreenBannerTextures;

    /// <summary>Package names of the maker's apps installed on this machine.</summary>
    public List<string> InstalledApps
    {
        get => installedApps;
        set => installedApps = value ?? new List<string>();
    }

    /// <summary>Image address without its query → timestamp of the sprite held for it.</summary>
    public IReadOnlyDictionary<string, int> CachedURLs => Cache.CachedURLs;

    public IReadOnlyDictionary<string, Sprite> CachedTextures => Cache.CachedTextures;

    public bool Main_IASReady { get; private set; }

    public bool Backscreen_IASReady { get; private set; }

    /// <summary>Game time at which the main set last became ready; 0 until then.</summary>
    public float MainLastUpdated { get; private set; }

    public float BackscreenLastUpdated { get; private set; }

    public bool CacheCleanedThisSession { get; private set; }

    /// <summary>Sprite of banner <paramref name="bannerIndex"/> (from 1) of a set; none outside the set.</summary>
    public Sprite? GetAdTexture(int bannerIndex, bool isBackscreen)
    {
        Log.Info("GetAdTexture requested! bannerIndex:" + bannerIndex + ", isBackscreen:" + (isBackscreen ? "True" : "False"));
        Log.Info("COUNT IS>>>>>>>>>>>>>>" + backscreenBannerTextures.Count);
        List<Sprite?> textures = isBackscreen ? backscreenBannerTextures : mainBannerTextures;
        return bannerIndex >= 1 && bannerIndex <= textures.Count ? textures[bannerIndex - 1] : null;
    }

    /// <summary>Store link of banner <paramref name="bannerIndex"/> (from 1) of a set; empty outside the set.</summary>
    public string GetAdURL(int bannerIndex, bool isBackscreen)
    {
        Log.Info("BannerIndex>>>>>>>>>>>" + bannerIndex);
        DebugLog("GetAdURL requested! bannerIndex:" + bannerIndex + ", isBackscreen:" + (isBackscreen ? "True" : "False"));
        List<string> urls = isBackscreen ? backscreenBannerUrls : mainBannerUrls;
        string url = bannerIndex >= 1 && bannerIndex <= urls.Count ? urls[bannerIndex - 1] : string.Empty;
        DebugLog("GetAdURL return URL: " + FeedText.Shown(url));
        return url;
    }

    protected override void OnCreated() => SingleCopy.KeepLatest(this);

    protected override void OnStart()
    {
        ResolveFeedAddresses();
        UpdateInstalledPackages();
        StartRoutine(FetchMainBanners(null));

        // Started here too, so that the back-screen banners show and the cache clean-up, which waits for both sets, runs.
        StartRoutine(FetchBackscreenBanners(false));
    }

    protected override void OnFrame()
    {
        // Debug key: reload the main banners, which also moves kept screens on to their next app.
        if (Host.Input.WasKeyPressed(Key.G))
        {
            ResetMainBanners();
        }
    }

    protected override void OnDestroyed() => SingleCopy.Forget(this);

    /// <summary>Feed addresses the scene left empty come from the server address kept in the settings store.</summary>
    private void ResolveFeedAddresses()
    {
        if (!string.IsNullOrEmpty(IAS_AdURL) && !string.IsNullOrEmpty(IAS_AdURL_Backscreen))
        {
            return;
        }

        string stored = FeedAddress.DocumentUrl(Host.Store.GetString(FeedAddress.StoreKey, string.Empty));
        if (string.IsNullOrEmpty(IAS_AdURL))
        {
            IAS_AdURL = stored;
        }

        if (string.IsNullOrEmpty(IAS_AdURL_Backscreen))
        {
            IAS_AdURL_Backscreen = stored;
        }
    }

    /// <summary>The manager's diagnostic channel: discarded unless debug logging is switched on.</summary>
    private static void DebugLog(string Message) => Log.Debug(Message);
}
