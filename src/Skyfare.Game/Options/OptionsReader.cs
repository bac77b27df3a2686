using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Skyfare.Runtime.Diagnostics;

namespace Skyfare.Game.Options;

/// <summary>
/// Typed reads of the options file's keys. A missing key gives the default quietly; a value of the wrong type or out of
/// range (null included) gives the default too, with one warning per key for the store's lifetime.
/// </summary>
public sealed class OptionsReader
{
    private readonly JsonObject values;
    private readonly HashSet<string> reported;

    internal OptionsReader(JsonObject values, HashSet<string> reported)
    {
        this.values = values;
        this.reported = reported;
    }

    /// <summary>A JSON true or false.</summary>
    public bool Bool(string key, bool fallback)
    {
        if (!values.TryGetPropertyValue(key, out JsonNode? node))
        {
            return fallback;
        }

        return node?.GetValueKind() is JsonValueKind.True or JsonValueKind.False ? node.GetValue<bool>() : Bad(key, fallback, "true or false");
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    /// <summary>True or false as the file says, or null where it holds <paramref name="word"/>, nothing, or a bad value.</summary>
    public bool? BoolOrWord(string key, string word)
    {
        if (!values.TryGetPropertyValue(key, out JsonNode? node))
        {
            return null;
        }

        switch (node?.GetValueKind())
        {
            case JsonValueKind.True or JsonValueKind.False:
                return node!.GetValue<bool>();
            case JsonValueKind.String when node!.GetValue<string>() == word:
                return null;
            default:
                Bad(key, word, $"true, false or \"{word}\"");
                return null;
        }
    }

    public int Whole(string key, int fallback, int min, int max)
    {
        if (!values.TryGetPropertyValue(key, out JsonNode? node))
        {
            return fallback;
        }

        return node?.GetValueKind() == JsonValueKind.Number && node.AsValue().TryGetValue(out int value) && value >= min && value <= max
            ? value
            : Bad(key, fallback, $"a whole number from {min} to {max}");
    }

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public float Number(string key, float fallback, float min, float max)
    {
        if (!values.TryGetPropertyValue(key, out JsonNode? node))
        {
            return fallback;
        }

        return node?.GetValueKind() == JsonValueKind.Number && node.AsValue().TryGetValue(out double value) && value >= min && value <= max
            ? (float)value
            : Bad(key, fallback, string.Create(CultureInfo.InvariantCulture, $"a number from {min} to {max}"));
    }

    /// <summary>One of <paramref name="choices"/>, spelt exactly.</summary>
    public string Choice(string key, string fallback, IReadOnlyList<string> choices)
    {
        if (!values.TryGetPropertyValue(key, out JsonNode? node))
        {
            return fallback;
        }

        return node?.GetValueKind() == JsonValueKind.String && choices.Contains(node.GetValue<string>(), StringComparer.Ordinal)
            ? node.GetValue<string>()
            : Bad(key, fallback, "one of " + string.Join(", ", choices));
    }

    /// <summary>The word <paramref name="word"/> (giving 0), or one of the whole numbers <paramref name="choices"/>.</summary>
    public int WordOrWhole(string key, string word, IReadOnlyList<int> choices)
    {
        if (!values.TryGetPropertyValue(key, out JsonNode? node))
        {
            return 0;
        }

        if (node?.GetValueKind() == JsonValueKind.String && node.GetValue<string>() == word)
        {
            return 0;
        }

        return node?.GetValueKind() == JsonValueKind.Number && node.AsValue().TryGetValue(out int value) && choices.Contains(value)
            ? value
            : Bad(key, 0, $"\"{word}\" or one of {string.Join(", ", choices)}");
    }

    /// <summary>A list of strings; a list holding anything else is bad as a whole.</summary>
    public IReadOnlyList<string> Strings(string key, IReadOnlyList<string> fallback)
    {
        if (!values.TryGetPropertyValue(key, out JsonNode? node))
        {
            return fallback;
        }

        return node is JsonArray array && array.All(n => n?.GetValueKind() == JsonValueKind.String)
            ? array.Select(n => n!.GetValue<string>()).ToArray()
            : Bad(key, fallback, "a list of strings");
    }

    private T Bad<T>(string key, T fallback, string expected)
    {
        if (reported.Add(key))
        {
            string shown = fallback is IEnumerable<string> list ? "[" + string.Join(", ", list) + "]" : Convert.ToString(fallback, CultureInfo.InvariantCulture) ?? string.Empty;
            DebugLog.Warning($"options: '{key}' is not {expected}; using the default {shown}.");
        }

        return fallback;
    }
}
