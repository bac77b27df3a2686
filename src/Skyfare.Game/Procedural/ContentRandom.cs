namespace Skyfare.Game.Procedural;

/// <summary>
/// A small seeded generator (SplitMix64) whose sequence never changes with the runtime version,
/// so generated cities, textures and sounds stay the same for the same seed.
/// </summary>
internal sealed class ContentRandom
{
    private ulong state;

    public ContentRandom(int seed)
    {
        state = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;
    }

    public ulong NextULong()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>0 inclusive to 1 exclusive.</summary>
    public float NextFloat() => (NextULong() >> 40) * (1f / (1 << 24));

    public float Range(float min, float max) => min + ((max - min) * NextFloat());

    /// <summary>min inclusive to max exclusive.</summary>
    public int Range(int min, int max) => max <= min ? min : min + (int)(NextULong() % (ulong)(max - min));

    public bool Chance(float probability) => NextFloat() < probability;

    /// <summary>-1 to 1, for noise.</summary>
    public float Signed() => (NextFloat() * 2f) - 1f;

    public T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];
}
