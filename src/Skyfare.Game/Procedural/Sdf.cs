using System.Numerics;

namespace Skyfare.Game.Procedural;

/// <summary>Signed distances in pixels (negative inside) of the shapes icons and panels are drawn from.</summary>
internal static class Sdf
{
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>A rectangle of half size <paramref name="half"/> with corners rounded by <paramref name="radius"/>.</summary>
    public static float Box(Vector2 p, Vector2 centre, Vector2 half, float radius = 0f)
    {
        Vector2 q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + float.Min(float.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A stroke from <paramref name="a"/> to <paramref name="b"/> with round ends, <paramref name="width"/> across.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float width)
    {
        Vector2 pa = p - a;
        Vector2 ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / float.Max(ba.LengthSquared(), 1e-6f), 0f, 1f);
        return (pa - (ba * h)).Length() - (width * 0.5f);
    }

    /// <summary>A closed polygon, any winding, convex or not.</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> points)
    {
        float d = Vector2.DistanceSquared(p, points[0]);
        bool inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i, i++)
        {
            Vector2 e = points[j] - points[i];
            Vector2 w = p - points[i];
            Vector2 b = w - (e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f));
            d = float.Min(d, b.LengthSquared());
            bool c1 = p.Y >= points[i].Y;
            bool c2 = p.Y < points[j].Y;
            bool c3 = (e.X * w.Y) > (e.Y * w.X);
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                inside = !inside;
            }
        }

        return (inside ? -1f : 1f) * float.Sqrt(d);
    }

    /// <summary>The outline of a shape, <paramref name="width"/> thick, centred on its edge.</summary>
    public static float Outline(float distance, float width) => float.Abs(distance) - (width * 0.5f);

    public static float Union(float a, float b) => float.Min(a, b);

    public static float Subtract(float shape, float cut) => float.Max(shape, -cut);

    public static float Intersect(float a, float b) => float.Max(a, b);
}
