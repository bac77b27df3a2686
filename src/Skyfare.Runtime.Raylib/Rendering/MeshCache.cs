using System.Numerics;
using Skyfare.Runtime.Rendering;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Skyfare.Runtime.Raylib.Rendering;

/// <summary>Uploads meshes on first draw and after each change, freeing the arrays of those that do not keep them; frees the copies of meshes nothing references any more.</summary>
internal sealed unsafe class MeshCache(FreedCopies freed) : IDisposable
{
    private const int MaxPartVertices = ushort.MaxValue;
    private readonly List<GpuMesh> uploaded = new();
    private int[] remap = [];

    public GpuMesh Get(Mesh mesh)
    {
        if (mesh.Upload is GpuMesh current)
        {
            if (current.Version == mesh.Version)
            {
                return current;
            }

            if (!mesh.HasData)
            {
                // Changed after its arrays were freed: nothing new to upload, so the old copy stays.
                return current;
            }

            current.Unload();
            uploaded.Remove(current);
        }

        // A mesh whose arrays an earlier window's upload freed has nothing to send: it draws as nothing.
        var fresh = new GpuMesh(mesh, mesh.HasData ? Split(mesh) : []);
        mesh.Upload = fresh;
        uploaded.Add(fresh);
        freed.Add(mesh.DropDataAfterUpload());
        return fresh;
    }

    /// <summary>Frees the uploads of meshes that were garbage collected.</summary>
    public void ReleaseUnreferenced()
    {
        for (int i = uploaded.Count - 1; i >= 0; i--)
        {
            if (!uploaded[i].Source.TryGetTarget(out _))
            {
                uploaded[i].Unload();
                uploaded[i] = uploaded[^1];
                uploaded.RemoveAt(uploaded.Count - 1);
            }
        }
    }

    public void Dispose()
    {
        foreach (GpuMesh m in uploaded)
        {
            m.Unload();
            if (m.Source.TryGetTarget(out Mesh? source))
            {
                source.Upload = null;
            }
        }

        uploaded.Clear();
    }

    private RlMesh[] Split(Mesh mesh)
    {
        if (mesh.VertexCount <= MaxPartVertices)
        {
            return mesh.TriangleCount == 0 ? [] : [UploadWhole(mesh)];
        }

        // Too many vertices for 16-bit indices: cut the triangle list into parts, each with its own vertices.
        if (remap.Length < mesh.VertexCount)
        {
            remap = new int[mesh.VertexCount];
        }

        Array.Fill(remap, -1, 0, mesh.VertexCount);
        var parts = new List<RlMesh>();
        var vertices = new List<int>(MaxPartVertices);
        var indices = new List<int>(MaxPartVertices * 2);
        int[] source = mesh.Indices;
        for (int t = 0; t < source.Length; t += 3)
        {
            int fresh = (remap[source[t]] < 0 ? 1 : 0) + (remap[source[t + 1]] < 0 ? 1 : 0) + (remap[source[t + 2]] < 0 ? 1 : 0);
            if (vertices.Count + fresh > MaxPartVertices)
            {
                parts.Add(UploadPart(mesh, vertices, indices));
                foreach (int v in vertices)
                {
                    remap[v] = -1;
                }

                vertices.Clear();
                indices.Clear();
            }

            for (int k = 0; k < 3; k++)
            {
                int v = source[t + k];
                if (remap[v] < 0)
                {
                    remap[v] = vertices.Count;
                    vertices.Add(v);
                }

                indices.Add(remap[v]);
            }
        }

        if (indices.Count > 0)
        {
            parts.Add(UploadPart(mesh, vertices, indices));
        }

        return parts.ToArray();
    }

    private static RlMesh UploadWhole(Mesh mesh)
    {
        var vertices = new List<int>(mesh.VertexCount);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            vertices.Add(i);
        }

        return UploadPart(mesh, vertices, new List<int>(mesh.Indices));
    }

    /// <summary>Copies the chosen vertices into raylib's frame and uploads them; the vertex copies are freed once on the GPU.</summary>
    private static RlMesh UploadPart(Mesh mesh, List<int> vertices, List<int> indices)
    {
        int n = vertices.Count;
        var part = new RlMesh(n, indices.Count / 3)
        {
            Vertices = (float*)MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)MemAlloc((uint)(n * 2 * sizeof(float))),
            Colors = (byte*)MemAlloc((uint)(n * 4)),
            Indices = (ushort*)MemAlloc((uint)(indices.Count * sizeof(ushort))),
        };

        for (int i = 0; i < n; i++)
        {
            int v = vertices[i];
            Vector3 p = RightHanded.Point(mesh.Positions[v]);
            Vector3 normal = RightHanded.Direction(mesh.Normals[v]);
            Vector2 uv = mesh.Uvs[v];
            Colour c = mesh.Colours[v];
            part.Vertices[(i * 3) + 0] = p.X;
            part.Vertices[(i * 3) + 1] = p.Y;
            part.Vertices[(i * 3) + 2] = p.Z;
            part.Normals[(i * 3) + 0] = normal.X;
            part.Normals[(i * 3) + 1] = normal.Y;
            part.Normals[(i * 3) + 2] = normal.Z;
            part.TexCoords[(i * 2) + 0] = uv.X;
            part.TexCoords[(i * 2) + 1] = uv.Y;
            part.Colors[(i * 4) + 0] = c.R8;
            part.Colors[(i * 4) + 1] = c.G8;
            part.Colors[(i * 4) + 2] = c.B8;
            part.Colors[(i * 4) + 3] = c.A8;
        }

        for (int t = 0; t < indices.Count; t += 3)
        {
            (int a, int b, int c) = RightHanded.Triangle(indices[t], indices[t + 1], indices[t + 2]);
            part.Indices[t] = (ushort)a;
            part.Indices[t + 1] = (ushort)b;
            part.Indices[t + 2] = (ushort)c;
        }

        UploadMesh(ref part, false);

        // The GPU holds the vertices now; the index copy stays because raylib picks indexed drawing by it.
        MemFree(part.Vertices);
        MemFree(part.Normals);
        MemFree(part.TexCoords);
        MemFree(part.Colors);
        part.Vertices = null;
        part.Normals = null;
        part.TexCoords = null;
        part.Colors = null;
        return part;
    }
}
