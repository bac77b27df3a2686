/*
 * Checks which app IAS_Manager puts on each screen of the main set: the order of the slots, the
 * rotation kept in the store, the filtering of installed apps and of the game itself, and the
 * reset. Each test serves a feed first, then builds a PromoRig on the temporary folder, adds a
 * manager and runs frames until the set is ready or no routine is left. Only then are the
 * manager's lists read, since the fetch moves on with the frames. Entry n of the banner lists
 * belongs to screen n + 1.
 */
using Skyfare.Game.CrossPromo;
using Skyfare.Runtime.Json;

namespace Skyfare.Game.Tests.CrossPromo;

[Collection(FeedSiteCollection.Name)]
public sealed class MainChoiceTests : FeedSiteTest
{
    /// <summary>
    /// The id the manager takes for the running game; entries that link to it must not be offered.
    /// </summary>
    private const string Own = "com.Halvenor.Drakemoor";

    [Fact]
    public void Served_screens_are_reversed_so_they_count_up_from_one()
    {
        // Served 2, 2, 1: the rebuilt document holds 1, 2, 2.
        site.ServeFeed(FeedSite.Document(site.Slot("2b", "com.Zentrova.B"), site.Slot("2a", "com.Zentrova.A"), site.Slot("1a", "com.Zentrova.C")));
        using var rig = new PromoRig(root.Path);
        IAS_Manager manager = rig.AddManager(site.FeedUrl);

        Assert.True(rig.RunUntil(() => manager.Main_IASReady));

        JsonValue slots = manager.MainRootNode["slots"];
        // The whole list is turned round, so the letters within a screen come out ascending too:
        // 2b, 2a, 1a becomes 1a, 2a, 2b.
        Assert.Equal(["1a", "2a", "2b"], slots.Elements.Select(e => e["slotid"].AsString()!));
    }

    [Fact]
    public void Each_screen_shows_its_second_app_and_never_this_one()
    {
        // Three screens, served downwards; screen 2 also lists this app.
        site.ServeFeed(FeedSite.Document(
            site.Slot("ias_3b", "com.Zentrova.NightTaxi", 31),
            site.Slot("ias_3a", "com.Zentrova.RoofRunner", 30),
            site.Slot("ias_2c", Own, 22),
            site.Slot("ias_2b", "com.Zentrova.TideRacer", 21),
            site.Slot("ias_2a", "com.Zentrova.CargoDrift", 20),
            site.Slot("ias_1b", "com.Zentrova.HarborPilot", 11),
            site.Slot("ias_1a", "com.Zentrova.SkyRally", 10)));
        using var rig = new PromoRig(root.Path);
        IAS_Manager manager = rig.AddManager(site.FeedUrl);

        Assert.True(rig.RunUntil(() => manager.Main_IASReady));

        // Screens 1 to 3 with slots a and b each; with nothing stored each shows its second eligible app.
        Assert.Equal([1, 2, 3], manager.Groupings.Select(g => g.ScreenID));
        // Screen 2 was served a, b and c; c links to this app and is gone from the group, so it
        // cannot take a turn in the rotation.
        Assert.All(manager.Groupings, g => Assert.Equal(["a", "b"], g.SlotIDs));
        Assert.Equal(
            [FeedSite.StoreLink("com.Zentrova.HarborPilot"), FeedSite.StoreLink("com.Zentrova.TideRacer"), FeedSite.StoreLink("com.Zentrova.NightTaxi")],
            manager.Main_BannerURLs);
        // Each slot was given its own image width, so the widths prove that every texture belongs
        // to the same app as the link at its index.
        Assert.Equal([11, 21, 31], manager.Main_BannerTextures.Select(s => s!.Region.Width));
    }

    public static TheoryData<bool, string[]> Rotations => new()
    {
        // Kept position: second, third, first over three starts.
        { true, ["B", "C", "A"] },
        // Not kept: always the app after the stored (default) position.
        { false, ["B", "B", "B"] },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void Rotation_moves_on_across_runs_only_for_a_screen_that_keeps_it(bool isAd2, string[] shown)
    {
        // Screen 1 has a single app and is there so that screen 2 sits at index 1, which shows
        // that isAd2 goes with the second screen.
        site.ServeFeed(FeedSite.Document(
            site.Slot("2c", "com.Zentrova.C"),
            site.Slot("2b", "com.Zentrova.B"),
            site.Slot("2a", "com.Zentrova.A"),
            site.Slot("1a", "com.Zentrova.One")));

        foreach (string expected in shown)
        {
            // Each run is a fresh start of the game on the same data folder.
            using var rig = new PromoRig(root.Path);
            // With three apps and nothing stored, the position moves from 0 to 1, which is B. When
            // it is kept, the next start moves to 2, which is C, and the one after wraps round to
            // 0, which is A. When it is not kept, each start begins at 0 again and shows B.
            IAS_Manager manager = rig.AddManager(site.FeedUrl, m => m.isAd2 = isAd2);
            Assert.True(rig.RunUntil(() => manager.Main_IASReady));
            Assert.Equal(FeedSite.StoreLink("com.Zentrova." + expected), manager.Main_BannerURLs[1]);
        }
    }

    [Theory]
    [InlineData(7)]
    [InlineData(2)]
    [InlineData(-5)]
    [InlineData(int.MaxValue)]
    public void A_stored_position_outside_the_screen_starts_again_at_the_first_app(int stored)
    {
        // Two apps make 0 and 1 the valid positions, so 2 is the first value past the end.
        // int.MaxValue would overflow if one were added before the range check.
        site.ServeFeed(FeedSite.Document(site.Slot("1b", "com.Zentrova.B"), site.Slot("1a", "com.Zentrova.A")));
        using var rig = new PromoRig(root.Path);
        // Has to be stored before the manager runs its first frame, as the choice reads it then.
        rig.Host.Store.SetInt(IAS_Manager.RotationKey(1), stored);
        IAS_Manager manager = rig.AddManager(site.FeedUrl, m => m.isAd1 = true);

        Assert.True(rig.RunUntil(() => manager.Main_IASReady));

        Assert.Equal(FeedSite.StoreLink("com.Zentrova.A"), manager.Main_BannerURLs[0]);
        // The default of -1 tells a stored 0 from a missing key, and the literal name pins the key
        // under which screen 1 is kept.
        Assert.Equal(0, rig.Host.Store.GetInt("IAS_ADSlot_0", -1));
    }

    /// <summary>
    /// Each row holds the installed ids, the app shown on screens 1 and 2, and whether a re-run is
    /// logged. In the second row com.Zentrova.A matches both A1 and A2, which empties screen 1; the
    /// re-run offers both again and the second, A2, shows. In the third row screen 2 still has B1,
    /// so it keeps its filter.
    /// </summary>
    public static TheoryData<string[], string[], bool> Installed => new()
    {
        // One of two installed: the other shows, no re-run.
        { ["com.Zentrova.A1"], ["A2", "B2"], false },
        // A prefix of another app's name filters that app too.
        { ["com.Zentrova.A"], ["A2", "B2"], true },
        // Both apps of screen 1 installed: the re-run offers them again on that screen only.
        { ["com.Zentrova.A1", "com.Zentrova.A2", "com.Zentrova.B2"], ["A2", "B1"], true },
    };

    [Theory]
    [MemberData(nameof(Installed))]
    public void Installed_apps_are_left_out_unless_a_screen_would_have_none(string[] installed, string[] shown, bool rerun)
    {
        site.ServeFeed(FeedSite.Document(
            site.Slot("2b", "com.Zentrova.B2"),
            site.Slot("2a", "com.Zentrova.B1"),
            site.Slot("1b", "com.Zentrova.A2"),
            site.Slot("1a", "com.Zentrova.A1")));
        using var rig = new PromoRig(root.Path);
        rig.Installed.Installed.AddRange(installed);
        IAS_Manager manager = rig.AddManager(site.FeedUrl);

        // Settle waits for the back-screen set as well, so the request count below is final.
        Assert.True(rig.Settle());

        Assert.True(manager.Main_IASReady);
        Assert.Equal(installed, manager.InstalledApps);
        // One query serves both sets and any re-run.
        Assert.Equal(["com.Zentrova."], rig.Installed.Queries);
        Assert.Equal(shown.Select(s => FeedSite.StoreLink("com.Zentrova." + s)), manager.Main_BannerURLs);
        Assert.Equal(rerun, rig.Lines.Any(l => l.StartsWith("All games in slot installed (Main) Screen ID: ", StringComparison.Ordinal)));

        // One feed request per set: the re-run reuses the document.
        Assert.Equal(2, site.Hits(FeedSite.FeedPath));
    }

    [Fact]
    public void A_screen_of_only_this_app_stays_empty_without_looping_and_keeps_later_screens_in_place()
    {
        // Both entries of screen 2 are this app, so unlike installed apps they cannot be offered
        // again by a re-run.
        site.ServeFeed(FeedSite.Document(
            site.Slot("3a", "com.Zentrova.C"),
            site.Slot("2b", Own),
            site.Slot("2a", Own),
            site.Slot("1a", "com.Zentrova.A")));
        using var rig = new PromoRig(root.Path);
        IAS_Manager manager = rig.AddManager(site.FeedUrl);

        Assert.True(rig.Settle());

        // Banner n stays screen n: screen 2 has none, screen 3 keeps its place.
        Assert.True(manager.Main_IASReady);
        Assert.Equal([FeedSite.StoreLink("com.Zentrova.A"), string.Empty, FeedSite.StoreLink("com.Zentrova.C")], manager.Main_BannerURLs);
        // The getters take the screen number and not the list index: screen 2 is entry 1. An empty
        // screen answers null and an empty string instead of throwing.
        Assert.Null(manager.GetAdTexture(2, false));
        Assert.Equal(string.Empty, manager.GetAdURL(2, false));
        // Exactly one such line means the re-run was tried once and then given up.
        Assert.Single(rig.Lines, l => l == "All games in slot installed (Main) Screen ID: 2");
        Assert.Contains(rig.Lines, l => l.Contains("screen 2 has no app to show", StringComparison.Ordinal));
    }

    [Fact]
    public void A_reset_rebuilds_the_set_from_memory_and_moves_kept_screens_on()
    {
        site.ServeFeed(FeedSite.Document(site.Slot("1c", "com.Zentrova.C"), site.Slot("1b", "com.Zentrova.B"), site.Slot("1a", "com.Zentrova.A")));
        using var rig = new PromoRig(root.Path);
        IAS_Manager manager = rig.AddManager(site.FeedUrl, m => m.isAd1 = true);
        // Waiting for both sets keeps a late back-screen transfer from raising the count after it
        // is taken.
        Assert.True(rig.RunUntil(() => manager.Main_IASReady && manager.Backscreen_IASReady));
        int requests = site.Hits(FeedSite.FeedPath) + site.ImageHits;

        // Reset: not ready at once, then ready again with the next app and no transfer at all.
        manager.ResetMainBanners();
        Assert.False(manager.Main_IASReady);
        Assert.True(rig.RunUntil(() => manager.Main_IASReady));

        // The first build moved from position 0 to 1, B; the reset moves the kept position on to
        // 2, C.
        Assert.Equal(FeedSite.StoreLink("com.Zentrova.C"), manager.Main_BannerURLs[0]);
        Assert.Equal(requests, site.Hits(FeedSite.FeedPath) + site.ImageHits);
    }
}
