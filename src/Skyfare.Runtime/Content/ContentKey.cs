using System.Security.Cryptography;
using System.Text;

namespace Skyfare.Runtime.Content;

/// <summary>
/// What a piece of generated content is made from: the generator's name, its version (raised whenever its output
/// changes) and the inputs it is given, as text. Content with an equal key is equal, so it may be read back from a cache.
/// </summary>
public readonly record struct ContentKey(string Generator, int Version, string Inputs)
{
    /// <summary>SHA-256 of the whole key: a cache file carries it to show what it holds.</summary>
    public byte[] Hash() => SHA256.HashData(Encoding.UTF8.GetBytes($"{Generator}\n{Version}\n{Inputs}"));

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

    public string FileName() => $"{Stem()}-{Convert.ToHexStringLower(Hash(), 0, 8)}{ContentCache.FileExtension}";
}
