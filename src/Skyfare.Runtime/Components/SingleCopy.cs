using Skyfare.Runtime.Hosting;

namespace Skyfare.Runtime.Components;

/// <summary>
/// Components of which each host has one copy, registered in the host's <see cref="GameHost.Registry"/> by type.
/// Their class-wide accessors read <see cref="Current{T}"/>; code that has a host asks <see cref="LiveOn{T}"/>.
/// </summary>
public static class SingleCopy
{
    /// <summary>The copy registered on <see cref="GameHost.Current"/>, even one since destroyed; null without either.</summary>
    public static T? Current<T>()
        where T : Component => GameHost.Current?.Registry.Find(typeof(T)) as T;

    /// <summary>The copy registered on <paramref name="host"/> while it is alive, else null.</summary>
    public static T? LiveOn<T>(GameHost host)
        where T : Component => host.Registry.Find(typeof(T)) is T { IsAlive: true } live ? live : null;

    /// <summary>
    /// The first live copy on its host wins: a later one destroys itself (with its object when
    /// <paramref name="withObject"/>) and false is returned. The winner is kept across loads when <paramref name="acrossLoads"/>.
    /// </summary>
    public static bool KeepFirst<T>(T copy, bool acrossLoads = true, bool withObject = true)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(copy);
        HostRegistry registry = copy.Host.Registry;
        if (registry.Find(typeof(T)) is T first && first != copy && IsStaying(first))
        {
            if (withObject)
            {
                copy.Destroy(copy.Owner);
            }
            else
            {
                copy.Destroy(copy);
            }

            return false;
        }

        registry.Set(typeof(T), copy);
        if (acrossLoads)
        {
            copy.Owner.KeepAcrossLoads();
        }

        return true;
    }

    /// <summary>The last copy created on its host wins.</summary>
    public static void KeepLatest<T>(T copy)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(copy);
        copy.Host.Registry.Set(typeof(T), copy);
    }

    /// <summary>Unregisters <paramref name="copy"/> if it is its host's registered one, so none is left.</summary>
    public static void Forget<T>(T copy)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(copy);
        HostRegistry registry = copy.Host.Registry;
        if (registry.Find(typeof(T)) == copy)
        {
            registry.Remove(typeof(T));
        }
    }

    // A copy already being destroyed, or on an object being destroyed, gives way to the new one.
    private static bool IsStaying(Component c) => c is { IsAlive: true, IsPendingDestroy: false, Owner.IsPendingDestroy: false };
}
