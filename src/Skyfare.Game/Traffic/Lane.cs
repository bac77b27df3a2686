using System.Numerics;

namespace Skyfare.Game.Traffic;

/// <summary>One way along a street: its right-hand lane from the junction it leaves to the junction it comes to.</summary>
public readonly record struct Lane(Vector3 Start, Vector3 End, int FromJunction, int ToJunction)
{
    public float Length => Vector3.Distance(Start, End);

    public Vector3 Direction => Vector3.Normalize(End - Start);

    /// <summary>The point <paramref name="along"/> metres from the start, <paramref name="side"/> metres to the right of the lane's centre.</summary>
    public Vector3 PointAt(float along, float side)
    {
        Vector3 d = Direction;
        return Start + (d * along) + (new Vector3(d.Z, 0f, -d.X) * side);
    }
}
