using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;
using Skyfare.Runtime.Diagnostics;

namespace Skyfare.Runtime.Json;

/// <summary>
/// Parses JSON from untrusted sources (feeds, caches) into a <see cref="JsonValue"/> without throwing.
/// A single leading byte order mark is skipped; comments and trailing commas are refused.
/// </summary>
public static class JsonReader
{
    public const int DefaultMaxDepth = 64;

    public const int DefaultMaxBytes = 8 * 1024 * 1024;

    private static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Parses <paramref name="utf8"/>; on failure <paramref name="root"/> is <see cref="JsonValue.None"/>, the
    /// reason is in <paramref name="error"/> and a warning is logged. The result needs no disposal.
    /// </summary>
    public static bool TryParse(
        ReadOnlySpan<byte> utf8,
        out JsonValue root,
        [NotNullWhen(false)] out string? error,
        int maxDepth = DefaultMaxDepth,
        int maxBytes = DefaultMaxBytes)
    {
        CheckLimits(maxDepth, maxBytes);
        if (utf8.StartsWith(ByteOrderMark))
        {
            utf8 = utf8[ByteOrderMark.Length..];
        }

        return Read(utf8, out root, out error, maxDepth, maxBytes);
    }

    /// <summary>Parses JSON held in a string; <paramref name="maxBytes"/> counts its UTF-8 encoding.</summary>
    public static bool TryParse(
        string text,
        out JsonValue root,
        [NotNullWhen(false)] out string? error,
        int maxDepth = DefaultMaxDepth,
        int maxBytes = DefaultMaxBytes)
    {
        ArgumentNullException.ThrowIfNull(text);
        CheckLimits(maxDepth, maxBytes);
        ReadOnlySpan<char> chars = text.AsSpan();
        if (chars.Length > 0 && chars[0] == '\uFEFF')
        {
            chars = chars[1..];
        }

        // Every char takes at least one UTF-8 byte, so an over-long text is refused before it is encoded.
        if (chars.Length > maxBytes)
        {
            return Reject(TooBig(maxBytes), out root, out error);
        }

        byte[] utf8;
        try
        {
            utf8 = new byte[StrictUtf8.GetByteCount(chars)];
            StrictUtf8.GetBytes(chars, utf8);
        }
        catch (EncoderFallbackException e)
        {
            return Reject(string.Create(CultureInfo.InvariantCulture, $"text holds an unpaired surrogate at char {e.Index}"), out root, out error);
        }

        return Read(utf8, out root, out error, maxDepth, maxBytes);
    }

    private static bool Read(ReadOnlySpan<byte> utf8, out JsonValue root, [NotNullWhen(false)] out string? error, int maxDepth, int maxBytes)
    {
        root = JsonValue.None;
        error = Check(utf8, maxBytes) ?? Parse(utf8, maxDepth, out root);
        if (error is not null)
        {
            return Reject(error, out root, out error);
        }

        return true;
    }

    private static void CheckLimits(int maxDepth, int maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxDepth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
    }

    private static bool Reject(string reason, out JsonValue root, out string error)
    {
        DebugLog.Warning($"JSON rejected: {reason}");
        root = JsonValue.None;
        error = reason;
        return false;
    }

    private static string? Check(ReadOnlySpan<byte> utf8, int maxBytes)
    {
        if (utf8.Length > maxBytes)
        {
            return TooBig(maxBytes);
        }

        if (utf8.IsEmpty)
        {
            return "empty document";
        }

        // The parser checks syntax, not the encoding of string contents, so the bytes are checked first.
        if (!Utf8.IsValid(utf8))
        {
            return string.Create(CultureInfo.InvariantCulture, $"not valid UTF-8 at byte {FirstInvalidUtf8(utf8)}");
        }

        return null;
    }

    private static string? Parse(ReadOnlySpan<byte> utf8, int maxDepth, out JsonValue root)
    {
        root = JsonValue.None;

        // The reader is allowed one level more than the limit, so that going past it is seen here and named as such.
        var options = new JsonReaderOptions { MaxDepth = maxDepth + 1 };
        try
        {
            string? error = Validate(new Utf8JsonReader(utf8, options), maxDepth);
            if (error is not null)
            {
                return error;
            }

            // ParseValue copies the value out, so nothing is left to dispose.
            var reader = new Utf8JsonReader(utf8, options);
            root = new JsonValue(JsonElement.ParseValue(ref reader));
            return null;
        }
        catch (JsonException e)
        {
            return $"invalid JSON: {e.Message}";
        }
    }

    /// <summary>
    /// Checks syntax and depth, and refuses escapes that name half a surrogate pair: such a string or member
    /// name has no text, and would fail later wherever game code reads it.
    /// </summary>
    private static string? Validate(Utf8JsonReader reader, int maxDepth)
    {
        while (reader.Read())
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.StartObject or JsonTokenType.StartArray when reader.CurrentDepth >= maxDepth:
                    return string.Create(CultureInfo.InvariantCulture, $"nested deeper than {maxDepth} levels");
                case JsonTokenType.String or JsonTokenType.PropertyName when reader.ValueIsEscaped && !HasText(ref reader):
                    return string.Create(CultureInfo.InvariantCulture, $"string with an unpaired surrogate escape at byte {reader.TokenStartIndex}");
            }
        }

        return null;
    }

    private static bool HasText(ref Utf8JsonReader reader)
    {
        try
        {
            _ = reader.GetString();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static int FirstInvalidUtf8(ReadOnlySpan<byte> utf8)
    {
        int index = 0;
        while (index < utf8.Length)
        {
            if (Rune.DecodeFromUtf8(utf8[index..], out _, out int consumed) != OperationStatus.Done)
            {
                return index;
            }

            index += consumed;
        }

        return index;
    }

    private static string TooBig(int maxBytes) => string.Create(CultureInfo.InvariantCulture, $"document larger than {maxBytes} bytes");
}
