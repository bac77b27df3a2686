namespace Skyfare.Runtime.Json;

/// <summary>What a <see cref="JsonValue"/> holds; <see cref="None"/> is a missing member or element.</summary>
public enum JsonKind
{
    None,
    Null,
    Object,
    Array,
    String,
    Number,
    Bool,
}
