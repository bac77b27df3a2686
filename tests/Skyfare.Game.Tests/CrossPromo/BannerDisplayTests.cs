/*
 * Drives banner widgets through a headless scene and checks what they draw and which store links
 * they open. Each test serves a feed from the loopback site, adds the manager, builds banners
 * under one canvas and runs frames until the manager reports its sets ready. The expected sprites
 * and links are then read from the manager's own lists, and taps go in through a scripted input
 * source. The manager has to be added before a test reads IAS_Manager.Instance, and readiness
 * needs frames to run, because nothing advances between RunFrames or RunUntil calls.
 */
using System.Numerics;
using Skyfare.Game.CrossPromo;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.UI;
using Skyfare.Testing.Net;

namespace Skyfare.Game.Tests.CrossPromo;

[Collection(FeedSiteCollection.Name)]
public sealed class BannerDisplayTests : FeedSiteTest
{
    /// <summary>
    /// Replaces the host's input source in the constructor, so touches and keys come only from the
    /// test.
    /// </summary>
    private readonly ScriptedInputSource input = new();
    private readonly PromoRig rig;
    private readonly Canvas canvas;

    // Made here rather than in the async set-up, so the test's own flow has the rig's host as its current one.
    public BannerDisplayTests()
    {
        rig = new PromoRig(root.Path);
        rig.Host.Input.Source = input;
        input.SetScreenSize(1280, 720);
        canvas = rig.Host.Graph.Create("Canvas").AddComponent<Canvas>();
    }

    public override async Task DisposeAsync()
    {
        // The rig was built on the base fixture's folder and talks to its site, so it is shut down
        // before the base cleans up.
        rig.Dispose();
        await base.DisposeAsync();
    }

    [Fact]
    public void Banners_stay_clear_until_their_set_is_ready_then_show_it()
    {
        ServeThreeApps(isAd1: false);
        IAS_Handler first = Banner("First", 1, false, 0);
        IAS_Handler second = Banner("Second", 2, false, 1);
        IAS_Handler back = Banner("Back", 3, true, 2);
        IAS_Handler beyond = Banner("Beyond", 4, false, 3);
        // Ids count from 1, so id 0 would be place -1 and lies below the set, just as id 4 of the
        // main set lies above it.
        IAS_Handler none = Banner("None", 0, true, 4);
        rig.Headless.RunFrames(1);
        Assert.All(new[] { first, second, back, beyond, none }, h => AssertClear(h));

        IAS_Manager manager = IAS_Manager.Instance!;
        Assert.True(rig.RunUntil(() => manager.Main_IASReady && manager.Backscreen_IASReady));
        // The ready flags belong to the manager; the extra frames give the handlers time to notice
        // them and fetch their sprites.
        rig.Headless.RunFrames(2);

        // Main banner n is screen n; a back-screen banner shows that place of the back-screen set; ids outside show nothing.
        AssertShows(first, manager.Main_BannerTextures[0]);
        AssertShows(second, manager.Main_BannerTextures[1]);
        AssertShows(back, manager.Backscreen_BannerTextures[2]);
        AssertClear(beyond);
        AssertClear(none);
    }

    [Fact]
    public void A_tapped_banner_opens_exactly_its_store_link_and_one_outside_the_set_opens_nothing()
    {
        ServeThreeApps(isAd1: false);
        Banner("First", 1, false, 0);
        Banner("Back", 2, true, 1);
        Banner("Beyond", 3, false, 2);
        IAS_Manager manager = IAS_Manager.Instance!;
        Assert.True(rig.RunUntil(() => manager.Main_IASReady && manager.Backscreen_IASReady));

        // Tap takes the row a banner was placed in, not its id: row 1 holds the back-screen banner
        // with id 2, whose link is at index 1.
        Tap(0);
        Assert.Equal([manager.Main_BannerURLs[0]], rig.Opener.Opened);
        Tap(1);
        // The opener's list accumulates, so both links are expected here, in the order of the
        // taps.
        Assert.Equal([manager.Main_BannerURLs[0], manager.Backscreen_BannerURLs[1]], rig.Opener.Opened);
        Tap(2);
        Assert.Equal(2, rig.Opener.Opened.Count);
        // Shows that the third tap did reach the button, so the unchanged count comes from the id
        // being outside the set and not from a missed touch.
        Assert.Contains("Beyond: I am clicked.", rig.Lines);
    }

    [Fact]
    public void A_tap_before_the_set_is_ready_only_says_it_was_clicked()
    {
        // Holds the feed back for 30 seconds, far longer than the few frames this test runs, so
        // the set cannot become ready before the tap.
        site.Serve(FeedSite.FeedPath, LoopbackRoutes.Slow(TimeSpan.FromSeconds(30)));
        AddManager(isAd1: false);
        Banner("Early", 1, false, 0);
        rig.Headless.RunFrames(1);
        int before = rig.Lines.Count;

        Tap(0);

        Assert.Empty(rig.Opener.Opened);
        // Skipping the lines logged earlier makes this an exact check: the tap may add this one
        // line and nothing else.
        Assert.Equal(["Early: I am clicked."], rig.Lines.Skip(before));
    }

    [Theory]
    [InlineData("market://details?id=com.Zentrova.A")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    public void Only_web_store_links_are_opened(string link)
    {
        site.ServeFeed(FeedSite.Document(("1a", link, site.Image("a"))));
        AddManager(isAd1: false);
        Banner("Odd", 1, false, 0);
        // The set becomes ready even with such a link, so the refusal is made when the banner is
        // tapped, not when the feed is read.
        Assert.True(rig.RunUntil(() => IAS_Manager.Instance!.Main_IASReady));

        Tap(0);

        Assert.Empty(rig.Opener.Opened);
        Assert.Contains(rig.Lines, l => l.StartsWith("cross-promotion: store link refused", StringComparison.Ordinal));
    }

    [Fact]
    public void After_the_debug_key_the_banner_keeps_its_sprite_until_the_new_set_is_ready_then_shows_the_next_app()
    {
        ServeThreeApps(isAd1: true);
        IAS_Handler banner = Banner("Rotating", 1, false, 0);
        IAS_Manager manager = IAS_Manager.Instance!;
        Assert.True(rig.RunUntil(() => manager.Main_IASReady));
        rig.Headless.RunFrames(2);
        // Sprites are compared by reference in this test, so the object is kept here to tell the
        // old banner from the reloaded one.
        Sprite shown = rig.Host.Graph.FindByName("Rotating")!.GetComponent<Image>()!.Sprite!;
        string link = manager.Main_BannerURLs[0];

        // G reloads the main set; the widget keeps its sprite meanwhile.
        input.TapKey(Key.G);
        rig.Headless.RunFrames(1);
        Assert.Same(shown, Image(banner).Sprite);

        // The reload's set is ready once it names the next app; its files are written off the main thread, so on a busy
        // machine that can take some frames.
        Assert.True(rig.RunUntil(() => manager.Main_IASReady && manager.Main_BannerURLs.Count > 0 && manager.Main_BannerURLs[0] != link));
        rig.Headless.RunFrames(2);

        AssertShows(banner, manager.Main_BannerTextures[0]);
        Assert.NotSame(shown, Image(banner).Sprite);
    }

    [Fact]
    public void Banners_ask_for_their_sprite_only_in_the_frames_after_a_completion()
    {
        ServeThreeApps(isAd1: false);
        Banner("Shown", 1, false, 0);
        Banner("Beyond", 7, false, 1);
        IAS_Manager manager = IAS_Manager.Instance!;
        Assert.True(rig.RunUntil(() => manager.Main_IASReady && manager.Backscreen_IASReady));
        // Lets the requests that follow the last completion finish before they are counted;
        // otherwise a late one would look like polling.
        rig.Headless.RunFrames(5);
        int asked = rig.Lines.Count(l => l.StartsWith("GetAdTexture requested!", StringComparison.Ordinal));

        rig.Headless.RunFrames(100);

        // At least one request proves the log line is really written. The upper limit leaves room
        // for two banners asking twice each, 2 × 2 = 4.
        Assert.InRange(asked, 1, 4);
        // A handler that asked in each frame would add about a hundred lines here, including the
        // one whose id never finds a sprite.
        Assert.Equal(asked, rig.Lines.Count(l => l.StartsWith("GetAdTexture requested!", StringComparison.Ordinal)));
    }

    private static Image Image(IAS_Handler handler) => handler.Owner.GetComponent<Image>()!;

    private static void AssertClear(IAS_Handler handler)
    {
        Assert.Null(Image(handler).Sprite);
        // W is the alpha, so a clear banner has no sprite and is also fully transparent; without
        // the zero alpha an empty image could still draw a plain rectangle.
        Assert.Equal(0f, Image(handler).Color.W);
    }

    private static void AssertShows(IAS_Handler handler, Sprite? sprite)
    {
        // Without this check, a missing sprite in the manager and an empty image would compare as
        // the same null and pass.
        Assert.NotNull(sprite);
        Assert.Same(sprite, Image(handler).Sprite);
        Assert.Equal(Vector4.One, Image(handler).Color);
    }

    private void ServeThreeApps(bool isAd1)
    {
        // Entries are listed backwards because the main rebuild reverses the slots: served as 2a,
        // 1c, 1b, 1a, they are used as 1a, 1b, 1c, 2a. The widths from 10 to 40 give each app a
        // different picture.
        site.ServeFeed(FeedSite.Document(
            site.Slot("2a", "com.Zentrova.D", 40),
            site.Slot("1c", "com.Zentrova.C", 30),
            site.Slot("1b", "com.Zentrova.B", 20),
            site.Slot("1a", "com.Zentrova.A", 10)));
        // Added only after the feed is being served, so the manager's first request already finds
        // the document.
        AddManager(isAd1);
    }

    private void AddManager(bool isAd1) => rig.AddManager(site.FeedUrl, m => m.isAd1 = isAd1);

    /// <summary>A banner in row <paramref name="row"/> of the menu: rectangle, image, button wired to the handler.</summary>
    private IAS_Handler Banner(string name, int id, bool backscreen, int row)
    {
        // Creation is held until the matching release below, so the handler has its id, its set
        // and its button wired before the object goes live.
        rig.Host.Graph.HoldCreation();
        SceneObject obj = rig.Host.Graph.Create(name, canvas.Owner);
        WidgetRect rect = obj.AddComponent<WidgetRect>();
        rect.SetAnchor(new Vector2(0, 1));
        rect.Pivot = new Vector2(0, 1);
        // Anchor and pivot are the top left corner with y pointing up, so rows go down by negative
        // offsets. Row 1 starts 110 below the top and, being 80 high, ends at 190; its x range is
        // 100 to 500.
        rect.AnchoredPosition = new Vector2(100, -(100 * row) - 10);
        rect.SizeDelta = new Vector2(400, 80);
        obj.AddComponent<Image>();
        Button button = obj.AddComponent<Button>();
        IAS_Handler handler = obj.AddComponent<IAS_Handler>();
        handler.bannerID = id;
        handler.backscreen_ad = backscreen;
        button.Clicked += handler.FncBtnPress;
        rig.Host.Graph.ReleaseCreation();
        return handler;
    }

    private void Tap(int row)
    {
        // The middle of the row's rectangle, measured down from the top: row 1 covers 110 to 190,
        // so the touch lands at y 150. Changing the layout in Banner means changing this too.
        var at = new Vector2(300, (100 * row) + 50);
        input.PressTouch(1, at);
        // Press and release each get their own frame, because a click needs the button to see the
        // touch go down and then come up.
        rig.Headless.RunFrames(1);
        input.ReleaseTouch(1);
        rig.Headless.RunFrames(1);
    }
}
