using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Skyfare.Runtime.Diagnostics;

namespace Skyfare.Runtime.Physics;

/// <summary>
/// A static triangle mesh (the city): vertices in the object's local space and three indices per triangle.
/// A triangle's solid side faces away from Vector3.Cross(b − a, c − a); rays and contacts come from that side.
/// Mesh colliders never move with a body.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] vertices = [];
    private int[] indices = [];

    public IReadOnlyList<Vector3> Vertices => vertices;

    public IReadOnlyList<int> Indices => indices;

    /// <summary>Replaces the mesh; degenerate triangles are skipped.</summary>
    public void SetMesh(ReadOnlySpan<Vector3> meshVertices, ReadOnlySpan<int> meshIndices)
    {
        vertices = meshVertices.ToArray();
        indices = meshIndices.ToArray();
        ShapeChanged();
    }

    internal override RigidBodyShape? CreatePrimitive(Vector3 scale) => null;

    internal override void BuildShapes(Vector3 translation, Quaternion rotation)
    {
        if (indices.Length < 3 || indices.Length % 3 != 0)
        {
            if (indices.Length > 0)
            {
                DebugLog.Warning($"{this}: index count {indices.Length} is not a multiple of three; mesh ignored");
            }

            return;
        }

        Vector3 scale = Transform.LossyScale;
        var placed = new JVector[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            placed[i] = translation + Vector3.Transform((vertices[i] + Center) * scale, rotation);
        }

        TriangleMesh mesh;
        try
        {
            mesh = new TriangleMesh(placed, indices, true);
        }
        catch (ArgumentException e)
        {
            DebugLog.Warning($"{this}: mesh ignored: {e.Message}");
            return;
        }

        for (int i = 0; i < mesh.Indices.Length; i++)
        {
            Shapes.Add(new MeshTriangleShape(this, mesh, i));
        }
    }
}
