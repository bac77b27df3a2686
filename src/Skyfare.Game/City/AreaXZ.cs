using System.Numerics;

namespace Skyfare.Game.City;

/// <summary>An axis-aligned rectangle on the ground plan (x right, z forward).</summary>
public readonly record struct AreaXZ(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public float Width => MaxX - MinX;

    public float Depth => MaxZ - MinZ;

    public Vector2 Centre => new((MinX + MaxX) * 0.5f, (MinZ + MaxZ) * 0.5f);

    public static AreaXZ FromCentre(float x, float z, float width, float depth) => new(x - (width * 0.5f), z - (depth * 0.5f), x + (width * 0.5f), z + (depth * 0.5f));

    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;

    public bool Contains(Vector3 point) => Contains(point.X, point.Z);

    /// <summary>True when the two share some area; touching edges do not count.</summary>
    public bool Overlaps(AreaXZ other) => MinX < other.MaxX && other.MinX < MaxX && MinZ < other.MaxZ && other.MinZ < MaxZ;

    /// <summary>The rectangle grown by <paramref name="margin"/> on every side (shrunk when negative).</summary>
    public AreaXZ Inflate(float margin) => new(MinX - margin, MinZ - margin, MaxX + margin, MaxZ + margin);
}
