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
    private readonly List<IDynamicTreeProxy> overlapCandidates = new();

    /// <summary>
    /// The nearest collider along a ray from <paramref name="origin"/> within <paramref name="maxDistance"/>
    /// (infinite for no limit), on a layer in <paramref name="layerMask"/>; triggers only when asked.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = AllLayers, bool includeTriggers = false) =>
        Cast(origin, direction, maxDistance, layerMask, includeTriggers, null, out hit);

    /// <summary>
    /// Whether a box of <paramref name="size"/> centred at <paramref name="centre"/> and turned by <paramref name="rotation"/>
    /// overlaps a solid collider on a layer in <paramref name="layerMask"/>; triggers never count. For finding room, not for a step.
    /// </summary>
    public bool CheckBox(Vector3 centre, Vector3 size, Quaternion rotation, int layerMask = AllLayers)
    {
        if (!IsFinite(centre) || !(size.X > 0f && size.Y > 0f && size.Z > 0f) || !float.IsFinite(size.X + size.Y + size.Z))
        {
            return false;
        }

        Synchronize();
        if (world is null)
        {
            return false;
        }

        // The box's reach along each world axis: its half sizes through the absolute rotation matrix.
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(rotation);
        Vector3 half = size * 0.5f;
        var reach = new Vector3(
            (float.Abs(m.M11) * half.X) + (float.Abs(m.M21) * half.Y) + (float.Abs(m.M31) * half.Z),
            (float.Abs(m.M12) * half.X) + (float.Abs(m.M22) * half.Y) + (float.Abs(m.M32) * half.Z),
            (float.Abs(m.M13) * half.X) + (float.Abs(m.M23) * half.Y) + (float.Abs(m.M33) * half.Z));
        var bounds = new JBoundingBox(centre - reach, centre + reach);
        overlapCandidates.Clear();
        var sink = new ProxySink(overlapCandidates);
        Native.DynamicTree.Query(ref sink, bounds);
        var probe = new BoxShape(size);
        JQuaternion orientation = rotation;
        JVector position = centre;
        foreach (IDynamicTreeProxy proxy in overlapCandidates)
        {
            if (proxy is not RigidBodyShape { RigidBody: { } body } shape || ColliderOf(proxy) is not { IsTrigger: false } collider
                || (layerMask & (1 << (collider.Owner.Layer & 31))) == 0)
            {
                continue;
            }

            ref Jitter2.Dynamics.RigidBodyData data = ref body.Data;
            if (NarrowPhase.Overlap(probe, shape, orientation, data.Orientation, position, data.Position))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// A short ray (a wheel's) against the ground shapes gathered once for all wheels of a car: the tree walk's
    /// fixed cost and the pointer chasing per shape are what dominate a wheel's step.
    /// </summary>
    internal bool CastAmong(ReadOnlySpan<WheelTarget> targets, Vector3 origin, Vector3 direction, float length, int layerMask, out RaycastHit hit)
    {
        hit = default;
        JVector start = origin;
        JVector segment = direction * length;
        float best = length;
        int nearest = -1;
        Vector3 nearestNormal = default;
        for (int i = 0; i < targets.Length; i++)
        {
            ref readonly WheelTarget target = ref targets[i];
            if ((layerMask & (1 << target.Layer)) == 0 || !target.Box.SegmentIntersect(start, segment))
            {
                continue;
            }

            float t;
            Vector3 normal;
            if (target.IsTriangle)
            {
                if (!RayTriangle(origin, direction, target.A, target.B, target.C, out t, out normal))
                {
                    continue;
                }
            }
            else
            {
                ref Jitter2.Dynamics.RigidBodyData data = ref target.Shape.RigidBody!.Data;
                Quaternion toLocal = Quaternion.Conjugate(data.Orientation);
                JVector localOrigin = Vector3.Transform(origin - (Vector3)data.Position, toLocal);
                JVector localDirection = Vector3.Transform(direction, toLocal);
                if (!target.Shape.LocalRayCast(localOrigin, localDirection, out JVector localNormal, out t) || t < 0f)
                {
                    continue;
                }

                normal = Vector3.Transform(localNormal, data.Orientation);
            }

            if (t < best)
            {
                best = t;
                nearest = i;
                nearestNormal = normal;
            }
        }

        if (nearest < 0)
        {
            return false;
        }

        hit = new RaycastHit(origin + (direction * best), nearestNormal, best, targets[nearest].Collider);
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
        if (world is null)
        {
            return false;
        }

        rayMask = layerMask;
        rayTriggers = includeTriggers;
        rayIgnored = ignored;
        JVector dir = direction / length;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? Native.DynamicTree.RayCast(origin, dir, rayPre, null, out IDynamicTreeProxy? proxy, out JVector normal, out float distance)
            : Native.DynamicTree.RayCast(origin, dir, maxDistance, rayPre, null, out proxy, out normal, out distance);
        rayIgnored = null;
        if (!found || proxy is null || ColliderOf(proxy) is not { } collider)
        {
            return false;
        }

        hit = new RaycastHit(origin + ((Vector3)dir * distance), normal, distance, collider);
        return true;
    }

    /// <summary>Ray against the front face of a triangle (the side Cross(b − a, c − a) points to), as the solver's triangles are one-sided.</summary>
    private static bool RayTriangle(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c, out float t, out Vector3 normal)
    {
        t = 0f;
        Vector3 ab = b - a;
        Vector3 ac = c - a;
        normal = Vector3.Cross(ab, ac);
        float facing = -Vector3.Dot(direction, normal);
        if (facing <= 1e-12f)
        {
            return false;
        }

        Vector3 ao = origin - a;
        t = Vector3.Dot(ao, normal) / facing;
        if (t < 0f)
        {
            return false;
        }

        Vector3 e = Vector3.Cross(direction, ao);
        float v = -Vector3.Dot(ac, e) / facing;
        float w = Vector3.Dot(ab, e) / facing;
        if (v < 0f || w < 0f || v + w > 1f)
        {
            return false;
        }

        normal = Vector3.Normalize(normal);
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
