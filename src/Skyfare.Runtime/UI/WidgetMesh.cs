using System.Numerics;

namespace Skyfare.Runtime.UI;

/// <summary>Triangles of one widget in its own frame (y up), each vertex with texture coordinates (0,0 top-left of the texture). Reused between widgets and frames.</summary>
public sealed class WidgetMesh
{
    private Vector2[] positions = new Vector2[64];
    private Vector2[] uvs = new Vector2[64];

    /// <summary>Number of vertices; every three make a triangle.</summary>
    public int Count { get; private set; }

    public ReadOnlySpan<Vector2> Positions => positions.AsSpan(0, Count);

    public ReadOnlySpan<Vector2> Uvs => uvs.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void AddTriangle(Vector2 a, Vector2 uvA, Vector2 b, Vector2 uvB, Vector2 c, Vector2 uvC)
    {
        if (Count + 3 > positions.Length)
        {
            Array.Resize(ref positions, positions.Length * 2);
            Array.Resize(ref uvs, uvs.Length * 2);
        }

        positions[Count] = a;
        uvs[Count++] = uvA;
        positions[Count] = b;
        uvs[Count++] = uvB;
        positions[Count] = c;
        uvs[Count++] = uvC;
    }

    /// <summary>Two triangles covering <paramref name="area"/>, textured by <paramref name="uv"/> (whose Y is the top row).</summary>
    public void AddQuad(Rect area, Rect uv)
    {
        if (area.Width <= 0f || area.Height <= 0f)
        {
            return;
        }

        var bottomLeft = new Vector2(area.X, area.Y);
        var bottomRight = new Vector2(area.XMax, area.Y);
        var topRight = new Vector2(area.XMax, area.YMax);
        var topLeft = new Vector2(area.X, area.YMax);
        var uvBottomLeft = new Vector2(uv.X, uv.YMax);
        var uvBottomRight = new Vector2(uv.XMax, uv.YMax);
        var uvTopRight = new Vector2(uv.XMax, uv.Y);
        var uvTopLeft = new Vector2(uv.X, uv.Y);
        AddTriangle(bottomLeft, uvBottomLeft, bottomRight, uvBottomRight, topRight, uvTopRight);
        AddTriangle(bottomLeft, uvBottomLeft, topRight, uvTopRight, topLeft, uvTopLeft);
    }

    /// <summary>
    /// Moves every vertex's texture coordinates by <paramref name="transform"/>, which works on places within
    /// <paramref name="region"/> (0,0 its top-left corner, 1,1 its bottom-right).
    /// </summary>
    public void TransformUvs(Rect region, Matrix3x2 transform)
    {
        if (region.Width <= 0f || region.Height <= 0f)
        {
            return;
        }

        for (int i = 0; i < Count; i++)
        {
            Vector2 place = (uvs[i] - region.Min) / region.Size;
            uvs[i] = region.Min + (Vector2.Transform(place, transform) * region.Size);
        }
    }

    /// <summary>Total area covered, in the widget's units.</summary>
    public float Area()
    {
        float sum = 0f;
        for (int i = 0; i + 2 < Count; i += 3)
        {
            Vector2 ab = positions[i + 1] - positions[i];
            Vector2 ac = positions[i + 2] - positions[i];
            sum += float.Abs((ab.X * ac.Y) - (ab.Y * ac.X)) * 0.5f;
        }

        return sum;
    }

    /// <summary>Bounds of every vertex; empty at the origin when there are none.</summary>
    public Rect Bounds()
    {
        if (Count == 0)
        {
            return default;
        }

        Vector2 min = positions[0];
        Vector2 max = positions[0];
        for (int i = 1; i < Count; i++)
        {
            min = Vector2.Min(min, positions[i]);
            max = Vector2.Max(max, positions[i]);
        }

        return Rect.FromMinMax(min, max);
    }
}
