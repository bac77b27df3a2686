using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skyfare.Runtime.Physics;

/// <summary>A primitive placed in its body's frame, remembering the collider it was built for.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape primitive, in JVector translation, in JMatrix rotation)
        : base(primitive, translation, rotation)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}
