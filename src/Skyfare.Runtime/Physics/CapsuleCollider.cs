/*
 * Turns radius, height and axis into a Jitter2 capsule. Setters call ShapeChanged, which has the
 * physics world rebuild an active collider; BuildShapes in the base class then combines
 * CreatePrimitive with PrimitiveRotation. Both switch on the same direction, so they must agree on
 * what each value means.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Skyfare.Runtime.Mathematics;

namespace Skyfare.Runtime.Physics;

/// <summary>A capsule collider: <see cref="Height"/> end to end (caps included) along a local axis.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    /// <summary>Length from cap to cap; never shorter than the diameter.</summary>
    public float Height
    {
        get => height;
        set
        {
            height = value;
            ShapeChanged();
        }
    }

    /// <summary>Local axis of the capsule: 0 = x, 1 = y, 2 = z.</summary>
    public int Direction
    {
        get => direction;
        set
        {
            // Out-of-range values are clamped, so 5 becomes 2 and the default arms below only ever
            // mean y.
            direction = Math.Clamp(value, 0, 2);
            ShapeChanged();
        }
    }

    /// <summary>
    /// Jitter2 builds capsules along y, so x and z need a quarter turn.
    /// </summary>
    internal override Quaternion PrimitiveRotation => direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Axis.Forward, 90f * Rotation.Deg2Rad),
        2 => Quaternion.CreateFromAxisAngle(Axis.Right, 90f * Rotation.Deg2Rad),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape? CreatePrimitive(Vector3 scale)
    {
        float along = direction switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        float across = direction switch
        {
            0 => float.Max(scale.Y, scale.Z),
            2 => float.Max(scale.X, scale.Y),
            _ => float.Max(scale.X, scale.Z),
        };
        float r = float.Abs(radius) * across;
        // CapsuleShape takes the length without caps: radius 0.5 and height 2 at scale 1 give 1,
        // while height 0.5 gives 0, a sphere.
        float length = float.Max(0f, (float.Abs(height) * along) - (2f * r));
        return r > 0f ? new CapsuleShape(r, length) : null;
    }
}
