using Skyfare.Runtime.Components;

namespace Skyfare.Runtime.Scene;

/// <summary>Components that take one hook, in creation order, iterated through a reused snapshot.</summary>
internal sealed class ComponentList
{
    private static readonly Predicate<Component> IsDead = static c => !c.IsAlive;
    private readonly List<Component> items = new();
    private Component[] snapshot = new Component[64];
    private bool hasDead;

    public int Count => items.Count;

    public void Add(Component component) => items.Add(component);

    public void MarkDead() => hasDead = true;

    /// <summary>Copies the list so hooks may add or remove components while it is walked; no allocation once grown.</summary>
    public ReadOnlySpan<Component> Snapshot()
    {
        int n = items.Count;
        if (snapshot.Length < n)
        {
            snapshot = new Component[Math.Max(n, snapshot.Length * 2)];
        }

        items.CopyTo(snapshot);
        return snapshot.AsSpan(0, n);
    }

    public void Compact()
    {
        if (hasDead)
        {
            items.RemoveAll(IsDead);
            Array.Clear(snapshot);
            hasDead = false;
        }
    }
}
