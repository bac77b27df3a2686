using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Skyfare.Runtime.Physics;

/// <summary>A box collider, <see cref="Size"/> wide along the object's local axes.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full extents in local units (before the object's scale).</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape? CreatePrimitive(Vector3 scale)
    {
        Vector3 extents = Vector3.Abs(size * scale);
        return extents.X > 0f && extents.Y > 0f && extents.Z > 0f ? new BoxShape(extents) : null;
    }
}
