using System.Numerics;

namespace Skyfare.Game.City;

/// <summary>Where a car can be put: a position and a heading in degrees about y (0 faces +z).</summary>
public readonly record struct SpawnPoint(Vector3 Position, float Yaw)
{
    public Quaternion Rotation => Skyfare.Runtime.Mathematics.Rotation.FromEuler(0f, Yaw, 0f);
}
