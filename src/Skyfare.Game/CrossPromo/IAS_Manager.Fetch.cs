using System.Text;
using Skyfare.Runtime.Json;
using Skyfare.Runtime.Net;
using Skyfare.Runtime.Timing;
using Log = Skyfare.Runtime.Diagnostics.DebugLog;

namespace Skyfare.Game.CrossPromo;

public sealed partial class IAS_Manager
{
    private const string RerunNote = "(This is a re-run to include apps already installed)";

    /// <summary>Clears the main set and fetches it again; only a ready set is reset.</summary>
    public void ResetMainBanners()
    {
        if (!Main_IASReady)
        {
            return;
        }

        DebugLog("Resetting main banners");
        Main_IASReady = false;
        mainBannerUrls.Clear();
        mainBannerImageUrls.Clear();
        mainBannerTextures.Clear();
        StartRoutine(FetchMainBanners(null));
    }

    /// <summary>Clears the back-screen set and fetches it again; only a ready set is reset.</summary>
    public void ResetBackscreenBanners()
    {
        if (!Backscreen_IASReady)
        {
            return;
        }

        DebugLog("Resetting backscreen banners");
        Backscreen_IASReady = false;
        backscreenBannerUrls.Clear();
        backscreenBannerImageUrls.Clear();
        backscreenBannerTextures.Clear();
        StartRoutine(FetchBackscreenBanners(false));
    }

    /// <summary>Sends a GET of <paramref name="URL"/> and ignores the answer.</summary>
    public void ProcessRequest(string URL)
    {
        if (!WebAddress.IsWeb(URL))
        {
            Log.Info("cross-promotion: request refused, not an http or https address: " + Shown(URL ?? string.Empty));
            return;
        }

        StartRoutine(Request(URL));
    }

    private IEnumerator<Wait> FetchMainBanners(List<bool>? SkipInstalledCheck)
    {
        List<bool> skip = SkipInstalledCheck ?? new List<bool>();
        DebugLog("Fetching main banners.." + (skip.Count > 0 ? RerunNote : string.Empty));
        if (!MainRootNode.Exists)
        {
            var download = new FeedDownload();
            IEnumerator<Wait> steps = DownloadFeed(IAS_AdURL, "main", download);
            while (steps.MoveNext())
            {
                yield return steps.Current;
            }

            if (!download.Succeeded || !TryReverse(download.Served, out JsonValue rebuilt))
            {
                yield break;
            }

            MainRootNode = rebuilt;
        }

        List<bool>? rerun = ChooseMainBanners(skip);
        if (rerun is not null)
        {
            StartRoutine(FetchMainBanners(rerun));
            yield break;
        }

        IEnumerator<Wait> loads = LoadBanners(mainBannerUrls, main: true);
        while (loads.MoveNext())
        {
            yield return loads.Current;
        }

        yield return Wait.EndOfFrame;
        DebugLog("Main IAS marked as ready!");
        Main_IASReady = true;
        MainLastUpdated = (float)Clock.GameTime;
        OnIASComplete();
    }

    private IEnumerator<Wait> FetchBackscreenBanners(bool SkipInstalledCheck)
    {
        DebugLog("Fetching backscreen banners.." + (SkipInstalledCheck ? RerunNote : string.Empty));
        if (!BackscreenRootNode.Exists)
        {
            var download = new FeedDownload();
            IEnumerator<Wait> steps = DownloadFeed(IAS_AdURL_Backscreen, "back-screen", download);
            while (steps.MoveNext())
            {
                yield return steps.Current;
            }

            if (!download.Succeeded)
            {
                yield break;
            }

            BackscreenRootNode = download.Served;
        }

        if (ChooseBackscreenBanners(SkipInstalledCheck))
        {
            StartRoutine(FetchBackscreenBanners(true));
            yield break;
        }

        IEnumerator<Wait> loads = LoadBanners(backscreenBannerImageUrls, main: false);
        while (loads.MoveNext())
        {
            yield return loads.Current;
        }

        yield return Wait.EndOfFrame;
        DebugLog("Backscreen IAS marked as ready!");
        Backscreen_IASReady = true;
        BackscreenLastUpdated = (float)Clock.GameTime;
        OnIASComplete();
    }

    /// <summary>Fetches one feed document over as many frames as it takes; the outcome lands in <paramref name="into"/>.</summary>
    private IEnumerator<Wait> DownloadFeed(string url, string label, FeedDownload into)
    {
        Transfer? feed = StartFeed(url, label);
        if (feed is null)
        {
            yield break;
        }

        try
        {
            yield return Wait.For(feed);
        }
        finally
        {
            feed.Abort();
        }

        into.Succeeded = TryReadFeed(feed, label, out into.Served);
    }

    /// <summary>Loads the banners of a set one after another, as many as <paramref name="slots"/> holds at each step.</summary>
    private IEnumerator<Wait> LoadBanners(List<string> slots, bool main)
    {
        for (int i = 0; i < slots.Count; i++)
        {
            IEnumerator<Wait> steps = LoadBanner(i, main);
            while (steps.MoveNext())
            {
                yield return steps.Current;
            }
        }
    }

    private void OnIASComplete()
    {
        DebugLog("A set of IAS ads has completed loading!");
        if (Main_IASReady && Backscreen_IASReady && !CacheCleanedThisSession)
        {
            CleanOldCacheData();
        }
    }

    private IEnumerator<Wait> Request(string url)
    {
        Transfer transfer = Host.Transfers.Get(url);
        try
        {
            yield return Wait.For(transfer);
        }
        finally
        {
            transfer.Abort();
        }
    }

    /// <summary>The feed transfer, or null (logged) when there is no address to fetch: the set then stays idle.</summary>
    private Transfer? StartFeed(string? address, string set)
    {
        if (!WebAddress.IsWeb(address))
        {
            Log.Info(string.IsNullOrEmpty(address)
                ? $"cross-promotion: no feed server configured (--feed-url); {set} banners stay idle"
                : $"cross-promotion: {set} feed address is not an http or https address; {set} banners stay idle");
            return null;
        }

        return Host.Transfers.Get(address);
    }

    /// <summary>The feed document, or false (logged) when the transfer failed or the body is not a usable feed.</summary>
    private static bool TryReadFeed(Transfer feed, string set, out JsonValue document)
    {
        document = JsonValue.None;
        if (!feed.Succeeded)
        {
            Log.Info($"cross-promotion: {set} feed unavailable ({feed.Error}); no {set} banners while this menu lasts");
            return false;
        }

        if (!JsonReader.TryParse(feed.Bytes, out document, out string? error))
        {
            Log.Info($"cross-promotion: {set} feed is not JSON ({error}); no {set} banners while this menu lasts");
            return false;
        }

        JsonValue slots = document["slots"];
        if (slots.Kind != JsonKind.Array)
        {
            Log.Info($"cross-promotion: {set} feed has no \"slots\" array; read as no entries");
        }

        if (slots.Length > MaxFeedSlots)
        {
            Log.Info($"cross-promotion: {set} feed lists {slots.Length} slots, more than {MaxFeedSlots}; no {set} banners while this menu lasts");
            document = JsonValue.None;
            return false;
        }

        return true;
    }

    /// <summary>The main document rebuilt with its "slots" entries in reverse order; a feed without them has none.</summary>
    private static bool TryReverse(JsonValue served, out JsonValue rebuilt)
    {
        JsonValue slots = served["slots"];
        var text = new StringBuilder("{\"slots\":[");
        for (int i = slots.Length - 1; i >= 0; i--)
        {
            text.Append(slots[i].ToJsonText());
            if (i > 0)
            {
                text.Append(',');
            }
        }

        text.Append("]}");
        if (JsonReader.TryParse(text.ToString(), out rebuilt, out string? error))
        {
            return true;
        }

        Log.Info($"cross-promotion: main feed could not be rebuilt ({error}); no main banners while this menu lasts");
        return false;
    }
}
