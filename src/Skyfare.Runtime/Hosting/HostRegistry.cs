namespace Skyfare.Runtime.Hosting;

/// <summary>
/// What one host keeps class-wide for its own run: its one-of-a-kind components (keyed by type) and values that would
/// otherwise be process-wide (keyed by their holder). Touched on the host's main thread only.
/// </summary>
internal sealed class HostRegistry
{
    private readonly Dictionary<object, object> entries = new();

    /// <summary>The entry under <paramref name="key"/>, or null.</summary>
    public object? Find(object key) => entries.GetValueOrDefault(key);

    public void Set(object key, object value) => entries[key] = value;

    public void Remove(object key) => entries.Remove(key);

    /// <summary>The entry under <paramref name="key"/>, made by <paramref name="make"/> the first time it is asked for.</summary>
    public T GetOrAdd<T>(object key, Func<T> make)
        where T : class
    {
        if (entries.TryGetValue(key, out object? found))
        {
            return (T)found;
        }

        T made = make();
        entries[key] = made;
        return made;
    }
}
