/*
 * Appends what a tree query reports to the caller's list; callers clear the list first, since
 * nothing here empties it.
 */
using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Skyfare.Runtime.Physics;

/// <summary>Collects tree query results into a reused list.</summary>
internal readonly struct ProxySink : ISink<IDynamicTreeProxy>
{
    private readonly List<IDynamicTreeProxy> results;

    public ProxySink(List<IDynamicTreeProxy> results)
    {
        this.results = results;
    }

    public void Add(in IDynamicTreeProxy item) => results.Add(item);
}
