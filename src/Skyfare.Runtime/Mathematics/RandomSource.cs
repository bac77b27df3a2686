namespace Skyfare.Runtime.Mathematics;

/// <summary>
/// The host's one source of chance for game rules. A host starts it from a fixed seed, so a headless run repeats; the
/// executable seeds it from the clock at each start, and a test or a replay sets the seed it wants.
/// </summary>
public sealed class RandomSource
{
    private Random random;

    public RandomSource(int seed = 0)
    {
        random = new Random(seed);
        Seed = seed;
    }

    /// <summary>The seed of the current sequence.</summary>
    public int Seed { get; private set; }

    /// <summary>Starts the sequence of <paramref name="seed"/> afresh.</summary>
    public void Reseed(int seed)
    {
        random = new Random(seed);
        Seed = seed;
    }

    /// <summary>A whole number from 0 up to, not including, <paramref name="maxExclusive"/>.</summary>
    public int Next(int maxExclusive) => random.Next(maxExclusive);

    /// <summary>A whole number from <paramref name="minInclusive"/> up to, not including, <paramref name="maxExclusive"/>.</summary>
    public int Next(int minInclusive, int maxExclusive) => random.Next(minInclusive, maxExclusive);
}
