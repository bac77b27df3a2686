using System.Globalization;
using Skyfare.Runtime.Json;
using Log = Skyfare.Runtime.Diagnostics.DebugLog;

namespace Skyfare.Game.CrossPromo;

public sealed partial class IAS_Manager
{
    /// <summary>The maker's package prefix, which the lister matches.</summary>
    private const string MakerPrefix = "com.Zentrova.";

    /// <summary>Settings key prefix of a screen's rotation position; screen s uses the key ending in s − 1.</summary>
    private const string RotationKeyPrefix = "IAS_ADSlot_";

    /// <summary>Most entries a feed may hold: nine screens never need more, and a larger feed is not one of ours.</summary>
    private const int MaxFeedSlots = 512;

    /// <summary>The rotation position of screen <paramref name="screen"/> is kept under this key.</summary>
    public static string RotationKey(int screen) => RotationKeyPrefix + (screen - 1).ToString(CultureInfo.InvariantCulture);

    private void UpdateInstalledPackages()
    {
        DebugLog("Updating Installed packages!");
        installedApps.Clear();
        JarLoader.SetUp(Owner.Graph);
        string answer = JarLoader.GetPackageList(MakerPrefix);
        if (string.IsNullOrEmpty(answer))
        {
            DebugLog("Installed package list was null or empty!");
            return;
        }

        // The lister ends its list with a separator.
        string trimmed = answer.Trim();
        string[] pieces = trimmed.Length > 0 ? trimmed[..^1].Split(',', StringSplitOptions.RemoveEmptyEntries) : [];
        if (pieces.Length == 0)
        {
            Log.Info("Installed package array length was 0");
            return;
        }

        foreach (string piece in pieces)
        {
            string name = piece.Trim();
            if (name.Length > 0)
            {
                installedApps.Add(name);
            }
        }
    }

    /// <summary>
    /// Chooses one app per screen from <see cref="MainRootNode"/> into the main address lists. Returns the skip flags
    /// of a re-run when a screen lost every app to the installed-app filter, otherwise null.
    /// </summary>
    private List<bool>? ChooseMainBanners(List<bool> SkipInstalledCheck)
    {
        var groupings = new List<IAS_Grouping>();
        var eligible = new List<List<FeedSlot>>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        int previousScreen = 0;
        bool outOfOrder = false;
        int index = 0;
        foreach (JsonValue entry in MainRootNode["slots"].Elements)
        {
            index++;
            if (!FeedSlot.TryRead(entry, out FeedSlot slot, out string problem) || !HasPlace(slot, ref problem, out int screen, out string slotName))
            {
                Log.Info($"cross-promotion: main feed entry {index} ignored: {problem}");
                continue;
            }

            if (!seen.Add(slotName + screen.ToString(CultureInfo.InvariantCulture)))
            {
                Log.Info($"cross-promotion: main feed entry {index} ignored: slot {Shown(slotName)} of screen {screen} is listed twice");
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

        Groupings = groupings;
        List<bool>? rerun = InstalledOutScreens(groupings, SkipInstalledCheck);
        if (rerun is not null)
        {
            return rerun;
        }

        for (int s = 1; s <= groupings.Count; s++)
        {
            List<FeedSlot> apps = eligible[s - 1];
            if (apps.Count == 0)
            {
                // Keeps banner n on screen n when a screen has nothing to show.
                mainBannerUrls.Add(string.Empty);
                mainBannerImageUrls.Add(string.Empty);
                continue;
            }

            FeedSlot chosen = apps[NextRotation(s, apps.Count)];
            mainBannerUrls.Add(chosen.AdUrl);
            mainBannerImageUrls.Add(chosen.ImgUrl);
        }

        return null;
    }

    /// <summary>
    /// Screens left without an eligible app: a re-run turns the installed-app filter off for them. A screen that is
    /// empty with the filter already off (only this app, or no entries) stays empty, so there is at most one re-run.
    /// </summary>
    private static List<bool>? InstalledOutScreens(List<IAS_Grouping> groupings, List<bool> SkipInstalledCheck)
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

    /// <summary>Next rotation position of screen <paramref name="screen"/>, stored when the screen keeps its position.</summary>
    private int NextRotation(int screen, int count)
    {
        string key = RotationKey(screen);
        int current = Host.Store.GetInt(key, 0);

        // A stored value out of range (edited, or from a longer feed) starts again at the first app.
        int next = current >= -1 && current < count - 1 ? current + 1 : 0;
        if (PersistsRotation(screen))
        {
            Host.Store.SetInt(key, next);
        }

        return next;
    }

    private bool PersistsRotation(int screen) => screen switch
    {
        1 => isAd1,
        2 => isAd2,
        3 => isAd3,
        4 => isAd4,
        5 => isAd5,
        _ => false,
    };

    private bool IsEligible(FeedSlot slot, int screen, List<bool> SkipInstalledCheck)
    {
        if (!string.IsNullOrEmpty(BundleID) && slot.AdUrl.Contains(BundleID, StringComparison.Ordinal))
        {
            return false;
        }

        return IsFilterOff(SkipInstalledCheck, screen) || !IsInstalled(slot.AdUrl);
    }

    private static bool IsFilterOff(List<bool> SkipInstalledCheck, int screen) =>
        screen - 1 < SkipInstalledCheck.Count && SkipInstalledCheck[screen - 1];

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

    private static bool HasPlace(FeedSlot slot, ref string problem, out int screen, out string slotName)
    {
        if (slot.TryGetPlace(out screen, out slotName))
        {
            return true;
        }

        problem = $"\"slotid\" {Shown(slot.SlotId)} names no screen 1 to 9";
        return false;
    }

    /// <summary>
    /// Takes distinct apps from <see cref="BackscreenRootNode"/> into the back-screen lists and shuffles them.
    /// Returns true when too few apps are left without installed ones, so a re-run must take those too.
    /// </summary>
    private bool ChooseBackscreenBanners(bool SkipInstalledCheck)
    {
        int index = 0;
        foreach (JsonValue entry in BackscreenRootNode["slots"].Elements)
        {
            // A re-run only fills the places left free, so installed apps never push out ones that are not.
            if (SkipInstalledCheck && backscreenBannerUrls.Count >= Backscreen_AdLimit)
            {
                break;
            }

            index++;
            if (!FeedSlot.TryRead(entry, out FeedSlot slot, out string problem))
            {
                Log.Info($"cross-promotion: back-screen feed entry {index} ignored: {problem}");
                continue;
            }

            if (slot.TryGetPlace(out int screen, out _))
            {
                Log.Info(screen.ToString(CultureInfo.InvariantCulture));
            }

            if ((!SkipInstalledCheck && IsInstalled(slot.AdUrl)) || IsInBackscreenSet(slot.AdUrl))
            {
                continue;
            }

            backscreenBannerUrls.Add(slot.AdUrl);
            backscreenBannerImageUrls.Add(slot.ImgUrl);
        }

        if (!SkipInstalledCheck && backscreenBannerUrls.Count < Backscreen_AdLimit)
        {
            DebugLog("Less than " + Backscreen_AdLimit + " games in slot installed (Backscreen)");
            return true;
        }

        for (int i = 0; i < backscreenBannerUrls.Count; i++)
        {
            int r = Host.Random.Next(i, backscreenBannerUrls.Count);
            (backscreenBannerUrls[i], backscreenBannerUrls[r]) = (backscreenBannerUrls[r], backscreenBannerUrls[i]);
            (backscreenBannerImageUrls[i], backscreenBannerImageUrls[r]) = (backscreenBannerImageUrls[r], backscreenBannerImageUrls[i]);
        }

        // Only the first ones get images; the links of the rest go too, so the three lists stay aligned.
        int keep = Math.Min(backscreenBannerUrls.Count, Backscreen_AdLimit);
        backscreenBannerUrls.RemoveRange(keep, backscreenBannerUrls.Count - keep);
        backscreenBannerImageUrls.RemoveRange(keep, backscreenBannerImageUrls.Count - keep);
        return false;
    }

    private bool IsInBackscreenSet(string adUrl)
    {
        foreach (string taken in backscreenBannerUrls)
        {
            if (adUrl.Contains(AppIdentifier(taken), StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The text between the first and the second "=" of a store link; the whole link when that is empty.</summary>
    private static string AppIdentifier(string adUrl)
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
}
