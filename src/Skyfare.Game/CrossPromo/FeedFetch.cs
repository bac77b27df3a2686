using System.Text;
using Skyfare.Runtime.Json;
using Skyfare.Runtime.Net;
using Skyfare.Runtime.Timing;
using Log = Skyfare.Runtime.Diagnostics.DebugLog;

namespace Skyfare.Game.CrossPromo;

/// <summary>
/// One fetch of a feed document over as many frames as it takes. A fetch that cannot give a usable document logs why
/// and ends without one; the set it was for then stays idle.
/// </summary>
public sealed class FeedFetch
{
    /// <summary>Most entries a feed may hold: nine screens never need more, and a larger feed is not one of ours.</summary>
    public const int MaxFeedSlots = 512;

    private readonly TransferClient transfers;
    private readonly string? address;
    private readonly string set;

    /// <param name="set">The set the feed is for ("main", "back-screen"), as log lines name it.</param>
    public FeedFetch(TransferClient transfers, string? address, string set)
    {
        this.transfers = transfers;
        this.address = address;
        this.set = set;
    }

    /// <summary>True once the fetch ended with a usable document.</summary>
    public bool Succeeded { get; private set; }

    /// <summary>The document as served; none unless the fetch succeeded.</summary>
    public JsonValue Document { get; private set; }

    /// <summary>Runs the fetch; the routine ends when the outcome is known.</summary>
    public IEnumerator<Wait> Run()
    {
        if (!WebAddress.IsWeb(address))
        {
            Log.Info(string.IsNullOrEmpty(address)
                ? $"cross-promotion: no feed server configured (--feed-url); {set} banners stay idle"
                : $"cross-promotion: {set} feed address is not an http or https address; {set} banners stay idle");
            yield break;
        }

        Transfer feed = transfers.Get(address);
        try
        {
            yield return Wait.For(feed);
        }
        finally
        {
            feed.Abort();
        }

        Succeeded = TryRead(feed, out JsonValue document);
        Document = Succeeded ? document : JsonValue.None;
    }

    /// <summary>
    /// The main document rebuilt with its "slots" entries in reverse order, so that its screens count up from 1;
    /// a feed without them has none.
    /// </summary>
    public static bool TryReverse(JsonValue served, out JsonValue rebuilt)
    {
        JsonValue slots = served["slots"];
        var text = new StringBuilder("{\"slots\":[");
        for (int i = slots.Length - 1; i >= 0; i--)
        {
            text.Append(slots[i].ToJsonText());
            if (i > 0)
            {
                text.Append(',');
            }
        }

        text.Append("]}");
        if (JsonReader.TryParse(text.ToString(), out rebuilt, out string? error))
        {
            return true;
        }

        Log.Info($"cross-promotion: main feed could not be rebuilt ({error}); no main banners while this menu lasts");
        return false;
    }

    /// <summary>The feed document, or false (logged) when the transfer failed or the body is not a usable feed.</summary>
    private bool TryRead(Transfer feed, out JsonValue document)
    {
        document = JsonValue.None;
        if (!feed.Succeeded)
        {
            Log.Info($"cross-promotion: {set} feed unavailable ({feed.Error}); no {set} banners while this menu lasts");
            return false;
        }

        if (!JsonReader.TryParse(feed.Bytes, out document, out string? error))
        {
            Log.Info($"cross-promotion: {set} feed is not JSON ({error}); no {set} banners while this menu lasts");
            return false;
        }

        JsonValue slots = document["slots"];
        if (slots.Kind != JsonKind.Array)
        {
            Log.Info($"cross-promotion: {set} feed has no \"slots\" array; read as no entries");
        }

        if (slots.Length > MaxFeedSlots)
        {
            Log.Info($"cross-promotion: {set} feed lists {slots.Length} slots, more than {MaxFeedSlots}; no {set} banners while this menu lasts");
            document = JsonValue.None;
            return false;
        }

        return true;
    }
}
