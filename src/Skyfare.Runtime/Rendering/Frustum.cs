using System.Numerics;

namespace Skyfare.Runtime.Rendering;

/// <summary>The six planes of a camera's view volume, normals pointing inwards.</summary>
public readonly struct Frustum
{
    private readonly Plane left;
    private readonly Plane right;
    private readonly Plane bottom;
    private readonly Plane top;
    private readonly Plane near;
    private readonly Plane far;

    private Frustum(Plane left, Plane right, Plane bottom, Plane top, Plane near, Plane far)
    {
        this.left = left;
        this.right = right;
        this.bottom = bottom;
        this.top = top;
        this.near = near;
        this.far = far;
    }

    /// <summary>From a view × projection matrix (row vectors, clip depth 0..w as System.Numerics builds it).</summary>
    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum(Make(c4 + c1), Make(c4 - c1), Make(c4 + c2), Make(c4 - c2), Make(c3), Make(c4 - c3));
    }

    /// <summary>False only when the box lies wholly outside one plane (conservative near the corners).</summary>
    public bool Intersects(in Bounds box)
    {
        if (box.IsEmpty)
        {
            return false;
        }

        Vector3 c = box.Center;
        Vector3 e = box.Extents;
        return Inside(left, c, e) && Inside(right, c, e) && Inside(bottom, c, e) && Inside(top, c, e) && Inside(near, c, e) && Inside(far, c, e);
    }

    private static bool Inside(in Plane p, Vector3 c, Vector3 e)
    {
        float reach = (float.Abs(p.Normal.X) * e.X) + (float.Abs(p.Normal.Y) * e.Y) + (float.Abs(p.Normal.Z) * e.Z);
        return Vector3.Dot(p.Normal, c) + p.D >= -reach;
    }

    private static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));
}
