using System.Runtime.InteropServices;
using Skyfare.Runtime.Diagnostics;

namespace Skyfare.Runtime.Storage;

/// <summary>
/// The game's persistent key-value store: integers, floats and strings under exact string keys. Reads come from
/// memory; every change is written to disk before the call returns. Nothing here throws: a store that cannot be
/// read or written is logged once and the session goes on with the values in memory. Main thread only.
/// </summary>
public sealed class SettingsStore : IDisposable
{
    private readonly Dictionary<string, SettingsValue> entries = new(StringComparer.Ordinal);
    private readonly HashSet<string> wrongKindLogged = new(StringComparer.Ordinal);
    private SettingsDatabase? database;

    private SettingsStore()
    {
    }

    /// <summary>Opens (or creates) the store file at <paramref name="path"/>.</summary>
    public static SettingsStore Open(string path)
    {
        var store = new SettingsStore();
        store.database = SettingsDatabase.Open(path, store.entries);
        return store;
    }

    /// <summary>A store that keeps its values in memory only.</summary>
    public static SettingsStore InMemory() => new();

    public int GetInt(string key, int defaultValue = 0) =>
        Find(key, SettingsKind.Int) is { } value ? value.Integer : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Find(key, SettingsKind.Float) is { } value ? value.Number : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Find(key, SettingsKind.String) is { } value ? value.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, SettingsValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, SettingsValue.Of(value));

    public void SetString(string key, string value) => Set(key, SettingsValue.Of(value));

    public bool HasKey(string key) => entries.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (entries.Remove(key))
        {
            database?.Delete(key);
        }
    }

    public void DeleteAll()
    {
        entries.Clear();
        database?.DeleteAll();
    }

    /// <summary>
    /// Every change is already on disk when its call returns; this also makes it survive a power loss.
    /// </summary>
    public void Save() => database?.Checkpoint();

    /// <summary>Lets go of the file; later changes stay in memory.</summary>
    public void Close()
    {
        database?.Dispose();
        database = null;
    }

    public void Dispose() => Close();

    private SettingsValue? Find(string key, SettingsKind kind)
    {
        if (!entries.TryGetValue(key, out SettingsValue value))
        {
            return null;
        }

        if (value.Kind == kind)
        {
            return value;
        }

        if (wrongKindLogged.Add(key))
        {
            DebugLog.Warning($"settings key \"{key}\" holds {Describe(value.Kind)}, read as {Describe(kind)}: the default is used");
        }

        return null;
    }

    private void Set(string key, in SettingsValue value)
    {
        ref SettingsValue slot = ref CollectionsMarshal.GetValueRefOrAddDefault(entries, key, out bool existed);
        if (existed && slot.SameAs(value))
        {
            return;
        }

        slot = value;
        database?.Write(key, value);
    }

    private static string Describe(SettingsKind kind) => kind switch
    {
        SettingsKind.Int => "an integer",
        SettingsKind.Float => "a float",
        _ => "a string",
    };
}
