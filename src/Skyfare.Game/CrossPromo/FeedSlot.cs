using Skyfare.Runtime.Json;
using Log = Skyfare.Runtime.Diagnostics.DebugLog;

namespace Skyfare.Game.CrossPromo;

/// <summary>One entry of a feed's "slots" array, read defensively: the feed travels as plain HTTP.</summary>
public readonly record struct FeedSlot(string SlotId, string AdUrl, string ImgUrl)
{
    /// <summary>Longest text taken from a feed value; real links are far shorter.</summary>
    public const int MaxTextLength = 2048;

    /// <summary>Position of the entry in its document's "slots" array, from 1; what a log line about it names.</summary>
    public int Entry { get; init; }

    /// <summary>The usable entries of <paramref name="document"/>'s "slots" array, in order; each unusable one is logged.</summary>
    public static List<FeedSlot> ReadAll(JsonValue document, string set)
    {
        var slots = new List<FeedSlot>();
        int index = 0;
        foreach (JsonValue entry in document["slots"].Elements)
        {
            index++;
            if (TryRead(entry, out FeedSlot slot, out string problem))
            {
                slots.Add(slot with { Entry = index });
            }
            else
            {
                Log.Info($"cross-promotion: {set} feed entry {index} ignored: {problem}");
            }
        }

        return slots;
    }

    /// <summary>The entry's three texts, or why the entry cannot be used.</summary>
    public static bool TryRead(JsonValue entry, out FeedSlot slot, out string problem)
    {
        slot = default;
        if (entry.Kind != JsonKind.Object)
        {
            problem = "not an object";
            return false;
        }

        if (!TryText(entry, "slotid", out string slotId, out problem)
            || !TryText(entry, "adurl", out string adUrl, out problem)
            || !TryText(entry, "imgurl", out string imgUrl, out problem))
        {
            return false;
        }

        slot = new FeedSlot(slotId, adUrl, imgUrl);
        return true;
    }

    /// <summary>
    /// Screen (the character before the last, a digit 1 to 9) and slot name (the last character) of "slotid";
    /// false when it names no screen.
    /// </summary>
    public bool TryGetPlace(out int screen, out string slotName)
    {
        screen = 0;
        slotName = string.Empty;
        if (SlotId.Length < 2)
        {
            return false;
        }

        char digit = SlotId[^2];
        if (digit is < '1' or > '9')
        {
            return false;
        }

        screen = digit - '0';
        slotName = SlotId[^1..];
        return true;
    }

    private static bool TryText(JsonValue entry, string key, out string text, out string problem)
    {
        text = entry[key].AsString() ?? string.Empty;
        problem = entry[key].Kind switch
        {
            JsonKind.None => $"\"{key}\" is missing",
            not JsonKind.String => $"\"{key}\" is not a string",
            _ when text.Length == 0 => $"\"{key}\" is empty",
            _ when text.Length > MaxTextLength => $"\"{key}\" is longer than {MaxTextLength} characters",
            _ => string.Empty,
        };
        return problem.Length == 0;
    }
}
