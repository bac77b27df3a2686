using System.Numerics;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Rendering;

namespace Skyfare.Game.Procedural;

/// <summary>
/// Collects flat-shaded triangles with uvs and vertex colours for shapes the stock primitives do not cover: boxes with
/// metre uvs, tapered cylinders, cones and extruded side profiles. Every triangle is turned to face the side it is told.
/// </summary>
internal sealed class MeshWriter
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Colour> colours = new();
    private readonly List<int> indices = new();

    /// <summary>Colour given to vertices written from now on.</summary>
    public Colour Paint { get; set; } = Colour.White;

    public int VertexCount => positions.Count;

    public bool IsEmpty => indices.Count == 0;

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colours.Add(Paint);
        return positions.Count - 1;
    }

    public void Triangle(int a, int b, int c, Vector3 facing)
    {
        Vector3 n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        bool keep = Vector3.Dot(n, facing) >= 0f;
        indices.Add(a);
        indices.Add(keep ? b : c);
        indices.Add(keep ? c : b);
    }

    /// <summary>A four-cornered face, corners in order around it, facing <paramref name="normal"/>.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD)
    {
        int i = Vertex(a, normal, uvA);
        Vertex(b, normal, uvB);
        Vertex(c, normal, uvC);
        Vertex(d, normal, uvD);
        Triangle(i, i + 1, i + 2, normal);
        Triangle(i, i + 2, i + 3, normal);
    }

    /// <summary>A flat, level rectangle facing up at height <paramref name="y"/>, its uvs in units of <paramref name="tile"/> metres.</summary>
    public void Floor(float minX, float minZ, float maxX, float maxZ, float y, float tile)
    {
        Quad(
            new Vector3(minX, y, minZ), new Vector3(minX, y, maxZ), new Vector3(maxX, y, maxZ), new Vector3(maxX, y, minZ), Axis.Up,
            new Vector2(minX, -minZ) / tile, new Vector2(minX, -maxZ) / tile, new Vector2(maxX, -maxZ) / tile, new Vector2(maxX, -minZ) / tile);
    }

    /// <summary>An upright wall from <paramref name="a"/> to <paramref name="b"/> (on the ground plan) between two heights, facing <paramref name="normal"/>.</summary>
    public void Wall(Vector2 a, Vector2 b, float bottom, float top, Vector3 normal, float uStart, float uPerMetre, float vBottom, float vPerMetre)
    {
        float length = Vector2.Distance(a, b);
        float u0 = uStart;
        float u1 = uStart + (length * uPerMetre);
        float v0 = vBottom;
        float v1 = vBottom - ((top - bottom) * vPerMetre);
        Quad(
            new Vector3(a.X, bottom, a.Y), new Vector3(a.X, top, a.Y), new Vector3(b.X, top, b.Y), new Vector3(b.X, bottom, b.Y), normal,
            new Vector2(u0, v0), new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0));
    }

    /// <summary>An axis-aligned box between two corners with 0..1 uvs on each face; the bottom and the two faces across x can be left out.</summary>
    public void Box(Vector3 min, Vector3 max, bool bottom = false, bool sides = true)
    {
        Vector3 x0 = min;
        Vector3 x1 = max;
        Quad(new(x0.X, x0.Y, x0.Z), new(x0.X, x1.Y, x0.Z), new(x1.X, x1.Y, x0.Z), new(x1.X, x0.Y, x0.Z), -Axis.Forward, new(0, 1), new(0, 0), new(1, 0), new(1, 1));
        Quad(new(x1.X, x0.Y, x1.Z), new(x1.X, x1.Y, x1.Z), new(x0.X, x1.Y, x1.Z), new(x0.X, x0.Y, x1.Z), Axis.Forward, new(0, 1), new(0, 0), new(1, 0), new(1, 1));
        if (sides)
        {
            Quad(new(x0.X, x0.Y, x1.Z), new(x0.X, x1.Y, x1.Z), new(x0.X, x1.Y, x0.Z), new(x0.X, x0.Y, x0.Z), -Axis.Right, new(0, 1), new(0, 0), new(1, 0), new(1, 1));
            Quad(new(x1.X, x0.Y, x0.Z), new(x1.X, x1.Y, x0.Z), new(x1.X, x1.Y, x1.Z), new(x1.X, x0.Y, x1.Z), Axis.Right, new(0, 1), new(0, 0), new(1, 0), new(1, 1));
        }

        Quad(new(x0.X, x1.Y, x0.Z), new(x0.X, x1.Y, x1.Z), new(x1.X, x1.Y, x1.Z), new(x1.X, x1.Y, x0.Z), Axis.Up, new(0, 1), new(0, 0), new(1, 0), new(1, 1));
        if (bottom)
        {
            Quad(new(x0.X, x0.Y, x0.Z), new(x1.X, x0.Y, x0.Z), new(x1.X, x0.Y, x1.Z), new(x0.X, x0.Y, x1.Z), -Axis.Up, new(0, 0), new(1, 0), new(1, 1), new(0, 1));
        }
    }

    public void BoxAt(Vector3 centre, Vector3 size, bool bottom = false, bool sides = true) => Box(centre - (size * 0.5f), centre + (size * 0.5f), bottom, sides);

    /// <summary>
    /// A tapered upright cylinder (a cone when <paramref name="topRadius"/> is 0) standing on <paramref name="foot"/>,
    /// faceted, with a top cap and optionally a bottom cap.
    /// </summary>
    public void Frustum(Vector3 foot, float bottomRadius, float topRadius, float height, int segments, bool bottomCap = false, bool topCap = true)
    {
        var top = foot + new Vector3(0f, height, 0f);
        float slope = (bottomRadius - topRadius) / float.Max(height, 1e-4f);
        for (int k = 0; k < segments; k++)
        {
            float a0 = float.Tau * k / segments;
            float a1 = float.Tau * (k + 1) / segments;
            float am = (a0 + a1) * 0.5f;
            var d0 = new Vector3(float.Sin(a0), 0f, float.Cos(a0));
            var d1 = new Vector3(float.Sin(a1), 0f, float.Cos(a1));
            Vector3 outward = Vector3.Normalize(new Vector3(float.Sin(am), slope, float.Cos(am)));
            float u0 = (float)k / segments;
            float u1 = (float)(k + 1) / segments;
            if (topRadius > 0f)
            {
                Quad(foot + (d0 * bottomRadius), top + (d0 * topRadius), top + (d1 * topRadius), foot + (d1 * bottomRadius), outward, new(u0, 1), new(u0, 0), new(u1, 0), new(u1, 1));
                if (topCap)
                {
                    int c = Vertex(top, Axis.Up, new Vector2(0.5f, 0.5f));
                    int p0 = Vertex(top + (d0 * topRadius), Axis.Up, new Vector2(0.5f, 0.5f));
                    int p1 = Vertex(top + (d1 * topRadius), Axis.Up, new Vector2(0.5f, 0.5f));
                    Triangle(c, p0, p1, Axis.Up);
                }
            }
            else
            {
                int t = Vertex(top, outward, new Vector2((u0 + u1) * 0.5f, 0f));
                int p0 = Vertex(foot + (d0 * bottomRadius), outward, new Vector2(u0, 1f));
                int p1 = Vertex(foot + (d1 * bottomRadius), outward, new Vector2(u1, 1f));
                Triangle(t, p0, p1, outward);
            }

            if (bottomCap)
            {
                int c = Vertex(foot, -Axis.Up, new Vector2(0.5f, 0.5f));
                int p0 = Vertex(foot + (d0 * bottomRadius), -Axis.Up, new Vector2(0.5f, 0.5f));
                int p1 = Vertex(foot + (d1 * bottomRadius), -Axis.Up, new Vector2(0.5f, 0.5f));
                Triangle(c, p0, p1, -Axis.Up);
            }
        }
    }

    /// <summary>
    /// The open side of an upright tube with no caps: a beam of light or a ring's band. Its faces turn out, or in when
    /// <paramref name="inward"/>: then only its far wall shows, round whatever stands inside it, as a dark edge.
    /// </summary>
    public void Tube(Vector3 foot, float radius, float height, int segments, bool inward = false)
    {
        var top = new Vector3(0f, height, 0f);
        for (int k = 0; k < segments; k++)
        {
            float a0 = float.Tau * k / segments;
            float a1 = float.Tau * (k + 1) / segments;
            float am = (a0 + a1) * 0.5f;
            var d0 = new Vector3(float.Sin(a0), 0f, float.Cos(a0)) * radius;
            var d1 = new Vector3(float.Sin(a1), 0f, float.Cos(a1)) * radius;
            var outward = new Vector3(float.Sin(am), 0f, float.Cos(am));
            float u0 = (float)k / segments;
            float u1 = (float)(k + 1) / segments;
            Quad(foot + d0, foot + d0 + top, foot + d1 + top, foot + d1, inward ? -outward : outward, new(u0, 1), new(u0, 0), new(u1, 0), new(u1, 1));
        }
    }

    /// <summary>A flat ring facing up between two radii.</summary>
    public void Annulus(Vector3 centre, float inner, float outer, int segments)
    {
        for (int k = 0; k < segments; k++)
        {
            float a0 = float.Tau * k / segments;
            float a1 = float.Tau * (k + 1) / segments;
            var d0 = new Vector3(float.Sin(a0), 0f, float.Cos(a0));
            var d1 = new Vector3(float.Sin(a1), 0f, float.Cos(a1));
            Quad(centre + (d0 * inner), centre + (d0 * outer), centre + (d1 * outer), centre + (d1 * inner), Axis.Up, new(0, 0), new(1, 0), new(1, 1), new(0, 1));
        }
    }

    /// <summary>
    /// A side profile in the (z, y) plane, convex, extruded across x: point i reaches out to ±<paramref name="halfWidths"/>[i],
    /// so roofs can be narrower than sills. Faceted: each face has its own normal.
    /// </summary>
    public void ExtrudeX(ReadOnlySpan<Vector2> profile, ReadOnlySpan<float> halfWidths, float centreX = 0f)
    {
        int n = profile.Length;
        Vector2 middle = Vector2.Zero;
        foreach (Vector2 p in profile)
        {
            middle += p;
        }

        middle /= n;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Vector2 a = profile[i];
            Vector2 b = profile[j];
            var aL = new Vector3(centreX - halfWidths[i], a.Y, a.X);
            var aR = new Vector3(centreX + halfWidths[i], a.Y, a.X);
            var bL = new Vector3(centreX - halfWidths[j], b.Y, b.X);
            var bR = new Vector3(centreX + halfWidths[j], b.Y, b.X);
            Vector2 edgeMid = (a + b) * 0.5f;
            var outward = new Vector3(0f, edgeMid.Y - middle.Y, edgeMid.X - middle.X);
            Vector3 n0 = Vector3.Cross(aR - aL, bL - aL);
            Vector3 faceNormal = Vector3.Normalize(Vector3.Dot(n0, outward) >= 0f ? n0 : -n0);
            Quad(aL, aR, bR, bL, faceNormal, new(0, 0), new(1, 0), new(1, 1), new(0, 1));
        }

        for (int side = -1; side <= 1; side += 2)
        {
            var facing = new Vector3(side, 0f, 0f);
            for (int i = 1; i < n - 1; i++)
            {
                var p0 = new Vector3(centreX + (side * halfWidths[0]), profile[0].Y, profile[0].X);
                var p1 = new Vector3(centreX + (side * halfWidths[i]), profile[i].Y, profile[i].X);
                var p2 = new Vector3(centreX + (side * halfWidths[i + 1]), profile[i + 1].Y, profile[i + 1].X);
                Vector3 nn = Vector3.Cross(p1 - p0, p2 - p0);
                Vector3 normal = Vector3.Normalize(Vector3.Dot(nn, facing) >= 0f ? nn : -nn);
                int a = Vertex(p0, normal, new Vector2(profile[0].X, profile[0].Y));
                int b = Vertex(p1, normal, new Vector2(profile[i].X, profile[i].Y));
                int c = Vertex(p2, normal, new Vector2(profile[i + 1].X, profile[i + 1].Y));
                Triangle(a, b, c, normal);
            }
        }
    }

    /// <summary>A flat slab: a convex outline on the ground plan (x, z) between two heights, with caps and sides.</summary>
    public void Slab(ReadOnlySpan<Vector2> outline, float bottom, float top)
    {
        int n = outline.Length;
        Vector2 middle = Vector2.Zero;
        foreach (Vector2 p in outline)
        {
            middle += p;
        }

        middle /= n;
        for (int i = 0; i < n; i++)
        {
            Vector2 a = outline[i];
            Vector2 b = outline[(i + 1) % n];
            Vector2 edge = b - a;
            var outward2 = new Vector2(edge.Y, -edge.X);
            if (Vector2.Dot(outward2, ((a + b) * 0.5f) - middle) < 0f)
            {
                outward2 = -outward2;
            }

            Vector3 outward = Vector3.Normalize(new Vector3(outward2.X, 0f, outward2.Y));
            Quad(new(a.X, bottom, a.Y), new(a.X, top, a.Y), new(b.X, top, b.Y), new(b.X, bottom, b.Y), outward, new(0, 1), new(0, 0), new(1, 0), new(1, 1));
        }

        FlatPolygon(outline, top, Axis.Up);
        FlatPolygon(outline, bottom, -Axis.Up);
    }

    /// <summary>A convex polygon lying level at height <paramref name="y"/>, facing <paramref name="facing"/> (up or down).</summary>
    public void FlatPolygon(ReadOnlySpan<Vector2> outline, float y, Vector3 facing)
    {
        int first = Vertex(new Vector3(outline[0].X, y, outline[0].Y), facing, outline[0]);
        for (int i = 1; i < outline.Length; i++)
        {
            Vertex(new Vector3(outline[i].X, y, outline[i].Y), facing, outline[i]);
        }

        for (int i = 1; i < outline.Length - 1; i++)
        {
            Triangle(first, first + i, first + i + 1, facing);
        }
    }

    /// <summary>A convex polygon given in the (z, y) plane, standing upright at <paramref name="x"/>, facing ±x: side windows.</summary>
    public void SidePolygon(ReadOnlySpan<Vector2> outlineZY, float x, Vector3 facing)
    {
        int first = Vertex(new Vector3(x, outlineZY[0].Y, outlineZY[0].X), facing, outlineZY[0]);
        for (int i = 1; i < outlineZY.Length; i++)
        {
            Vertex(new Vector3(x, outlineZY[i].Y, outlineZY[i].X), facing, outlineZY[i]);
        }

        for (int i = 1; i < outlineZY.Length - 1; i++)
        {
            Triangle(first, first + i, first + i + 1, facing);
        }
    }

    /// <summary>Adds every triangle of <paramref name="mesh"/> moved by <paramref name="transform"/> (row vectors), its colours tinted.</summary>
    public void Append(Mesh mesh, in Matrix4x4 transform, Colour tint)
    {
        Matrix4x4 normalMatrix = Matrix4x4.Invert(transform, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : transform;
        int first = positions.Count;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            positions.Add(Vector3.Transform(mesh.Positions[i], transform));
            Vector3 n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Axis.Up);
            uvs.Add(mesh.Uvs[i]);
            colours.Add(mesh.Colours[i] * tint);
        }

        foreach (int index in mesh.Indices)
        {
            indices.Add(first + index);
        }
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetData(positions.ToArray(), indices.ToArray(), normals.ToArray(), uvs.ToArray(), colours.ToArray());
        return mesh;
    }
}
