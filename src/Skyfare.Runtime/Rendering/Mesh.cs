using System.Numerics;
using Skyfare.Runtime.Mathematics;

namespace Skyfare.Runtime.Rendering;

/// <summary>
/// Triangles with per-vertex positions, normals, colours and texture coordinates, in the world's left-handed frame.
/// A triangle (a, b, c) faces the side its normal cross(b - a, c - a) points to: seen from the front it winds clockwise.
/// The backend uploads a mesh lazily and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed partial class Mesh
{
    public Mesh(string name = "mesh")
    {
        Name = name;
    }

    public string Name { get; set; }

    public Vector3[] Positions { get; private set; } = [];

    public Vector3[] Normals { get; private set; } = [];

    public Vector2[] Uvs { get; private set; } = [];

    public Colour[] Colours { get; private set; } = [];

    public int[] Indices { get; private set; } = [];

    /// <summary>Vertices of the data last set; still counted after an upload freed them.</summary>
    public int VertexCount { get; private set; }

    /// <summary>Triangles of the data last set; still counted after an upload freed them.</summary>
    public int TriangleCount { get; private set; }

    /// <summary>
    /// False for a mesh only ever drawn, never read again (the city's merged walls, roads and props): a backend that
    /// uploaded it frees its arrays; the counts and bounds stay. Headless hosts upload nothing and keep them.
    /// </summary>
    public bool KeepsDataAfterUpload { get; set; } = true;

    /// <summary>Whether the arrays are here (not freed after an upload).</summary>
    public bool HasData => Positions.Length == VertexCount;

    /// <summary>Box around every vertex, in the mesh's own space.</summary>
    public Bounds Bounds { get; private set; } = Bounds.Empty;

    /// <summary>Counts changes of the data, so the backend knows when to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Slot where the backend keeps its uploaded copy.</summary>
    internal object? Upload { get; set; }

    /// <summary>Replaces the data; missing normals are computed, missing colours are white, missing uvs are zero.</summary>
    public void SetData(Vector3[] positions, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null, Colour[]? colours = null)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(indices);
        int n = positions.Length;
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"mesh '{Name}': {indices.Length} indices is not a whole number of triangles.", nameof(indices));
        }

        foreach (int i in indices)
        {
            if ((uint)i >= (uint)n)
            {
                throw new ArgumentException($"mesh '{Name}': index {i} is outside its {n} vertices.", nameof(indices));
            }
        }

        CheckLength(normals, n, nameof(normals));
        CheckLength(uvs, n, nameof(uvs));
        CheckLength(colours, n, nameof(colours));

        Positions = positions;
        Indices = indices;
        VertexCount = n;
        TriangleCount = indices.Length / 3;
        Uvs = uvs ?? new Vector2[n];
        Colours = colours ?? Filled(n, Colour.White);
        if (normals is null)
        {
            Normals = new Vector3[n];
            ComputeNormals();
        }
        else
        {
            Normals = normals;
        }

        MarkChanged();
    }

    /// <summary>Call after editing the arrays in place: bounds are measured again and the backend uploads anew.</summary>
    public void MarkChanged()
    {
        Bounds b = Bounds.Empty;
        foreach (Vector3 p in Positions)
        {
            b = b.Encapsulate(p);
        }

        Bounds = b;
        Version++;
    }

    /// <summary>Smooth normals from the triangles, each weighted by its area.</summary>
    public void RecalculateNormals()
    {
        ComputeNormals();
        MarkChanged();
    }

    /// <summary>Paints every vertex with one colour.</summary>
    public void SetColour(Colour colour)
    {
        Array.Fill(Colours, colour);
        Version++;
    }

    /// <summary>Called by a backend once the data is on the graphics device; the bytes freed, 0 for a mesh that keeps its data.</summary>
    internal long DropDataAfterUpload()
    {
        if (KeepsDataAfterUpload || !HasData || VertexCount == 0)
        {
            return 0;
        }

        long bytes = ((long)VertexCount * (3 + 3 + 2 + 4) * sizeof(float)) + ((long)Indices.Length * sizeof(int));
        Positions = [];
        Normals = [];
        Uvs = [];
        Colours = [];
        Indices = [];
        return bytes;
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";

    private void ComputeNormals()
    {
        Array.Clear(Normals);
        for (int t = 0; t < Indices.Length; t += 3)
        {
            int a = Indices[t];
            int b = Indices[t + 1];
            int c = Indices[t + 2];
            Vector3 n = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
            Normals[a] += n;
            Normals[b] += n;
            Normals[c] += n;
        }

        for (int i = 0; i < Normals.Length; i++)
        {
            float len = Normals[i].Length();
            Normals[i] = len > 1e-12f ? Normals[i] / len : Axis.Up;
        }
    }

    private void CheckLength<T>(T[]? values, int n, string name)
    {
        if (values is not null && values.Length != n)
        {
            throw new ArgumentException($"mesh '{Name}': {values.Length} {name} for {n} vertices.", name);
        }
    }

    private static Colour[] Filled(int n, Colour colour)
    {
        var values = new Colour[n];
        Array.Fill(values, colour);
        return values;
    }
}
