/*
 * Tests the back-screen banner set through a running manager. Each test serves a feed document,
 * adds a manager that reads it, and runs the rig until Backscreen_IASReady, since the lists are
 * filled over time and not by the call that adds the manager. The feed site and the root folder
 * are inherited from the base class. Links are sorted before they are compared because the order
 * of the drawn set is not fixed.
 */
using Skyfare.Game.CrossPromo;

namespace Skyfare.Game.Tests.CrossPromo;

[Collection(FeedSiteCollection.Name)]
public sealed class BackscreenChoiceTests : FeedSiteTest
{
    public static TheoryData<string[], string[], string[]> Sets => new()
    {
        // Five entries of four apps, one listed twice: three distinct apps, none installed.
        { ["A", "B", "A", "C", "D"], ["D"], ["A", "B", "C"] },
        // Only two apps not installed: the re-run fills the third place with an installed one.
        { ["A", "B", "C", "D"], ["C", "D"], ["A", "B", "C"] },
        // Fewer apps than places even after the re-run: the set holds what there is.
        { ["A", "B", "A"], [], ["A", "B"] },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void The_set_holds_distinct_apps_leaving_out_installed_ones_unless_too_few_remain(string[] listed, string[] installed, string[] expected)
    {
        // The position in the list gives the slot id, so index 2 becomes "1c". An app listed twice
        // thus has two different slots, and only the app itself can reveal the repeat.
        site.ServeFeed(FeedSite.Document(listed.Select((app, i) => site.Slot("1" + (char)('a' + i), "com.Zentrova." + app)).ToArray()));
        using var rig = new PromoRig(root.Path);
        // Filled before the manager is added, so its first draw already knows the installed apps.
        rig.Installed.Installed.AddRange(installed.Select(app => "com.Zentrova." + app));
        IAS_Manager manager = rig.AddManager(site.FeedUrl);

        Assert.True(rig.RunUntil(() => manager.Backscreen_IASReady));

        // In some order, each with its own sprite, the three lists aligned.
        Assert.Equal(expected.Select(app => FeedSite.StoreLink("com.Zentrova." + app)).Order(), manager.Backscreen_BannerURLs.Order());
        Assert.Equal(expected.Length, manager.Backscreen_BannerImageURLs.Count);
        Assert.Equal(expected.Length, manager.Backscreen_BannerTextures.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            // The app name is the text after the "=" of the link, and the image path must hold the
            // same name, which ties link and image to one app.
            string app = manager.Backscreen_BannerURLs[i][(manager.Backscreen_BannerURLs[i].IndexOf('=') + 1)..];
            Assert.Contains("/img/" + app + ".png", manager.Backscreen_BannerImageURLs[i], StringComparison.Ordinal);
            // The manager's getters count banners from 1 while its lists count from 0, hence i +
            // 1.
            Assert.Same(manager.GetAdTexture(i + 1, true), manager.Backscreen_BannerTextures[i]);
            Assert.Equal(manager.Backscreen_BannerURLs[i], manager.GetAdURL(i + 1, true));
        }
    }

    [Fact]
    public void Links_without_an_identifier_are_kept_apart_by_the_whole_link()
    {
        // No "=" and an empty identifier: neither may swallow the other apps.
        site.ServeFeed(FeedSite.Document(
            ("1a", "https://store.test/one", site.Image("one")),
            ("1b", "https://store.test/two=", site.Image("two")),
            ("1c", "https://store.test/three", site.Image("three"))));
        using var rig = new PromoRig(root.Path);
        IAS_Manager manager = rig.AddManager(site.FeedUrl);

        Assert.True(rig.RunUntil(() => manager.Backscreen_IASReady));

        Assert.Equal(["https://store.test/one", "https://store.test/three", "https://store.test/two="], manager.Backscreen_BannerURLs.Order());
    }

    [Fact]
    public void A_back_screen_reset_draws_the_set_again_from_the_same_document()
    {
        site.ServeFeed(FeedSite.Document(site.Slot("1a", "com.Zentrova.A"), site.Slot("1b", "com.Zentrova.B"), site.Slot("1c", "com.Zentrova.C")));
        using var rig = new PromoRig(root.Path);
        IAS_Manager manager = rig.AddManager(site.FeedUrl);
        Assert.True(rig.RunUntil(() => manager.Backscreen_IASReady));
        float firstStamp = manager.BackscreenLastUpdated;

        manager.ResetBackscreenBanners();
        // Readiness has to drop at once, or the wait below would end immediately with the old set.
        Assert.False(manager.Backscreen_IASReady);
        Assert.True(rig.RunUntil(() => manager.Backscreen_IASReady));

        // Three again and not six: the new set replaces the earlier entries instead of being added
        // to them.
        Assert.Equal(3, manager.Backscreen_BannerURLs.Count);
        Assert.True(manager.BackscreenLastUpdated > firstStamp);
        // The count covers the whole test, the first load and the reset together.
        Assert.Equal(2, site.Hits(FeedSite.FeedPath));
    }
}
