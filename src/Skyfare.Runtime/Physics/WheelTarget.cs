using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skyfare.Runtime.Physics;

/// <summary>A shape a car's wheels may stand on this step, with a triangle's corners fetched once for all wheels.</summary>
internal struct WheelTarget
{
    public RigidBodyShape Shape;
    public Collider Collider;
    public JBoundingBox Box;
    public int Layer;
    public bool IsTriangle;
    public JVector A;
    public JVector B;
    public JVector C;
}
