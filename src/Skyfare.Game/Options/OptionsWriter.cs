using System.Text.Json.Nodes;

namespace Skyfare.Game.Options;

/// <summary>Puts values into the options file about to be written; keys no section writes stay as they were.</summary>
public sealed class OptionsWriter
{
    private readonly JsonObject values;

    internal OptionsWriter(JsonObject values)
    {
        this.values = values;
    }

    /// <summary>Writes true or false.</summary>
    public void Bool(string key, bool value) => values[key] = value;

    /// <summary>Writes a whole number.</summary>
    public void Whole(string key, int value) => values[key] = value;

    /// <summary>Writes a number, rounded to what a person reads in the file.</summary>
    public void Number(string key, float value) => values[key] = Math.Round((double)value, 3);

    /// <summary>Writes a string (a choice's name).</summary>
    public void Text(string key, string value) => values[key] = value;

    /// <summary>Writes a list of strings.</summary>
    public void Strings(string key, IEnumerable<string> value) => values[key] = new JsonArray(value.Select(s => (JsonNode?)s).ToArray());
}
