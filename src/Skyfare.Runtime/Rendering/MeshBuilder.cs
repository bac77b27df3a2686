using System.Numerics;
using Skyfare.Runtime.Mathematics;

namespace Skyfare.Runtime.Rendering;

/// <summary>Merges many placed, tinted meshes into few, so static geometry such as a city draws in a handful of calls.</summary>
public sealed class MeshBuilder
{
    private readonly List<Part> parts = new();

    public int PartCount => parts.Count;

    public int VertexCount { get; private set; }

    /// <summary>Adds <paramref name="mesh"/> moved by <paramref name="transform"/> (row vectors), its vertex colours multiplied by <paramref name="tint"/>.</summary>
    public void Add(Mesh mesh, Matrix4x4 transform, Colour? tint = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        parts.Add(new Part(mesh, transform, tint ?? Colour.White));
        VertexCount += mesh.VertexCount;
    }

    public void Add(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, Colour? tint = null) =>
        Add(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), tint);

    public void Clear()
    {
        parts.Clear();
        VertexCount = 0;
    }

    /// <summary>One mesh holding every part.</summary>
    public Mesh Build(string name = "merged") => Merge(parts, name);

    /// <summary>One mesh per square cell of the xz plane, each holding the parts whose centre falls in it, so culling can skip cells out of view.</summary>
    public List<Mesh> BuildCells(float cellSize, string name = "merged")
    {
        if (!(cellSize > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "cell size must be positive.");
        }

        var cells = new Dictionary<(int X, int Z), List<Part>>();
        foreach (Part part in parts)
        {
            Vector3 centre = part.Mesh.Bounds.Transform(part.Transform).Center;
            var key = ((int)float.Floor(centre.X / cellSize), (int)float.Floor(centre.Z / cellSize));
            if (!cells.TryGetValue(key, out List<Part>? list))
            {
                list = new List<Part>();
                cells.Add(key, list);
            }

            list.Add(part);
        }

        var meshes = new List<Mesh>(cells.Count);
        foreach (KeyValuePair<(int X, int Z), List<Part>> cell in cells.OrderBy(c => c.Key.Z).ThenBy(c => c.Key.X))
        {
            meshes.Add(Merge(cell.Value, $"{name} {cell.Key.X},{cell.Key.Z}"));
        }

        return meshes;
    }

    private static Mesh Merge(List<Part> parts, string name)
    {
        int vertexCount = 0;
        int indexCount = 0;
        foreach (Part part in parts)
        {
            vertexCount += part.Mesh.VertexCount;
            indexCount += part.Mesh.Indices.Length;
        }

        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var colours = new Colour[vertexCount];
        var indices = new int[indexCount];
        int v = 0;
        int x = 0;
        foreach (Part part in parts)
        {
            Mesh m = part.Mesh;
            Matrix4x4 normalMatrix = Matrix4x4.Invert(part.Transform, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : part.Transform;
            for (int i = 0; i < m.VertexCount; i++)
            {
                positions[v + i] = Vector3.Transform(m.Positions[i], part.Transform);
                Vector3 n = Vector3.TransformNormal(m.Normals[i], normalMatrix);
                float len = n.Length();
                normals[v + i] = len > 1e-12f ? n / len : Axis.Up;
                uvs[v + i] = m.Uvs[i];
                colours[v + i] = m.Colours[i] * part.Tint;
            }

            // A mirroring transform turns triangles inside out; swap two corners to keep them facing out.
            bool mirrored = part.Transform.GetDeterminant() < 0f;
            for (int t = 0; t < m.Indices.Length; t += 3)
            {
                indices[x + t] = m.Indices[t] + v;
                indices[x + t + 1] = m.Indices[mirrored ? t + 2 : t + 1] + v;
                indices[x + t + 2] = m.Indices[mirrored ? t + 1 : t + 2] + v;
            }

            v += m.VertexCount;
            x += m.Indices.Length;
        }

        var merged = new Mesh(name);
        merged.SetData(positions, indices, normals, uvs, colours);
        return merged;
    }

    private readonly record struct Part(Mesh Mesh, Matrix4x4 Transform, Colour Tint);
}
