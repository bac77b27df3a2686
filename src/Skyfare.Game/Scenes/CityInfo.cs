using System.Numerics;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.Scenes;

/// <summary>What the gameplay scene needs to know of the city it built: places for missions, coins and spawns.</summary>
public sealed class CityInfo
{
    public required SceneObject Environment { get; init; }

    public required SceneObject Roads { get; init; }

    public required SceneObject Water { get; init; }

    public required IReadOnlyList<(string Name, Vector3 Position)> MissionPlaces { get; init; }

    public required IReadOnlyList<Vector3> Coins { get; init; }

    public required IReadOnlyList<(Vector3 Position, float Yaw)> DrivingSpawns { get; init; }

    public required IReadOnlyList<(Vector3 Position, float Yaw)> FlyingSpawns { get; init; }
}
