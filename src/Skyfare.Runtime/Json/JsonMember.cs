namespace Skyfare.Runtime.Json;

/// <summary>One name and value of a JSON object.</summary>
public readonly record struct JsonMember(string Name, JsonValue Value);
