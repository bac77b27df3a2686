using Skyfare.Runtime.Json;

namespace Skyfare.Game.CrossPromo;

/// <summary>One entry of a feed's "slots" array, read defensively: the feed travels as plain HTTP.</summary>
internal readonly record struct FeedSlot(string SlotId, string AdUrl, string ImgUrl)
{
    /// <summary>Longest text taken from a feed value; real links are far shorter.</summary>
    public const int MaxTextLength = 2048;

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
