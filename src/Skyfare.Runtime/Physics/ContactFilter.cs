/*
 * Tells Jitter2's broad phase whether a pair goes on to collision: false drops it.
 */
using Jitter2.Collision;

namespace Skyfare.Runtime.Physics;

/// <summary>Keeps trigger volumes from pushing and applies the layer collision matrix to contacts.</summary>
internal sealed class ContactFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld physics;

    public ContactFilter(PhysicsWorld physics)
    {
        this.physics = physics;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        Collider? a = PhysicsWorld.ColliderOf(proxyA);
        Collider? b = PhysicsWorld.ColliderOf(proxyB);
        if (a is null || b is null)
        {
            // Without a collider on both sides there is no trigger flag or layer to compare, so
            // the pair passes.
            return true;
        }

        return !a.IsTrigger && !b.IsTrigger && physics.LayersCollide(a.Owner.Layer, b.Owner.Layer);
    }
}
