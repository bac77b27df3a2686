using System.Text.Json;

namespace Skyfare.Runtime.Json;

/// <summary>
/// A read-only view of one JSON value that never throws: a missing member, an index out of range or a
/// lookup on the wrong kind gives <see cref="JsonKind.None"/>, and conversions report failure instead.
/// </summary>
/// <remarks>
/// An object that repeats a key answers lookups with the last occurrence, as browsers do;
/// <see cref="Members"/> still lists every occurrence in document order.
/// </remarks>
public readonly struct JsonValue
{
    private readonly JsonElement element;

    internal JsonValue(JsonElement element)
    {
        this.element = element;
    }

    public static JsonValue None => default;

    public JsonKind Kind => element.ValueKind switch
    {
        JsonValueKind.Null => JsonKind.Null,
        JsonValueKind.Object => JsonKind.Object,
        JsonValueKind.Array => JsonKind.Array,
        JsonValueKind.String => JsonKind.String,
        JsonValueKind.Number => JsonKind.Number,
        JsonValueKind.True or JsonValueKind.False => JsonKind.Bool,
        _ => JsonKind.None,
    };

    /// <summary>False only for <see cref="JsonKind.None"/>; an explicit null exists.</summary>
    public bool Exists => element.ValueKind != JsonValueKind.Undefined;

    /// <summary>Number of elements of an array; 0 for every other kind.</summary>
    public int Length => element.ValueKind == JsonValueKind.Array ? element.GetArrayLength() : 0;

    public JsonValue this[string key] =>
        element.ValueKind == JsonValueKind.Object && element.TryGetProperty(key, out JsonElement member) ? new JsonValue(member) : None;

    public JsonValue this[int index] =>
        index >= 0 && index < Length ? new JsonValue(element[index]) : None;

    /// <summary>Members of an object in document order; empty for every other kind.</summary>
    public JsonMembers Members => new(element);

    /// <summary>Elements of an array in order; empty for every other kind.</summary>
    public JsonElements Elements => new(element);

    /// <summary>The text of a string value; null for every other kind.</summary>
    public string? AsString() => element.ValueKind == JsonValueKind.String ? element.GetString() : null;

    /// <summary>True for a number that is a whole value within the range of int ("3", not "3.5" or "3e40").</summary>
    public bool TryGetInt(out int value)
    {
        value = 0;
        return element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out value);
    }

    /// <summary>True for a number whose value is finite as a double ("1e400" is not).</summary>
    public bool TryGetDouble(out double value)
    {
        if (element.ValueKind == JsonValueKind.Number && element.TryGetDouble(out value) && double.IsFinite(value))
        {
            return true;
        }

        value = 0;
        return false;
    }

    /// <summary>The value of true or false; <paramref name="fallback"/> for every other kind.</summary>
    public bool AsBool(bool fallback) => element.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => fallback,
    };

    /// <summary>The value as JSON text, exactly as it was written; empty for <see cref="JsonKind.None"/>.</summary>
    public string ToJsonText() => Exists ? element.GetRawText() : string.Empty;

    public override string ToString() => ToJsonText();
}
