using System.Globalization;
using Skyfare.Runtime.Mathematics;
using Log = Skyfare.Runtime.Diagnostics.DebugLog;

namespace Skyfare.Game.CrossPromo;

/// <summary>
/// The rules that pick banners from a feed's slots: which apps a screen may show, which one it shows this time, and
/// which distinct apps fill the back-screen places. Holds no scene state; the manager applies what it decides.
/// </summary>
public sealed class BannerChoice
{
    private readonly string bundleId;
    private readonly IReadOnlyList<string> installedApps;
    private readonly int backscreenLimit;

    /// <param name="bundleId">This app's identifier; an entry whose link contains it never becomes a main banner.</param>
    /// <param name="installedApps">Package names of installed apps; read at each choice, so the list may be refilled.</param>
    /// <param name="backscreenLimit">Number of back-screen places.</param>
    public BannerChoice(string bundleId, IReadOnlyList<string> installedApps, int backscreenLimit)
    {
        this.bundleId = bundleId;
        this.installedApps = installedApps;
        this.backscreenLimit = backscreenLimit;
    }

    /// <summary>
    /// One app per screen from <paramref name="slots"/> (document order, screens counting up from 1).
    /// <paramref name="storedRotation"/> gives a screen's stored rotation position; it is asked only when no re-run is needed.
    /// </summary>
    public MainChoice ChooseMain(IReadOnlyList<FeedSlot> slots, IReadOnlyList<bool> SkipInstalledCheck, Func<int, int> storedRotation)
    {
        var groupings = new List<IAS_Grouping>();
        var eligible = new List<List<FeedSlot>>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        int previousScreen = 0;
        bool outOfOrder = false;
        foreach (FeedSlot slot in slots)
        {
            if (!slot.TryGetPlace(out int screen, out string slotName))
            {
                Log.Info($"cross-promotion: main feed entry {slot.Entry} ignored: \"slotid\" {FeedText.Shown(slot.SlotId)} names no screen 1 to 9");
                continue;
            }

            if (!seen.Add(slotName + screen.ToString(CultureInfo.InvariantCulture)))
            {
                Log.Info($"cross-promotion: main feed entry {slot.Entry} ignored: slot {FeedText.Shown(slotName)} of screen {screen} is listed twice");
                continue;
            }

            // Screens belong together and count up from 1; a feed that breaks this still gets each entry placed
            // by its own screen number, so no banner can land on another screen's place.
            outOfOrder |= screen != previousScreen && screen != previousScreen + 1;
            previousScreen = screen;
            while (groupings.Count < screen)
            {
                groupings.Add(new IAS_Grouping { ScreenID = groupings.Count + 1 });
                eligible.Add(new List<FeedSlot>());
            }

            if (IsEligible(slot, screen, SkipInstalledCheck))
            {
                groupings[screen - 1].SlotIDs.Add(slotName);
                eligible[screen - 1].Add(slot);
            }
        }

        if (outOfOrder)
        {
            Log.Info("cross-promotion: main feed screens are not grouped in order; entries are placed by their screen numbers");
        }

        List<bool>? rerun = InstalledOutScreens(groupings, SkipInstalledCheck);
        if (rerun is not null)
        {
            return new MainChoice(groupings, rerun, [], [], []);
        }

        var urls = new List<string>(groupings.Count);
        var imageUrls = new List<string>(groupings.Count);
        var rotations = new List<int?>(groupings.Count);
        for (int s = 1; s <= groupings.Count; s++)
        {
            List<FeedSlot> apps = eligible[s - 1];
            if (apps.Count == 0)
            {
                // Keeps banner n on screen n when a screen has nothing to show.
                urls.Add(string.Empty);
                imageUrls.Add(string.Empty);
                rotations.Add(null);
                continue;
            }

            int next = NextRotation(storedRotation(s), apps.Count);
            rotations.Add(next);
            urls.Add(apps[next].AdUrl);
            imageUrls.Add(apps[next].ImgUrl);
        }

        return new MainChoice(groupings, null, urls, imageUrls, rotations);
    }

    /// <summary>
    /// Adds distinct apps from <paramref name="slots"/> to the back-screen lists and shuffles them. Returns true when
    /// too few apps are left without installed ones: a re-run with the filter off then fills the places left free.
    /// </summary>
    public bool ChooseBackscreen(IReadOnlyList<FeedSlot> slots, bool SkipInstalledCheck, List<string> urls, List<string> imageUrls, RandomSource random)
    {
        foreach (FeedSlot slot in slots)
        {
            // A re-run only fills the places left free, so installed apps never push out ones that are not.
            if (SkipInstalledCheck && urls.Count >= backscreenLimit)
            {
                break;
            }

            if (slot.TryGetPlace(out int screen, out _))
            {
                Log.Info(screen.ToString(CultureInfo.InvariantCulture));
            }

            // This game never advertises itself, not even when the re-run takes installed apps.
            if (IsOwn(slot.AdUrl) || (!SkipInstalledCheck && IsInstalled(slot.AdUrl)) || IsInSet(urls, slot.AdUrl))
            {
                continue;
            }

            urls.Add(slot.AdUrl);
            imageUrls.Add(slot.ImgUrl);
        }

        if (!SkipInstalledCheck && urls.Count < backscreenLimit)
        {
            Log.Debug("Less than " + backscreenLimit + " games in slot installed (Backscreen)");
            return true;
        }

        for (int i = 0; i < urls.Count; i++)
        {
            int r = random.Next(i, urls.Count);
            (urls[i], urls[r]) = (urls[r], urls[i]);
            (imageUrls[i], imageUrls[r]) = (imageUrls[r], imageUrls[i]);
        }

        // Only the first ones get images; the links of the rest go too, so the lists stay aligned.
        int keep = Math.Min(urls.Count, backscreenLimit);
        urls.RemoveRange(keep, urls.Count - keep);
        imageUrls.RemoveRange(keep, imageUrls.Count - keep);
        return false;
    }

    /// <summary>The position after <paramref name="current"/> among <paramref name="count"/> apps, wrapping to the first.</summary>
    public static int NextRotation(int current, int count) =>

        // A stored value out of range (edited, or from a longer feed) starts again at the first app.
        current >= -1 && current < count - 1 ? current + 1 : 0;

    /// <summary>The text between the first and the second "=" of a store link; the whole link when that is empty.</summary>
    public static string AppIdentifier(string adUrl)
    {
        int first = adUrl.IndexOf('=', StringComparison.Ordinal);
        if (first < 0)
        {
            return adUrl;
        }

        int second = adUrl.IndexOf('=', first + 1);
        string identifier = second < 0 ? adUrl[(first + 1)..] : adUrl[(first + 1)..second];
        return identifier.Length > 0 ? identifier : adUrl;
    }

    /// <summary>
    /// Screens left without an eligible app: a re-run turns the installed-app filter off for them. A screen that is
    /// empty with the filter already off (only this app, or no entries) stays empty, so there is at most one re-run.
    /// </summary>
    private static List<bool>? InstalledOutScreens(List<IAS_Grouping> groupings, IReadOnlyList<bool> SkipInstalledCheck)
    {
        var flags = new List<bool>(groupings.Count);
        bool needed = false;
        foreach (IAS_Grouping grouping in groupings)
        {
            bool filterOff = IsFilterOff(SkipInstalledCheck, grouping.ScreenID);
            if (grouping.SlotIDs.Count > 0)
            {
                flags.Add(filterOff);
                continue;
            }

            flags.Add(true);
            if (filterOff)
            {
                Log.Info($"cross-promotion: screen {grouping.ScreenID} has no app to show but this one; it stays without a banner");
            }
            else
            {
                Log.Info("All games in slot installed (Main) Screen ID: " + grouping.ScreenID);
                needed = true;
            }
        }

        return needed ? flags : null;
    }

    private static bool IsFilterOff(IReadOnlyList<bool> SkipInstalledCheck, int screen) =>
        screen - 1 < SkipInstalledCheck.Count && SkipInstalledCheck[screen - 1];

    private static bool IsInSet(List<string> urls, string adUrl)
    {
        foreach (string taken in urls)
        {
            if (adUrl.Contains(AppIdentifier(taken), StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    private bool IsEligible(FeedSlot slot, int screen, IReadOnlyList<bool> SkipInstalledCheck)
    {
        if (IsOwn(slot.AdUrl))
        {
            return false;
        }

        return IsFilterOff(SkipInstalledCheck, screen) || !IsInstalled(slot.AdUrl);
    }

    private bool IsOwn(string adUrl) => !string.IsNullOrEmpty(bundleId) && adUrl.Contains(bundleId, StringComparison.Ordinal);

    private bool IsInstalled(string adUrl)
    {
        foreach (string name in installedApps)
        {
            // An empty name would match every link.
            if (!string.IsNullOrEmpty(name) && adUrl.Contains(name, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
