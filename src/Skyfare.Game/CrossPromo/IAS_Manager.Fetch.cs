/*
 * Fetches the main and the back-screen banner set, each in its own routine that runs across
 * frames. A routine gets its feed document unless one is already held, has banners chosen from it,
 * loads their images in order and then marks its set ready. When the choice asks for it, the
 * routine starts itself again with the installed-app check relaxed and ends. Both routines finish
 * in OnIASComplete, which starts the cache clean-up once both sets are ready.
 */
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
        // Cleared before the routine starts, so a second reset during loading returns at the check
        // above. MainRootNode is kept, so the new run chooses again from the held feed without
        // downloading it.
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
            Log.Info("cross-promotion: request refused, not an http or https address: " + FeedText.Shown(URL ?? string.Empty));
            return;
        }

        StartRoutine(Request(URL));
    }

    /// <summary>
    /// Null or empty flags mean a first run; a re-run passes the flags that ChooseMainBanners
    /// returned.
    /// </summary>
    private IEnumerator<Wait> FetchMainBanners(List<bool>? SkipInstalledCheck)
    {
        List<bool> skip = SkipInstalledCheck ?? new List<bool>();
        DebugLog("Fetching main banners.." + (skip.Count > 0 ? RerunNote : string.Empty));
        if (!MainRootNode.Exists)
        {
            var fetch = new FeedFetch(Host.Transfers, IAS_AdURL, "main");
            IEnumerator<Wait> steps = fetch.Run();
            // Forwards each wait of the nested routine, so this one resumes only when the feed has
            // finished.
            while (steps.MoveNext())
            {
                yield return steps.Current;
            }

            // The document is stored only after both the transfer and the reversal succeed;
            // otherwise the node stays absent and the set stays not ready.
            if (!fetch.Succeeded || !FeedFetch.TryReverse(fetch.Document, out JsonValue rebuilt))
            {
                yield break;
            }

            MainRootNode = rebuilt;
        }

        List<bool>? rerun = ChooseMainBanners(skip);
        // A returned flag list means nothing was added to the main lists, so the re-run fills them
        // from empty.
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
            var fetch = new FeedFetch(Host.Transfers, IAS_AdURL_Backscreen, "back-screen");
            IEnumerator<Wait> steps = fetch.Run();
            while (steps.MoveNext())
            {
                yield return steps.Current;
            }

            if (!fetch.Succeeded)
            {
                yield break;
            }

            // Kept as served, unlike the main feed, which is rebuilt in reverse.
            BackscreenRootNode = fetch.Document;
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

    /// <summary>Loads the banners of a set one after another, as many as <paramref name="slots"/> holds at each step.</summary>
    private IEnumerator<Wait> LoadBanners(List<string> slots, bool main)
    {
        // One at a time, because LoadBanner appends to the texture list: sprite i must land at the
        // index of address i.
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
        // The set that finishes second gets past this check. CleanOldCacheData sets the flag, so
        // sets completing after a reset don't clean again.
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
            // Also runs when the routine is disposed while still waiting, so the transfer doesn't
            // outlive it.
            transfer.Abort();
        }
    }
}
