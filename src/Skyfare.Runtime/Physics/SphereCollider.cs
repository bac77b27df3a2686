/*
 * Sizes a sphere shape from the stored radius and the scale passed in, and reports each radius
 * assignment through ShapeChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Skyfare.Runtime.Physics;

/// <summary>A sphere collider; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape? CreatePrimitive(Vector3 scale)
    {
        // The radius sign is dropped: -0.5 at scale (1, 3, 2) gives 1.5.
        float r = float.Abs(radius) * float.Max(scale.X, float.Max(scale.Y, scale.Z));
        // Zero or NaN fails this test and yields no shape.
        return r > 0f ? new SphereShape(r) : null;
    }
}
