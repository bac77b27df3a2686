using System.Runtime.CompilerServices;

namespace Skyfare.Runtime.Hosting;

/// <summary>
/// A class-wide value of which each host keeps its own copy, so hosts running side by side (tests) never share it.
/// <see cref="Value"/> is the copy of <see cref="GameHost.Current"/>.
/// </summary>
public sealed class PerHost<T>
{
    private readonly Func<T> initial;
    private readonly Func<StrongBox<T>> makeSlot;

    /// <param name="initial">Makes a host's first value; the type's default without it.</param>
    public PerHost(Func<T>? initial = null)
    {
        this.initial = initial ?? (static () => default!);
        makeSlot = () => new StrongBox<T>(this.initial());
    }

    /// <summary>The current host's copy; the initial value while no host is current.</summary>
    public T Value
    {
        get => GameHost.Current is { } host ? this[host] : initial();
        set => this[GameHost.Current ?? throw new InvalidOperationException("no host is current on this thread")] = value;
    }

    public T this[GameHost host]
    {
        get => Slot(host).Value!;
        set => Slot(host).Value = value;
    }

    private StrongBox<T> Slot(GameHost host) => host.Registry.GetOrAdd(this, makeSlot);
}
