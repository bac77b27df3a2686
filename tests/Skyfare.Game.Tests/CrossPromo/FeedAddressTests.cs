/*
 * Checks how the feed document's address is built from a server address and where the manager
 * takes that address from. The first test calls the address function directly; the others start a
 * manager in a rig and look at the address it used or the line it logged.
 */
using Skyfare.Game.CrossPromo;

namespace Skyfare.Game.Tests.CrossPromo;

[Collection(FeedSiteCollection.Name)]
public sealed class FeedAddressTests : FeedSiteTest
{
    [Theory]
    [InlineData("http://127.0.0.1:8080", "http://127.0.0.1:8080/ad/1.json")]
    [InlineData(" https://feed.test/promo/ ", "https://feed.test/promo/ad/1.json")]
    [InlineData("ftp://feed.test", "")]
    [InlineData("file:///etc", "")]
    [InlineData("/var/feed", "")]
    [InlineData("http://feed.test/?x=1", "")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void The_feed_document_lies_under_a_web_server_address(string? server, string document)
    {
        // Outer spaces and a trailing slash are dropped and a path such as /promo is kept before
        // ad/1.json is added. Other schemes, bare paths, queries, empty text and null give an
        // empty string.
        Assert.Equal(document, FeedAddress.DocumentUrl(server));
    }

    [Fact]
    public void Without_a_command_line_address_the_stored_one_is_used()
    {
        site.ServeFeed(FeedSite.Document(site.Slot("1a", "com.Zentrova.A")));
        using var rig = new PromoRig(root.Path);
        // Cuts the document path off the feed's address to leave the server part, and stores it
        // before the manager exists to read it.
        rig.Host.Store.SetString(FeedAddress.StoreKey, site.FeedUrl[..^FeedAddress.DocumentPath.Length]);
        rig.Host.Graph.Create("IAS_Manager").AddComponent<IAS_Manager>();

        Assert.True(rig.RunUntil(() => IAS_Manager.Instance!.Main_IASReady));

        Assert.Equal(site.FeedUrl, IAS_Manager.Instance!.IAS_AdURL);
    }

    [Fact]
    public void Without_any_address_the_banners_stay_idle_and_say_so()
    {
        using var rig = new PromoRig(root.Path);
        IAS_Manager manager = rig.Host.Graph.Create("IAS_Manager").AddComponent<IAS_Manager>();

        // Readiness is false at the start anyway, so the rig must settle before the checks below
        // mean anything.
        Assert.True(rig.Settle());

        Assert.False(manager.Main_IASReady);
        Assert.False(manager.Backscreen_IASReady);
        Assert.Contains("cross-promotion: no feed server configured (--feed-url); main banners stay idle", rig.Lines);
    }
}
