using Skyfare.Game.UI;
using Log = Skyfare.Runtime.Diagnostics.DebugLog;

namespace Skyfare.Game.CrossPromo;

public sealed partial class IAS_Manager
{
    /// <summary>The maker's package prefix, which the lister matches.</summary>
    private const string MakerPrefix = "com.Zentrova.";

    /// <summary>The rotation position of screen <paramref name="screen"/> is kept under this key.</summary>
    public static string RotationKey(int screen) => ProfileKeys.AdSlot(screen);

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
        MainChoice choice = Choice().ChooseMain(FeedSlot.ReadAll(MainRootNode, "main"), SkipInstalledCheck, screen => Host.Store.GetInt(RotationKey(screen), 0));
        Groupings = choice.Groupings;
        if (choice.Rerun is not null)
        {
            return choice.Rerun;
        }

        mainBannerUrls.AddRange(choice.BannerUrls);
        mainBannerImageUrls.AddRange(choice.ImageUrls);
        for (int s = 1; s <= choice.Rotations.Count; s++)
        {
            if (PersistsRotation(s) && choice.Rotations[s - 1] is { } next)
            {
                Host.Store.SetInt(RotationKey(s), next);
            }
        }

        return null;
    }

    /// <summary>
    /// Takes distinct apps from <see cref="BackscreenRootNode"/> into the back-screen lists and shuffles them.
    /// Returns true when too few apps are left without installed ones, so a re-run must take those too.
    /// </summary>
    private bool ChooseBackscreenBanners(bool SkipInstalledCheck) =>
        Choice().ChooseBackscreen(FeedSlot.ReadAll(BackscreenRootNode, "back-screen"), SkipInstalledCheck, backscreenBannerUrls, backscreenBannerImageUrls, Host.Random);

    /// <summary>The choice rules over this manager's current configuration and installed list.</summary>
    private BannerChoice Choice() => new(BundleID, installedApps, Backscreen_AdLimit);

    private bool PersistsRotation(int screen) => screen switch
    {
        1 => isAd1,
        2 => isAd2,
        3 => isAd3,
        4 => isAd4,
        5 => isAd5,
        _ => false,
    };
}
