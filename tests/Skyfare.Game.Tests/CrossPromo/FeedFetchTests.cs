/*
 * Tests the feed download as a bare routine: it yields waits, and the Run helper pumps the
 * transfer client until each wait completes, as a frame loop would. Results are read from
 * Succeeded and Document only after the routine has ended.
 */
using Skyfare.Game.CrossPromo;
using Skyfare.Runtime.Files;
using Skyfare.Runtime.Json;
using Skyfare.Runtime.Net;
using Skyfare.Runtime.Timing;

namespace Skyfare.Game.Tests.CrossPromo;

/// <summary>A feed fetch driven by hand, with a transfer client and no scene.</summary>
[Collection(FeedSiteCollection.Name)]
public sealed class FeedFetchTests : FeedSiteTest
{
    [Fact]
    public void A_served_feed_arrives_as_served_and_the_main_rebuild_reverses_its_slots()
    {
        site.ServeFeed(FeedSite.Document(site.Slot("2a", "com.Zentrova.B"), site.Slot("1a", "com.Zentrova.A")));
        using var transfers = new TransferClient(PromoRig.QuickTransfers, AppPaths.Resolve(root.Path));
        var fetch = new FeedFetch(transfers, site.FeedUrl, "main");

        Run(fetch.Run(), transfers);

        Assert.True(fetch.Succeeded);
        // The fetched document keeps the served order; reversing is a separate step that produces
        // a second document, checked below.
        Assert.Equal(["2a", "1a"], SlotIds(fetch.Document));
        Assert.True(FeedFetch.TryReverse(fetch.Document, out JsonValue rebuilt));
        Assert.Equal(["1a", "2a"], SlotIds(rebuilt));
    }

    [Theory]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/ad/1.json")]
    public void An_address_that_is_not_web_ends_the_fetch_at_once_without_a_document(string address)
    {
        using var transfers = new TransferClient(PromoRig.QuickTransfers, AppPaths.Resolve(root.Path));
        var fetch = new FeedFetch(transfers, address, "main");

        // The first step already returns false, so the routine ends without yielding a wait and no
        // pumping is needed.
        Assert.False(fetch.Run().MoveNext());

        Assert.False(fetch.Succeeded);
        Assert.False(fetch.Document.Exists);
    }

    [Fact]
    public void A_feed_with_more_slots_than_any_menu_needs_is_refused()
    {
        // One entry more than the limit, the smallest feed that has to be refused.
        var slots = Enumerable.Range(0, FeedFetch.MaxFeedSlots + 1).Select(i => ("1a", FeedSite.StoreLink("com.Zentrova.A"), "http://img.test/a.png")).ToArray();
        site.ServeFeed(FeedSite.Document(slots));
        using var transfers = new TransferClient(PromoRig.QuickTransfers, AppPaths.Resolve(root.Path));
        var fetch = new FeedFetch(transfers, site.FeedUrl, "main");

        Run(fetch.Run(), transfers);

        Assert.False(fetch.Succeeded);
        // The feed is refused as a whole, not cut down to the limit, so no document is left to
        // read.
        Assert.False(fetch.Document.Exists);
    }

    /// <summary>Steps a routine, pumping the transfers as frames would, until it ends.</summary>
    private static void Run(IEnumerator<Wait> routine, TransferClient transfers)
    {
        while (routine.MoveNext())
        {
            // A wait may carry no completion; it then counts as over after a single pump.
            ICompletion? waited = routine.Current.Completion;
            Assert.True(SpinWait.SpinUntil(
                () =>
                {
                    // Transfers report their completion through the pump, so a plain wait on
                    // IsDone without it could run into the time limit.
                    transfers.Pump();
                    return waited is null || waited.IsDone;
                },
                TimeSpan.FromSeconds(10)));
        }
    }

    /// <summary>
    /// Reads the ids in document order, which is what the order checks above rely on.
    /// </summary>
    private static IEnumerable<string> SlotIds(JsonValue document) => document["slots"].Elements.Select(e => e["slotid"].AsString()!);
}
