using System.Text;

namespace Skyfare.Runtime.Content;

/// <summary>
/// What a piece of generated content is made from: the generator's name, its version (raised whenever its output
/// changes) and the inputs it is given, as text. Content with an equal key is equal, so it may be read back from a cache.
/// </summary>
public readonly record struct ContentKey(string Generator, int Version, string Inputs)
{
    /// <summary>The whole key as bytes: a cache file carries it to show what it holds.</summary>
    public byte[] Identity() => Encoding.UTF8.GetBytes($"{Generator}\n{Version}\n{Inputs}");

    /// <summary>The generator's name made safe for a file name, so its files can be found again.</summary>
    public string Stem()
    {
        var stem = new StringBuilder(Generator.Length);
        foreach (char c in Generator)
        {
            stem.Append(char.IsAsciiLetterOrDigit(c) ? char.ToLowerInvariant(c) : '-');
        }

        return stem.ToString();
    }

    /// <summary>The stem and a 64-bit FNV-1a hash of the whole key: a new version or new inputs give a new file.</summary>
    public string FileName()
    {
        ulong hash = 14695981039346656037UL;
        foreach (byte b in Identity())
        {
            hash = (hash ^ b) * 1099511628211UL;
        }

        return $"{Stem()}-{hash:x16}{ContentCache.FileExtension}";
    }
}
