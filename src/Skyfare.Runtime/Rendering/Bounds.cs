using System.Numerics;

namespace Skyfare.Runtime.Rendering;

/// <summary>An axis-aligned box, used for culling and for sizing blob shadows.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    /// <summary>Contains nothing; encapsulating a point makes it that point.</summary>
    public static Bounds Empty => new(new Vector3(float.PositiveInfinity), new Vector3(float.NegativeInfinity));

    public bool IsEmpty => Min.X > Max.X || Min.Y > Max.Y || Min.Z > Max.Z;

    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => IsEmpty ? Vector3.Zero : Max - Min;

    public Vector3 Extents => Size * 0.5f;

    public static Bounds FromCenterSize(Vector3 center, Vector3 size) => new(center - (size * 0.5f), center + (size * 0.5f));

    public Bounds Encapsulate(Vector3 point) => new(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public Bounds Encapsulate(Bounds other) => other.IsEmpty ? this : new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y && point.Z >= Min.Z && point.Z <= Max.Z;

    /// <summary>The axis-aligned box around this box moved by <paramref name="matrix"/> (row vectors).</summary>
    public Bounds Transform(in Matrix4x4 matrix)
    {
        if (IsEmpty)
        {
            return this;
        }

        // Centre and half-size through the absolute rotation-scale part: tight for boxes, no corner loop.
        Vector3 c = Vector3.Transform(Center, matrix);
        Vector3 e = Extents;
        var half = new Vector3(
            (float.Abs(matrix.M11) * e.X) + (float.Abs(matrix.M21) * e.Y) + (float.Abs(matrix.M31) * e.Z),
            (float.Abs(matrix.M12) * e.X) + (float.Abs(matrix.M22) * e.Y) + (float.Abs(matrix.M32) * e.Z),
            (float.Abs(matrix.M13) * e.X) + (float.Abs(matrix.M23) * e.Y) + (float.Abs(matrix.M33) * e.Z));
        return new Bounds(c - half, c + half);
    }
}
