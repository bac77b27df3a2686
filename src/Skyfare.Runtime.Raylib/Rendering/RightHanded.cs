using System.Numerics;

namespace Skyfare.Runtime.Raylib.Rendering;

/// <summary>
/// The one place where the world's left-handed frame (y up, z forward, x right) becomes raylib's right-handed one:
/// z is negated. Everything the renderer hands to raylib goes through here.
/// </summary>
internal static class RightHanded
{
    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Vector3 Direction(Vector3 d) => new(d.X, d.Y, -d.Z);

    /// <summary>
    /// A world matrix (row vectors) as raylib takes it: mirrored on both sides (M → S·M·S) and transposed,
    /// because raylib stores column-vector matrices in the same memory order.
    /// </summary>
    public static Matrix4x4 Matrix(in Matrix4x4 m)
    {
        Matrix4x4 r = m;
        r.M13 = -r.M13;
        r.M23 = -r.M23;
        r.M43 = -r.M43;
        r.M31 = -r.M31;
        r.M32 = -r.M32;
        r.M34 = -r.M34;
        return Matrix4x4.Transpose(r);
    }

    /// <summary>
    /// Corner order of a world triangle (a, b, c) for raylib. Mirroring keeps a triangle's winding on screen, and
    /// world triangles wind clockwise seen from the front while raylib's front faces wind counter-clockwise.
    /// </summary>
    public static (int First, int Second, int Third) Triangle(int a, int b, int c) => (a, c, b);
}
