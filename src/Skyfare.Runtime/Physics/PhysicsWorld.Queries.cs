using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skyfare.Runtime.Physics;

public sealed partial class PhysicsWorld
{
    // Built once: a lambda per query would allocate. The query's settings live in these fields meanwhile.
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private int rayMask;
    private bool rayTriggers;
    private RigidBody? rayIgnored;

    /// <summary>
    /// The nearest collider along a ray from <paramref name="origin"/> within <paramref name="maxDistance"/>
    /// (infinite for no limit), on a layer in <paramref name="layerMask"/>; triggers only when asked.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = AllLayers, bool includeTriggers = false) =>
        Cast(origin, direction, maxDistance, layerMask, includeTriggers, null, out hit);

    /// <summary>
    /// A short ray (a wheel's) against shapes a box query already found: one tree query serves all wheels of a car,
    /// and the tree walk's fixed cost is what dominates a wheel's step.
    /// </summary>
    internal bool CastAmong(List<IDynamicTreeProxy> candidates, Vector3 origin, Vector3 direction, float length, int layerMask, RigidBody? ignored, out RaycastHit hit)
    {
        hit = default;
        rayMask = layerMask;
        rayTriggers = false;
        rayIgnored = ignored;
        JVector start = origin;
        JVector segment = direction * length;
        float best = length;
        RigidBodyShape? nearest = null;
        Vector3 nearestNormal = default;
        foreach (IDynamicTreeProxy proxy in candidates)
        {
            if (proxy is not RigidBodyShape { RigidBody: { } body } shape || !shape.WorldBoundingBox.SegmentIntersect(start, segment) || !AcceptRayProxy(proxy))
            {
                continue;
            }

            ref Jitter2.Dynamics.RigidBodyData data = ref body.Data;
            Quaternion toLocal = Quaternion.Conjugate(data.Orientation);
            JVector localOrigin = Vector3.Transform(origin - (Vector3)data.Position, toLocal);
            JVector localDirection = Vector3.Transform(direction, toLocal);
            if (shape.LocalRayCast(localOrigin, localDirection, out JVector normal, out float lambda) && lambda >= 0f && lambda < best)
            {
                best = lambda;
                nearest = shape;
                nearestNormal = Vector3.Transform(normal, data.Orientation);
            }
        }

        rayIgnored = null;
        if (nearest is null || ColliderOf(nearest) is not { } collider)
        {
            return false;
        }

        hit = new RaycastHit(origin + (direction * best), nearestNormal, best, collider);
        return true;
    }

    /// <summary>A ray query that skips the colliders of <paramref name="ignored"/>.</summary>
    internal bool Cast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool includeTriggers, RigidBody? ignored, out RaycastHit hit)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !(maxDistance > 0f) || !IsFinite(origin))
        {
            return false;
        }

        Synchronize();
        rayMask = layerMask;
        rayTriggers = includeTriggers;
        rayIgnored = ignored;
        JVector dir = direction / length;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(origin, dir, rayPre, null, out IDynamicTreeProxy? proxy, out JVector normal, out float distance)
            : world.DynamicTree.RayCast(origin, dir, maxDistance, rayPre, null, out proxy, out normal, out distance);
        rayIgnored = null;
        if (!found || proxy is null || ColliderOf(proxy) is not { } collider)
        {
            return false;
        }

        hit = new RaycastHit(origin + ((Vector3)dir * distance), normal, distance, collider);
        return true;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private bool AcceptRayProxy(IDynamicTreeProxy proxy)
    {
        Collider? c = ColliderOf(proxy);
        if (c is null)
        {
            return false;
        }

        if (c.IsTrigger && !rayTriggers)
        {
            return false;
        }

        if (rayIgnored is not null && c.AttachedBody == rayIgnored)
        {
            return false;
        }

        return (rayMask & (1 << (c.Owner.Layer & 31))) != 0;
    }
}
