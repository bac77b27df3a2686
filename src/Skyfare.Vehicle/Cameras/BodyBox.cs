using System.Numerics;
using Skyfare.Runtime.Physics;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Scene;

namespace Skyfare.Vehicle.Cameras;

/// <summary>
/// The room a followed object takes up, in its own axes: its solid box colliders, its wheels hanging fully out and the
/// meshes drawn under it, as they stand when it is measured.
/// </summary>
internal static class BodyBox
{
    public static Bounds Measure(Transform target)
    {
        Matrix4x4.Invert(target.LocalToWorld, out Matrix4x4 toTarget);
        Bounds box = Bounds.Empty;

        var colliders = new List<BoxCollider>();
        target.Owner.GetComponentsInChildren(colliders);
        foreach (BoxCollider collider in colliders)
        {
            if (!collider.IsTrigger && collider.Enabled)
            {
                box = box.Encapsulate(Bounds.FromCenterSize(collider.Center, collider.Size).Transform(collider.Transform.LocalToWorld * toTarget));
            }
        }

        var wheels = new List<WheelCollider>();
        target.Owner.GetComponentsInChildren(wheels);
        foreach (WheelCollider wheel in wheels)
        {
            Transform at = wheel.Transform;
            Vector3 hub = at.TransformPoint(wheel.Center) - (at.Up * wheel.SuspensionDistance);
            box = box.Encapsulate(Bounds.FromCenterSize(Vector3.Transform(hub, toTarget), new Vector3(2f * wheel.Radius)));
        }

        var meshes = new List<MeshRenderer>();
        target.Owner.GetComponentsInChildren(meshes);
        foreach (MeshRenderer mesh in meshes)
        {
            if (mesh.Enabled && mesh.Visible && mesh.Mesh is { } shape)
            {
                box = box.Encapsulate(shape.Bounds.Transform(mesh.Transform.LocalToWorld * toTarget));
            }
        }

        return box;
    }

    /// <summary>
    /// How far a ray from a point inside <paramref name="box"/> (given in the axes <paramref name="toLocal"/> maps the world
    /// into) runs before it leaves the box grown by <paramref name="skin"/> on every side; 0 for an empty box.
    /// </summary>
    public static float Exit(in Bounds box, in Matrix4x4 toLocal, Vector3 origin, Vector3 direction, float skin)
    {
        if (box.IsEmpty)
        {
            return 0f;
        }

        Vector3 from = Vector3.Transform(origin, toLocal);
        Vector3 along = Vector3.TransformNormal(direction, toLocal);
        Vector3 min = box.Min - new Vector3(skin);
        Vector3 max = box.Max + new Vector3(skin);
        float exit = float.PositiveInfinity;
        exit = float.Min(exit, SlabExit(from.X, along.X, min.X, max.X));
        exit = float.Min(exit, SlabExit(from.Y, along.Y, min.Y, max.Y));
        exit = float.Min(exit, SlabExit(from.Z, along.Z, min.Z, max.Z));
        return float.IsFinite(exit) ? float.Max(exit, 0f) : 0f;
    }

    /// <summary>The vertical half-height of the box as it lies in the world.</summary>
    public static float HalfHeight(in Bounds box, in Matrix4x4 toWorld)
    {
        Vector3 e = box.Extents;
        return (float.Abs(toWorld.M12) * e.X) + (float.Abs(toWorld.M22) * e.Y) + (float.Abs(toWorld.M32) * e.Z);
    }

    private static float SlabExit(float from, float along, float min, float max) =>
        along > 1e-9f ? (max - from) / along : along < -1e-9f ? (min - from) / along : float.PositiveInfinity;
}
