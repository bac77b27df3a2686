namespace Skyfare.Game.CrossPromo;

/// <summary>Feed values as log lines may show them: the feed travels as plain HTTP.</summary>
internal static class FeedText
{
    private const int MaxShown = 160;

    /// <summary>A feed value fit for a log line: short, and unable to forge further lines.</summary>
    public static string Shown(string value)
    {
        Span<char> buffer = stackalloc char[Math.Min(value.Length, MaxShown)];
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = char.IsControl(value[i]) ? '?' : value[i];
        }

        return value.Length > MaxShown ? string.Concat(buffer, "…") : new string(buffer);
    }
}
