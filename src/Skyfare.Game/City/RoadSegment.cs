using System.Numerics;

namespace Skyfare.Game.City;

/// <summary>A straight stretch of street between two junctions, from kerb to kerb.</summary>
public sealed record RoadSegment(Vector3 Start, Vector3 End, float Width)
{
    /// <summary>True when the road runs along x, false along z.</summary>
    public bool AlongX => float.Abs(End.X - Start.X) > float.Abs(End.Z - Start.Z);

    public float Length => Vector3.Distance(Start, End);

    public Vector3 Direction => Vector3.Normalize(End - Start);

    public AreaXZ Area =>
        AlongX
            ? new AreaXZ(float.Min(Start.X, End.X), Start.Z - (Width * 0.5f), float.Max(Start.X, End.X), Start.Z + (Width * 0.5f))
            : new AreaXZ(Start.X - (Width * 0.5f), float.Min(Start.Z, End.Z), Start.X + (Width * 0.5f), float.Max(Start.Z, End.Z));

    /// <summary>A point <paramref name="along"/> metres from the start, <paramref name="across"/> metres to the right of the centre line.</summary>
    public Vector3 PointAt(float along, float across)
    {
        Vector3 d = Direction;
        var right = new Vector3(d.Z, 0f, -d.X);
        return Start + (d * along) + (right * across);
    }
}
