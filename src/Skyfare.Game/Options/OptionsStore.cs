using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Files;

namespace Skyfare.Game.Options;

/// <summary>
/// The player's options file: one flat JSON object, one key per option, read once at start and written whole by
/// <see cref="Save"/> from every section. Keys no section knows (a newer version's) are written back as they were read.
/// A file that does not parse is kept aside as <c>options.json.bad</c> before the first new one replaces it.
/// Nothing here throws for a bad file or a failed write: both are logged and the defaults carry on.
/// </summary>
public sealed class OptionsStore
{
    // Relaxed escaping leaves "+" and letters beyond ASCII as they are, so the file reads as a person would write it.
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly List<IOptionsSection> sections = new();
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly JsonObject values;
    private byte[]? brokenFile;
    private bool writeFailureLogged;

    private OptionsStore(string path, JsonObject values, byte[]? brokenFile)
    {
        Path = path;
        this.values = values;
        this.brokenFile = brokenFile;
    }

    /// <summary>Where the file lives.</summary>
    public string Path { get; }

    /// <summary>Where a file that did not parse is kept.</summary>
    public string BadPath => Path + ".bad";

    /// <summary>The sections whose keys the file holds, in the order they were added.</summary>
    public IReadOnlyList<IOptionsSection> Sections => sections;

    /// <summary>Reads the file at <paramref name="path"/>; a missing, unreadable or broken one gives an empty store.</summary>
    public static OptionsStore Open(string path)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return new OptionsStore(path, new JsonObject(), null);
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.Warning($"options: {path} cannot be read ({e.Message}); using the defaults.");
            return new OptionsStore(path, new JsonObject(), null);
        }

        try
        {
            if (JsonNode.Parse(bytes) is JsonObject parsed)
            {
                return new OptionsStore(path, parsed, null);
            }

            DebugLog.Warning($"options: {path} does not hold one JSON object; using the defaults.");
        }
        catch (JsonException e)
        {
            DebugLog.Warning($"options: {path} does not parse ({e.Message}); using the defaults.");
        }

        return new OptionsStore(path, new JsonObject(), bytes);
    }

    /// <summary>Adds a section and reads its keys from the file at once.</summary>
    public void Add(IOptionsSection section)
    {
        sections.Add(section);
        section.Read(new OptionsReader(values, reported));
    }

    /// <summary>Writes every section into the file: a temporary file beside it, then a rename over it.</summary>
    public void Save()
    {
        var writer = new OptionsWriter(values);
        foreach (IOptionsSection section in sections)
        {
            section.Write(writer);
        }

        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
            if (brokenFile is not null)
            {
                File.WriteAllBytes(BadPath, brokenFile);
                DebugLog.Warning($"options: the broken file is kept as {BadPath}.");
                brokenFile = null;
            }

            AtomicFile.WriteAllBytes(Path, Encoding.UTF8.GetBytes(values.ToJsonString(Indented) + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!writeFailureLogged)
            {
                writeFailureLogged = true;
                DebugLog.Warning($"options: {Path} cannot be written ({e.Message}).");
            }
        }
    }
}
