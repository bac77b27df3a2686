/*
 * Looks up bench options in the command line by name and turns a missing or unparsable value into
 * the caller's fallback.
 */
using System.Globalization;

namespace Skyfare.Bench;

/// <summary>Reads "--name value" pairs of a bench verb.</summary>
public sealed class BenchArgs(string[] args)
{
    public int Int(string name, int fallback) =>
        Find(name) is { } v && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : fallback;

    public double Double(string name, double fallback) =>
        Find(name) is { } v && double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) ? d : fallback;

    public string? Text(string name) => Find(name);

    /// <summary>
    /// Takes the argument after the first match; a name in last place has no value and gives null.
    /// </summary>
    private string? Find(string name)
    {
        int i = Array.IndexOf(args, "--" + name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
