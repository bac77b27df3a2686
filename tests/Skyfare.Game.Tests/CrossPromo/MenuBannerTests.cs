/*
 * Loads the game's menu scene against a loopback feed, taps its banners and checks both the
 * picture shown and the link that reaches the URL opener. Each test sets up its feed routes first,
 * because the scene built by Menu() starts fetching from them. MenuFeed.ReadyManager then waits
 * for the downloads, and a few more frames let the banner images take the new state before a tap.
 */
using System.Numerics;
using Skyfare.Game.CrossPromo;
using Skyfare.Game.Scenes;
using Skyfare.Game.Tests.Gameplay;
using Skyfare.Game.UI;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.UI;
using Skyfare.Testing;
using Skyfare.Testing.Fakes;
using Skyfare.Testing.Net;

namespace Skyfare.Game.Tests.CrossPromo;

/// <summary>The banners of the game's own menu scene, pointed at a local feed the way --feed-url does it, tapped as a player taps them.</summary>
[Collection(FeedSiteCollection.Name)]
public sealed class MenuBannerTests : FeedSiteTest
{
    private readonly FakeUrlOpener opener = new();

    [Fact]
    public void The_settings_panel_shows_the_back_screen_set_and_a_tap_opens_that_app()
    {
        ServeFourApps();
        using GameplayRun menu = Menu();
        IAS_Manager manager = MenuFeed.ReadyManager(menu);

        menu.Click(UIManager.Instance!.MainMenuSettingsButton);
        menu.Headless.RunFrames(3);

        for (int id = 1; id <= 3; id++)
        {
            // Banner names count from 1 and the manager's lists from 0. Which three of the four
            // apps appear is a random choice, so the test compares with the manager's lists and
            // not with fixed names.
            Image banner = BannerImage($"Back-screen Banner {id}");
            Assert.True(banner.Owner.ActiveInHierarchy);
            Assert.Same(manager.Backscreen_BannerTextures[id - 1], banner.Sprite);
            Assert.Equal(Vector4.One, banner.Color);
        }

        menu.Click(BannerImage("Back-screen Banner 2").Owner);
        Assert.Equal([manager.Backscreen_BannerURLs[1]], opener.Opened);
    }

    [Fact]
    public void A_tapped_banner_whose_store_page_does_not_open_says_so_and_logs_a_warning()
    {
        ServeFourApps();
        // The fake still records the link but reports that it did not open.
        opener.Result = false;
        using var log = new LogLines();
        using GameplayRun menu = Menu();
        IAS_Manager manager = MenuFeed.ReadyManager(menu);
        menu.Headless.RunFrames(3);

        menu.Click(BannerImage("Banner 1").Owner);
        Assert.Equal([manager.Main_BannerURLs[0]], opener.Opened);
        Assert.Equal(PageOpener.NotOpened, UIManager.Instance!.Notice!.Text);
        Assert.Single(log.Containing(manager.Main_BannerURLs[0], LogLevel.Warning));
    }

    [Fact]
    public void After_a_menu_reload_whose_feed_fails_the_old_banner_clears_instead_of_showing_a_dead_link()
    {
        ServeFourApps();
        using GameplayRun menu = Menu();
        IAS_Manager first = MenuFeed.ReadyManager(menu);
        menu.Headless.RunFrames(3);
        Image banner = BannerImage("Banner 1");
        // Proves that a banner was showing, without which the null check after the reload would
        // mean nothing.
        Assert.Same(first.Main_BannerTextures[0], banner.Sprite);

        // Replaces the route of the same path, so the feed fails from here on while the banner
        // pictures are still served.
        site.Serve(FeedSite.FeedPath, LoopbackRoutes.Status(500));
        // Recording starts after the first menu's fetches, so the two failures waited for below
        // come from the reload.
        using var log = new LogLines();
        menu.Headless.Host.Scenes.Load(menu.Headless.Host.Scenes.IndexOf(GarageScene.SceneName));

        // Both sets of the new menu asked for the feed and heard it fail; the frames after take the failures in.
        Assert.True(menu.Headless.RunUntilReal(() => IAS_Manager.Instance is { } m && m != first && log.Containing(FeedSite.FeedPath + " failed").Count >= 2));
        menu.Headless.RunFrames(3);

        // This is the Image found before the reload, so the check covers what the old banner
        // object shows now.
        Assert.Null(banner.Sprite);
        Assert.Equal(0f, banner.Color.W);
        menu.Click(banner.Owner);
        Assert.Empty(opener.Opened);
    }

    private static Image BannerImage(string name) => IAS_Manager.Instance!.Host.Graph.FindByName(name)!.GetComponent<Image>()!;

    /// <summary>
    /// Screen 1 has three apps and, with no position stored, shows its second, B, whichever end the
    /// slots are counted from; screen 2 has only D. The widths differ so that the pictures can be
    /// told apart.
    /// </summary>
    private void ServeFourApps() => site.ServeFeed(FeedSite.Document(
        site.Slot("2a", "com.Zentrova.D", 40),
        site.Slot("1c", "com.Zentrova.C", 30),
        site.Slot("1b", "com.Zentrova.B", 20),
        site.Slot("1a", "com.Zentrova.A", 10)));

    private GameplayRun Menu() => new(GarageScene.SceneName, host =>
    {
        host.Services.UrlOpener = opener;
        // Cuts the feed path off the end, so HOST/ad/1.json becomes HOST.
        FeedAddress.ServerUrl = site.FeedUrl[..^FeedSite.FeedPath.Length];
    });
}
