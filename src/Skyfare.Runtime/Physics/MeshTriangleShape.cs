/*
 * Ties a solver triangle to its collider, so that PhysicsWorld.ColliderOf can map a tree proxy
 * back to it.
 */
using Jitter2.Collision.Shapes;

namespace Skyfare.Runtime.Physics;

/// <summary>One triangle of a mesh collider.</summary>
internal sealed class MeshTriangleShape : TriangleShape
{
    public MeshTriangleShape(Collider collider, TriangleMesh mesh, int index)
        : base(mesh, index)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}
