/*
 * Generates box, plane, cylinder and sphere meshes in code. Each factory fills a fresh ShapeWriter
 * with vertices, then joins them by index into triangles, and ToMesh hands the collected arrays to
 * SetData. Vertices must be added before a triangle names them, because the writer reads their
 * positions to decide the winding. Callers therefore pass a facing direction and need not order
 * corners themselves.
 */
using System.Numerics;
using Skyfare.Runtime.Mathematics;

namespace Skyfare.Runtime.Rendering;

public sealed partial class Mesh
{
    /// <summary>
    /// A box of <paramref name="size"/> centred on the origin; each face has its own vertices, normal and 0..1 uvs.
    /// Boxes that stand on the ground can leave out their bottom face, which nobody sees.
    /// </summary>
    public static Mesh CreateBox(Vector3 size, Colour? colour = null, string name = "box", bool bottom = true)
    {
        // Four corners per face, 24 in all or 20 without the bottom, let each face keep its own
        // flat normal; shared corners could hold only one.
        var s = new ShapeWriter();
        Vector3 h = size * 0.5f;
        s.Quad(new Vector3(0, 0, -h.Z), -Axis.Forward, Axis.Up, h.X, h.Y);
        s.Quad(new Vector3(0, 0, h.Z), Axis.Forward, Axis.Up, h.X, h.Y);
        s.Quad(new Vector3(-h.X, 0, 0), -Axis.Right, Axis.Up, h.Z, h.Y);
        s.Quad(new Vector3(h.X, 0, 0), Axis.Right, Axis.Up, h.Z, h.Y);
        s.Quad(new Vector3(0, h.Y, 0), Axis.Up, Axis.Forward, h.X, h.Z);
        if (bottom)
        {
            s.Quad(new Vector3(0, -h.Y, 0), -Axis.Up, -Axis.Forward, h.X, h.Z);
        }

        return s.ToMesh(name, colour ?? Colour.White);
    }

    /// <summary>A flat rectangle in the xz plane facing up, split into <paramref name="cells"/>² quads; uvs repeat <paramref name="uvRepeat"/> times.</summary>
    public static Mesh CreatePlane(float width, float depth, int cells = 1, Vector2? uvRepeat = null, Colour? colour = null, string name = "plane")
    {
        // At least one cell, since the loops below divide by this count.
        cells = Math.Max(1, cells);
        Vector2 repeat = uvRepeat ?? Vector2.One;
        var s = new ShapeWriter();
        for (int j = 0; j <= cells; j++)
        {
            for (int i = 0; i <= cells; i++)
            {
                float fx = (float)i / cells;
                float fz = (float)j / cells;
                // v runs against z, so the top of the texture lies along the far +z edge.
                s.Vertex(new Vector3((fx - 0.5f) * width, 0f, (fz - 0.5f) * depth), Axis.Up, new Vector2(fx * repeat.X, (1f - fz) * repeat.Y));
            }
        }

        for (int j = 0; j < cells; j++)
        {
            for (int i = 0; i < cells; i++)
            {
                // Rows hold cells + 1 vertices, so the next row starts that much further on. With
                // 2 cells, the quad at i = 1, j = 1 has corners 4, 5, 7 and 8.
                int a = (j * (cells + 1)) + i;
                int b = a + 1;
                int c = a + cells + 1;
                int d = c + 1;
                s.Triangle(a, c, d, Axis.Up);
                s.Triangle(a, d, b, Axis.Up);
            }
        }

        return s.ToMesh(name, colour ?? Colour.White);
    }

    /// <summary>An upright cylinder centred on the origin, with caps; <paramref name="segments"/> sides around.</summary>
    public static Mesh CreateCylinder(float radius, float height, int segments = 16, Colour? colour = null, string name = "cylinder")
    {
        // Fewer than three sides would enclose no volume.
        segments = Math.Max(3, segments);
        var s = new ShapeWriter();
        float h = height * 0.5f;
        // The loop runs one step past the last side, repeating the first position with u = 1.
        // Without that seam pair the last side would squeeze the whole texture backwards from u
        // near 1 to 0.
        for (int k = 0; k <= segments; k++)
        {
            float angle = float.Tau * k / segments;
            var dir = new Vector3(float.Sin(angle), 0f, float.Cos(angle));
            float u = (float)k / segments;
            s.Vertex((dir * radius) + new Vector3(0, -h, 0), dir, new Vector2(u, 1f));
            s.Vertex((dir * radius) + new Vector3(0, h, 0), dir, new Vector2(u, 0f));
        }

        for (int k = 0; k < segments; k++)
        {
            // Vertices come in pairs, bottom then top, so side k uses 2k and 2k + 1 plus the next
            // pair: side 3 uses 6, 7, 8 and 9.
            int b0 = k * 2;
            // The half step gives the direction of the middle of the flat side, which both its
            // triangles face.
            float mid = float.Tau * (k + 0.5f) / segments;
            var outward = new Vector3(float.Sin(mid), 0f, float.Cos(mid));
            s.Triangle(b0, b0 + 2, b0 + 1, outward);
            s.Triangle(b0 + 1, b0 + 2, b0 + 3, outward);
        }

        Cap(s, radius, h, segments, Axis.Up);
        Cap(s, radius, -h, segments, -Axis.Up);
        return s.ToMesh(name, colour ?? Colour.White);
    }

    /// <summary>A sphere centred on the origin from <paramref name="rings"/> bands of <paramref name="segments"/> quads.</summary>
    public static Mesh CreateSphere(float radius, int segments = 24, int rings = 16, Colour? colour = null, string name = "sphere")
    {
        segments = Math.Max(3, segments);
        // Two bands are the minimum: with one, both pole tests below would skip their triangle and
        // leave the sphere empty.
        rings = Math.Max(2, rings);
        var s = new ShapeWriter();
        for (int i = 0; i <= rings; i++)
        {
            // Row 0 is the top pole and the last row the bottom one; each pole is repeated for
            // every column so that it can carry that column's u.
            float polar = float.Pi * i / rings;
            for (int j = 0; j <= segments; j++)
            {
                float azimuth = float.Tau * j / segments;
                var dir = new Vector3(float.Sin(polar) * float.Sin(azimuth), float.Cos(polar), float.Sin(polar) * float.Cos(azimuth));
                s.Vertex(dir * radius, dir, new Vector2((float)j / segments, (float)i / rings));
            }
        }

        // One more than the segments, because the seam column is stored twice, at u = 0 and u = 1.
        int row = segments + 1;
        for (int i = 0; i < rings; i++)
        {
            for (int j = 0; j < segments; j++)
            {
                int a = (i * row) + j;
                int b = a + 1;
                int c = a + row;
                int d = c + 1;
                float polar = float.Pi * (i + 0.5f) / rings;
                float azimuth = float.Tau * (j + 0.5f) / segments;
                var outward = new Vector3(float.Sin(polar) * float.Sin(azimuth), float.Cos(polar), float.Sin(polar) * float.Cos(azimuth));
                // In the first band a and b both sit on the top pole, so this triangle would have
                // no area.
                if (i > 0)
                {
                    s.Triangle(a, b, c, outward);
                }

                // Likewise c and d meet at the bottom pole in the last band. The defaults of 24
                // segments and 16 rings thus give 2 × 24 × 15 = 720 triangles.
                if (i < rings - 1)
                {
                    s.Triangle(b, d, c, outward);
                }
            }
        }

        return s.ToMesh(name, colour ?? Colour.White);
    }

    /// <summary>
    /// Adds a fan of triangles around a centre vertex. The rim gets vertices of its own because the
    /// side's normals point outwards, not along the axis, and its uvs trace the circle that fits
    /// inside the texture.
    /// </summary>
    private static void Cap(ShapeWriter s, float radius, float y, int segments, Vector3 normal)
    {
        int centre = s.Vertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        for (int k = 0; k <= segments; k++)
        {
            float angle = float.Tau * k / segments;
            float sx = float.Sin(angle);
            float cz = float.Cos(angle);
            int v = s.Vertex(new Vector3(sx * radius, y, cz * radius), normal, new Vector2(0.5f + (sx * 0.5f), 0.5f - (cz * 0.5f)));
            // The first rim vertex has no predecessor; after it, v - 1 is the previous one, as
            // nothing else is added in between.
            if (k > 0)
            {
                s.Triangle(centre, v - 1, v, normal);
            }
        }
    }

    /// <summary>Collects vertices and triangles, turning each triangle to face the side it is told.</summary>
    private sealed class ShapeWriter
    {
        /// <summary>
        /// The first three lists grow together in Vertex, so one index addresses a vertex in all of
        /// them.
        /// </summary>
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Vector2> uvs = new();
        private readonly List<int> indices = new();

        public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
        {
            positions.Add(position);
            normals.Add(normal);
            uvs.Add(uv);
            return positions.Count - 1;
        }

        public void Triangle(int a, int b, int c, Vector3 facing)
        {
            // Only the sign of the dot product with this normal counts, so facing need not be unit
            // length or exactly perpendicular. The same corner order serves both caps: it is kept
            // for the upper one and has its last two corners swapped for the lower. A triangle
            // without area gives 0 and keeps its order.
            Vector3 n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            indices.Add(a);
            if (Vector3.Dot(n, facing) >= 0f)
            {
                indices.Add(b);
                indices.Add(c);
            }
            else
            {
                indices.Add(c);
                indices.Add(b);
            }
        }

        /// <summary>A rectangle centred on <paramref name="centre"/> with half sizes along its right and up axes; uv (0, 0) at its top left.</summary>
        public void Quad(Vector3 centre, Vector3 normal, Vector3 up, float halfWidth, float halfHeight)
        {
            // Has unit length only if normal and up are perpendicular unit vectors; otherwise the
            // half width would be scaled. For a normal of -z and up of +y it is +x.
            Vector3 right = Vector3.Cross(normal, up);
            // Taken before the corners are added, so the triangles can refer to them as first to
            // first + 3.
            int first = positions.Count;
            Vertex(centre - (right * halfWidth) - (up * halfHeight), normal, new Vector2(0, 1));
            Vertex(centre - (right * halfWidth) + (up * halfHeight), normal, new Vector2(0, 0));
            Vertex(centre + (right * halfWidth) + (up * halfHeight), normal, new Vector2(1, 0));
            Vertex(centre + (right * halfWidth) - (up * halfHeight), normal, new Vector2(1, 1));
            Triangle(first, first + 1, first + 2, normal);
            Triangle(first, first + 2, first + 3, normal);
        }

        /// <summary>
        /// Passing the normals along stops SetData from computing smooth ones. SetData keeps the
        /// arrays it is given, so the copies made here belong to the new mesh alone.
        /// </summary>
        public Mesh ToMesh(string name, Colour colour)
        {
            var colours = new Colour[positions.Count];
            Array.Fill(colours, colour);
            var mesh = new Mesh(name);
            mesh.SetData(positions.ToArray(), indices.ToArray(), normals.ToArray(), uvs.ToArray(), colours);
            return mesh;
        }
    }
}
