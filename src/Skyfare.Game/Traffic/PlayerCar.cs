using System.Numerics;
using Skyfare.Game.Gameplay;
using Skyfare.Runtime.Physics;

namespace Skyfare.Game.Traffic;

/// <summary>The player's car as the traffic sees it: where it stands at street level, which way it faces and the half sizes of its body.</summary>
public readonly record struct PlayerCar(bool Present, Vector3 Position, Vector3 Forward, float HalfWidth, float HalfLength)
{
    /// <summary>Above this height the car flies over the traffic and is no obstacle.</summary>
    private const float OverTraffic = 3.5f;

    public Vector3 Right => new(Forward.Z, 0f, -Forward.X);

    /// <summary>The scene's player car, or none when there is none on the streets.</summary>
    public static PlayerCar Find()
    {
        if (GameManager.Instance is not { IsAlive: true } game || game.player is not { IsAlive: true, ActiveInHierarchy: true } car)
        {
            return default;
        }

        Vector3 position = car.Transform.Position;
        if (position.Y > OverTraffic)
        {
            return default;
        }

        Vector3 forward = car.Transform.Forward with { Y = 0f };
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Runtime.Mathematics.Axis.Forward;
        Vector3 size = car.GetComponent<BoxCollider>() is { IsTrigger: false } chassis ? chassis.Size : new Vector3(2f, 1f, 4.6f);
        return new PlayerCar(true, position, forward, size.X * 0.5f, size.Z * 0.5f);
    }
}
