/*
 * Runs the manager against a table of broken transfers, feeds and banner images and checks that
 * each ends in a known state. A case's Serve delegate sets up the site, then a PromoRig with short
 * transfer limits runs frames until no routine is left. The theory then compares the main set with
 * the case's screen count, probes the getters, checks the log and looks for files outside the
 * allowed places. A second test looks closer at one unusable banner, and the helpers at the end
 * build the feeds and judge the files.
 */
using System.Text;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Http;
using Skyfare.Game.CrossPromo;
using Skyfare.Testing.Net;

namespace Skyfare.Game.Tests.CrossPromo;

/// <summary>Feeds and banners nobody should serve: each ends settled, within a bound, logged, with files only in the banner folder.</summary>
[Collection(FeedSiteCollection.Name)]
public sealed partial class MalformedFeedTests : FeedSiteTest
{
    /// <summary>
    /// The id of the running game; a feed made of nothing else must still give a place per screen.
    /// </summary>
    private const string Own = "com.Halvenor.Drakemoor";

    /// <summary>How a case ends: the main set idle for good, or ready with this many screens.</summary>
    private sealed record Case(Action<FeedSite> Serve, int Screens, bool Logged = true)
    {
        /// <summary>
        /// Screens of -1 means the set never gets ready, while 0 means it is ready with empty
        /// lists. Both leave zero banners, so only this flag tells them apart.
        /// </summary>
        public bool Ready => Screens >= 0;
    }

    /// <summary>
    /// The delegates take the site as an argument because the table is static and each test starts
    /// its own site. Screens counts places up to the highest usable screen number, not the apps
    /// shown: entries 4a and 1a give 4, and a screen with only this app still counts. In "duplicate
    /// keys" the [9..] cuts off the nine characters {"slots": so that the good array follows an
    /// empty one under the same key; one screen is expected, so the later key wins.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        // The transfer goes wrong.
        ["HTTP 500"] = new(s => s.Serve(FeedSite.FeedPath, LoopbackRoutes.Status(500)), -1),
        ["HTTP 404"] = new(_ => { }, -1),
        ["reset before the headers"] = new(s => s.Serve(FeedSite.FeedPath, LoopbackRoutes.Reset()), -1),
        ["reset in the body"] = new(s => s.Serve(FeedSite.FeedPath, LoopbackRoutes.Reset(200)), -1),
        ["stalled server"] = new(s => s.Serve(FeedSite.FeedPath, LoopbackRoutes.Slow(TimeSpan.FromSeconds(60))), -1),
        ["body over the cap, declared"] = new(s => s.Serve(FeedSite.FeedPath, LoopbackRoutes.Sized(1 << 20, declareLength: true)), -1),
        ["body over the cap, chunked"] = new(s => s.Serve(FeedSite.FeedPath, LoopbackRoutes.Sized(1 << 20, declareLength: false)), -1),
        ["redirect to a local file"] = new(s => s.Serve(FeedSite.FeedPath, LoopbackRoutes.Redirect("file:///etc/passwd")), -1),
        ["redirect to another scheme"] = new(s => s.Serve(FeedSite.FeedPath, LoopbackRoutes.Redirect("ftp://127.0.0.1/ad/1.json")), -1),
        ["redirect loop"] = new(s => s.Serve(FeedSite.FeedPath, LoopbackRoutes.Redirect(FeedSite.FeedPath)), -1),

        // The body is no JSON document, or one the reader refuses.
        ["not JSON"] = new(s => s.ServeFeed("<html>the feed moved</html>"), -1),
        ["empty body"] = new(s => s.ServeFeed(string.Empty), -1),
        ["binary noise"] = new(s => s.Serve(FeedSite.FeedPath, LoopbackRoutes.Body([0x00, 0x9f, 0xff, 0x10, 0x7b])), -1),
        ["invalid UTF-8"] = new(s => s.Serve(FeedSite.FeedPath, LoopbackRoutes.Body([.. "{\"slots\":[\""u8, 0xff, .. "\"]}"u8])), -1),
        ["truncated JSON"] = new(s => s.ServeFeed("{\"slots\":[{\"slotid\":\"1a\""), -1),
        ["deep nesting"] = new(s => s.ServeFeed("{\"slots\":" + new string('[', 500) + new string(']', 500) + "}"), -1),
        ["huge array"] = new(s => s.ServeFeed(Feed(Enumerable.Range(0, 600).Select(i => s.Slot("1" + (char)('a' + (i % 26)), "com.Zentrova.App" + i)).ToArray())), -1),

        // JSON of the wrong shape: no entries, so a ready set without banners.
        ["top-level array"] = new(s => s.ServeFeed("[{\"slotid\":\"1a\"}]"), 0),
        ["top-level string"] = new(s => s.ServeFeed("\"slots\""), 0),
        ["no slots"] = new(s => s.ServeFeed("{\"ads\":[]}"), 0),
        ["slots an object"] = new(s => s.ServeFeed("{\"slots\":{\"slotid\":\"1a\"}}"), 0),
        ["slots a string"] = new(s => s.ServeFeed("{\"slots\":\"1a\"}"), 0),
        ["slots null"] = new(s => s.ServeFeed("{\"slots\":null}"), 0),

        // Entries the grouping cannot use are left out; the rest still shows.
        ["entries of other kinds"] = new(s => s.ServeFeed(Splice(s, "1, \"1a\", null, true, [], {}")), 1),
        ["members of wrong types"] = new(s => s.ServeFeed(Splice(s, "{\"slotid\":11,\"adurl\":\"a=b\",\"imgurl\":\"http://x/y.png\"}, {\"slotid\":\"1b\",\"adurl\":{},\"imgurl\":\"http://x/y.png\"}, {\"slotid\":\"1c\",\"adurl\":\"a=b\",\"imgurl\":[1]}")), 1),
        ["missing members"] = new(s => s.ServeFeed(Splice(s, "{\"slotid\":\"1b\"}, {\"adurl\":\"a=b\",\"imgurl\":\"http://x/y.png\"}, {\"slotid\":\"1c\",\"adurl\":\"a=b\"}")), 1),
        ["empty members"] = new(s => s.ServeFeed(Splice(s, "{\"slotid\":\"1b\",\"adurl\":\"\",\"imgurl\":\"\"}")), 1),
        ["extra members"] = new(s => s.ServeFeed("{\"version\":3,\"slots\":[{\"slotid\":\"1a\",\"adurl\":\"a=com.Zentrova.A\",\"imgurl\":\"" + s.Image("a") + "\",\"weight\":[1,2],\"slotid2\":null}],\"more\":{}}"), 1, Logged: false),
        ["very long values"] = new(s => s.ServeFeed(Splice(s, "{\"slotid\":\"1b\",\"adurl\":\"" + new string('=', 100_000) + "\",\"imgurl\":\"http://x/y.png\"}")), 1),
        ["duplicate slots"] = new(s => s.ServeFeed(Feed(s.Slot("1a", "com.Zentrova.A"), s.Slot("1a", "com.Zentrova.B"))), 1),
        ["duplicate keys"] = new(s => s.ServeFeed("{\"slots\":[],\"slots\":" + Feed(s.Slot("1a", "com.Zentrova.A"))[9..]), 1, Logged: false),
        ["short slotid"] = new(s => s.ServeFeed(Feed(("a", "a=com.Zentrova.X", s.Image("x")), s.Slot("1a", "com.Zentrova.A"))), 1),
        ["screens that are no digit 1 to 9"] = new(s => s.ServeFeed(Feed(("xa", "a=com.Zentrova.X", s.Image("x")), ("0a", "a=com.Zentrova.Y", s.Image("y")), ("\u0663a", "a=com.Zentrova.Z", s.Image("z")), s.Slot("1a", "com.Zentrova.A"))), 1),
        ["screen repeated after another"] = new(s => s.ServeFeed(Feed(s.Slot("1b", "com.Zentrova.B"), s.Slot("2a", "com.Zentrova.C"), s.Slot("1a", "com.Zentrova.A"))), 2),
        ["screen numbers skipped"] = new(s => s.ServeFeed(Feed(s.Slot("4a", "com.Zentrova.D"), s.Slot("1a", "com.Zentrova.A"))), 4),
        ["links without ="] = new(s => s.ServeFeed(Feed(("1b", "https://store.test/b", s.Image("b")), ("1a", "https://store.test/a", s.Image("a")))), 1, Logged: false),
        ["every entry this app"] = new(s => s.ServeFeed(Feed(s.Slot("2a", Own), s.Slot("1b", Own), s.Slot("1a", Own))), 2),

        // Image addresses that try to leave the web or the cache folder.
        ["image address relative"] = new(s => s.ServeFeed(Feed(("1a", "a=com.Zentrova.A", "../../../../etc/passwd?1"))), 1),
        ["image address a local file"] = new(s => s.ServeFeed(Feed(("1a", "a=com.Zentrova.A", "file:///etc/passwd?1"))), 1),
        ["image address another scheme"] = new(s => s.ServeFeed(Feed(("1a", "a=com.Zentrova.A", "javascript:alert(1)"))), 1),
        ["image name with dot segments"] = new(s => s.ServeFeed(Feed(("1a", "a=com.Zentrova.A", s.Url("/img/..%2f..%2f..%2fsettings.db?1")), ("1b", "a=com.Zentrova.B", s.Url("/img/%2e%2e/%2e%2e/x.png?2")))), 1),
        ["image name with NUL"] = new(s => s.ServeFeed(Feed(("1a", "a=com.Zentrova.A", s.Url("/img/a") + "\0/../../x.png?1"))), 1),
        ["image name very long"] = new(s => s.ServeFeed(Feed(("1a", "a=com.Zentrova.A", s.Url("/img/" + new string('n', 1900) + ".png?1")))), 1),
        ["image name reserved"] = new(s => s.ServeFeed(Feed(("1a", "a=com.Zentrova.A", s.Url("/img/CON.png?1")), ("1b", "a=com.Zentrova.B", s.Url("/img/nul?1")), ("1c", "a=com.Zentrova.C", s.Url("/img/.?1")))), 1),
        ["image timestamp hostile"] = new(s => s.ServeFeed(Feed(("1a", "a=com.Zentrova.A", s.Image("a") + "/../../x?\0?"), ("1b", "a=com.Zentrova.B", s.Image("b") + "99999999999999999999"))), 1, Logged: false),

        // Banner bodies that are no usable image: the banner is blank, nothing is cached.
        ["banner HTTP 404"] = new(s => Banner(s, LoopbackRoutes.Status(404)), 1),
        ["banner not an image"] = new(s => Banner(s, LoopbackRoutes.Text("<html>nope</html>")), 1),
        ["banner empty"] = new(s => Banner(s, LoopbackRoutes.Body([])), 1),
        ["banner truncated"] = new(s => Banner(s, LoopbackRoutes.Body(FeedSite.Png(64, 64)[..60])), 1),
        ["banner over the size cap"] = new(s => Banner(s, LoopbackRoutes.Body(FeedSite.Png(IAS_Manager.MaxBannerSide + 1, 1))), 1),
        ["banner body over the cap"] = new(s => Banner(s, LoopbackRoutes.Sized(1 << 20, declareLength: false)), 1),
        ["banner stalled"] = new(s => Banner(s, LoopbackRoutes.Slow(TimeSpan.FromSeconds(60))), 1),
        ["banner reset"] = new(s => Banner(s, LoopbackRoutes.Reset(10)), 1),
        ["banner redirect to a local file"] = new(s => Banner(s, LoopbackRoutes.Redirect("file:///etc/passwd")), 1),
    };

    /// <summary>
    /// Passes names instead of cases, since xUnit can serialise and show a string but not a record
    /// holding a delegate. An entry added to the table becomes a test with no other change.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_bad_feed_or_banner_ends_in_a_defined_state(string name)
    {
        Case served = Cases[name];
        // Must come before the manager is added, or its first request could meet a site with
        // nothing to serve.
        served.Serve(site);
        // The rig's quick limits are what make some cases fail: the 60-second stall runs into the
        // 2-second request timeout, and bodies of 1 << 20 = 1,048,576 bytes exceed the cap of 256
        // * 1024 = 262,144. Changing those limits can change the outcome of these cases.
        using var rig = new PromoRig(root.Path);
        IAS_Manager manager = rig.AddManager(site.FeedUrl);

        // Every fetch ends within the bound, and no frame waits for the network.
        Assert.True(rig.Settle(seconds: 15), "still fetching");
        // Only the time inside a frame is measured. One second is half the request timeout, so a
        // frame that sat out a stalled transfer would break the limit.
        Assert.True(rig.LongestFrame < TimeSpan.FromSeconds(1), $"a frame took {rig.LongestFrame}");

        // Idle for good, or ready with one place per screen, every list aligned and every access in range.
        Assert.Equal(served.Ready, manager.Main_IASReady);
        // A case of -1 screens expects empty lists, hence the lower bound of 0.
        Assert.Equal(Math.Max(0, served.Screens), manager.Main_BannerURLs.Count);
        // The lists are read by one shared index, so a skipped or blank banner must still take its
        // place in each of them.
        Assert.Equal(manager.Main_BannerURLs.Count, manager.Main_BannerImageURLs.Count);
        Assert.Equal(manager.Main_BannerURLs.Count, manager.Main_BannerTextures.Count);
        Assert.Equal(manager.Backscreen_BannerURLs.Count, manager.Backscreen_BannerTextures.Count);
        // Covers a negative id, zero, the screens 1 to 9 and one beyond. The results are dropped
        // because the check is that no call throws, even when the set never got ready.
        for (int id = -1; id <= 10; id++)
        {
            _ = manager.GetAdTexture(id, false);
            _ = manager.GetAdTexture(id, true);
            _ = manager.GetAdURL(id, false);
            _ = manager.GetAdURL(id, true);
        }

        // Nothing starts again by itself.
        rig.Headless.RunFrames(30);
        // Thirty more frames would show a retry as a new routine.
        Assert.Equal(0, rig.Host.Routines.Count);

        // A case with Logged set to false makes no claim about the log; it does not require
        // silence.
        if (served.Logged)
        {
            // The manager and the transfer layer log under different prefixes, and a line from
            // either will do.
            Assert.Contains(rig.Lines, l => l.StartsWith("cross-promotion: ", StringComparison.Ordinal) || l.StartsWith("transfer ", StringComparison.Ordinal));
        }

        // Looks at the whole data folder, so a hostile image name that led a write elsewhere under
        // it is caught.
        Assert.Empty(StrayFiles(rig));
    }

    [Fact]
    public void Banners_that_are_no_usable_image_are_blank_and_never_cached()
    {
        Banner(site, LoopbackRoutes.Text("not a picture"));
        using var rig = new PromoRig(root.Path);
        IAS_Manager manager = rig.AddManager(site.FeedUrl);

        Assert.True(rig.Settle());

        // A bad image does not hold back the set: the screen and its link are there, only the
        // picture is missing.
        Assert.True(manager.Main_IASReady);
        // Blank means a sprite of width 0, not null, so the entry can be read without a null
        // check.
        Assert.Equal(0, manager.Main_BannerTextures[0]!.Region.Width);
        // Passes when the cache folder was never made as well as when it exists but is empty.
        Assert.False(Directory.Exists(manager.CacheFolder) && Directory.EnumerateFiles(manager.CacheFolder).Any());
    }

    /// <summary>Files the run left outside the store and the banner folder, or in the banner folder under a name it did not make.</summary>
    private static List<string> StrayFiles(PromoRig rig)
    {
        // The closing separator keeps a sibling folder whose name merely starts with the same text
        // from passing as the banner folder.
        string banners = Path.Combine(rig.Host.Paths.CacheDir, IAS_Manager.BannerFolderName) + Path.DirectorySeparatorChar;
        var stray = new List<string>();
        foreach (string file in Directory.EnumerateFiles(rig.Root, "*", SearchOption.AllDirectories))
        {
            // Matching by prefix also lets through files named settings.db plus a suffix, but only
            // directly in the data folder, so a settings.db written anywhere else is stray.
            bool store = Path.GetFileName(file).StartsWith("settings.db", StringComparison.Ordinal) && Path.GetDirectoryName(file) == rig.Host.Paths.DataDir;
            // The place alone is not enough: a file in the banner folder must also have a name of
            // the generated form.
            bool banner = file.StartsWith(banners, StringComparison.Ordinal) && CacheName().IsMatch(Path.GetFileName(file));
            if (!store && !banner)
            {
                stray.Add(file);
            }
        }

        return stray;
    }

    private static string Feed(params (string SlotId, string AdUrl, string ImgUrl)[] slots) => FeedSite.Document(slots);

    /// <summary>A feed of one good entry with <paramref name="entries"/> placed before it.</summary>
    private static string Splice(FeedSite s, string entries)
    {
        // The good entry comes last, so it shows only if the reader gets past the bad ones before
        // it.
        string good = Feed(s.Slot("1a", "com.Zentrova.A"));
        // The first bracket in the document opens the slots array. With entries of {} the array
        // becomes [{},good], the comma being added here, so callers pass entries without a closing
        // one.
        return new StringBuilder(good).Insert(good.IndexOf('[', StringComparison.Ordinal) + 1, entries + ",").ToString();
    }

    /// <summary>One app whose banner is answered by <paramref name="handler"/>.</summary>
    private static void Banner(FeedSite s, RequestDelegate handler)
    {
        // The route is the bare path, while the address in the feed also carries the query ?1.
        s.Serve("/img/bad.png", handler);
        s.ServeFeed(Feed(("1a", FeedSite.StoreLink("com.Zentrova.A"), s.Url("/img/bad.png?1"))));
    }

    /// <summary>
    /// Allows 32 lower-case hex digits and at most one of three extensions, so a name that kept
    /// path text from the image address fails.
    /// </summary>
    [GeneratedRegex("^[0-9a-f]{32}(\\.png|\\.jpg|\\.jpeg)?$")]
    private static partial Regex CacheName();
}
