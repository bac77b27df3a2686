namespace Skyfare.Runtime.Rendering;

/// <summary>Named floats every material can read, such as the sky's texture scroll.</summary>
public sealed class GlobalShaderValues
{
    public const string SkyUvX = "_SkyShaderUvX";
    public const string SkyUvZ = "_SkyShaderUvZ";

    private readonly Dictionary<string, float> values = new(StringComparer.Ordinal);

    public int Count => values.Count;

    public void Set(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        values[name] = value;
    }

    /// <summary>The value under <paramref name="name"/>, or <paramref name="fallback"/> when none was set.</summary>
    public float Get(string name, float fallback = 0f) => values.TryGetValue(name, out float v) ? v : fallback;

    public bool TryGet(string name, out float value) => values.TryGetValue(name, out value);
}
