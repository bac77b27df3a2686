namespace Skyfare.Game.Procedural;

/// <summary>Makes independent pieces of content side by side on the thread pool, in order, for a first start.</summary>
public static class ParallelMake
{
    public static T[] All<T>(IReadOnlyList<Func<T>> makers)
    {
        var made = new T[makers.Count];
        Parallel.For(0, made.Length, i => made[i] = makers[i]());
        return made;
    }
}
