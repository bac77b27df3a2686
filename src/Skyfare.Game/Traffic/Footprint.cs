using System.Numerics;

namespace Skyfare.Game.Traffic;

/// <summary>A car's rectangle on the ground: its centre, the level direction it faces, and its half sizes across and along.</summary>
public readonly record struct Footprint(Vector3 Centre, Vector3 Forward, float HalfWidth, float HalfLength)
{
    private Vector3 Right => new(Forward.Z, 0f, -Forward.X);

    /// <summary>Whether the two come closer than <paramref name="margin"/>: no side direction of either keeps them that far apart.</summary>
    public bool Near(Footprint other, float margin) =>
        !Apart(Forward, other, margin) && !Apart(Right, other, margin) && !Apart(other.Forward, other, margin) && !Apart(other.Right, other, margin);

    private bool Apart(Vector3 axis, Footprint other, float margin)
    {
        Vector3 d = other.Centre - Centre;
        float apart = float.Abs((d.X * axis.X) + (d.Z * axis.Z));
        return apart >= Reach(axis) + other.Reach(axis) + margin;
    }

    private float Reach(Vector3 axis) =>
        (float.Abs((Right.X * axis.X) + (Right.Z * axis.Z)) * HalfWidth) + (float.Abs((Forward.X * axis.X) + (Forward.Z * axis.Z)) * HalfLength);
}
