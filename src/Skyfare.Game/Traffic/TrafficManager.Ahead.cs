using System.Numerics;

namespace Skyfare.Game.Traffic;

public sealed partial class TrafficManager
{
    /// <summary>How far ahead a car looks for what it must stop for.</summary>
    public const float LookAhead = 24f;

    /// <summary>Room kept behind a car in front, and before the player's car.</summary>
    private const float CarGap = 2f;

    private const float PlayerGap = 1.5f;

    /// <summary>
    /// Slower than this with the player's car the nearest thing in its way, a car counts as held up by it: a player who
    /// backs off a little and comes on again does not start its wait afresh.
    /// </summary>
    private const float HeldUpSpeed = 2f;

    /// <summary>Room kept beside what a car drives past.</summary>
    private const float SideRoom = 0.3f;

    /// <summary>The speed a car may go this step: the most that lets it stop short of everything ahead on its way.</summary>
    private void Plan(int index, PlayerCar player, float dt)
    {
        TrafficCar car = cars[index];
        float limit = CruiseSpeed;
        if (car.Next.Bends)
        {
            float toBend = car.OnTurn ? 0f : float.Max(0f, graph!.Lanes[car.Lane].Length - car.Along - car.Model.HalfLength);
            limit = float.Min(limit, float.Sqrt((TurnSpeed * TurnSpeed) + (2f * Braking * toBend)));
        }

        float room = float.Min(JunctionRoom(car, index), CarsRoom(car));
        bool playerInWay = PlayerInWay(car, player, car.Side, out float playerRoom);
        if (playerInWay)
        {
            room = float.Min(room, playerRoom);
        }

        limit = float.Min(limit, float.Sqrt(2f * Braking * float.Max(0f, room)));

        // Braking is at once, so nothing ahead is ever reached; speeding up is gradual.
        float speed = float.Min(limit, car.Speed + (Acceleration * dt));
        car.Speed = float.Max(0f, float.Min(speed, float.Max(0f, room) / dt));
        GoRound(car, player, playerInWay && car.Speed < HeldUpSpeed && playerRoom <= room + 0.01f, dt);
    }

    /// <summary>Metres a car can go before it is <see cref="CarGap"/> behind the nearest car ahead on its way.</summary>
    private float CarsRoom(TrafficCar car)
    {
        float room = float.MaxValue;
        Vector3 forward = car.Forward;
        Vector3 right = car.Right;
        for (int j = 0; j < cars.Count; j++)
        {
            TrafficCar other = cars[j];
            if (other == car)
            {
                continue;
            }

            Vector3 apart = other.Position - car.Position;
            float ahead = Vector3.Dot(apart, forward);
            if (ahead <= 0f || ahead > LookAhead + other.Model.HalfLength)
            {
                continue;
            }

            // Cars coming the other way pass on their own side, unless one is out of its lane going round the player's car:
            // then the one still in its lane waits for it.
            float facing = Vector3.Dot(forward, other.Forward);
            bool counts = facing > 0.3f || (facing < -0.3f && other.IsAside && !car.IsAside);
            if (!counts || float.Abs(Vector3.Dot(apart, right)) >= car.Model.HalfWidth + other.Model.HalfWidth + SideRoom)
            {
                continue;
            }

            float along = float.Abs(Vector3.Dot(other.Right, forward) * other.Model.HalfWidth) + float.Abs(facing * other.Model.HalfLength);
            float gap = facing < 0f ? CarGap + (LookAhead * 0.25f) : CarGap;
            room = float.Min(room, ahead - car.Model.HalfLength - along - gap);
        }

        return room;
    }

    /// <summary>
    /// Whether the player's car stands in the way of <paramref name="car"/> driving <paramref name="side"/> metres off its
    /// lane's line, ahead of it or beside it (so a car never drives on into it), and how far the car can go before it.
    /// </summary>
    private static bool PlayerInWay(TrafficCar car, PlayerCar player, float side, out float room)
    {
        room = float.MaxValue;
        if (!player.Present)
        {
            return false;
        }

        Vector3 forward = car.Forward;
        Vector3 right = car.Right;
        Vector3 apart = player.Position - (car.Position + (right * (side - car.Side)));
        float ahead = Vector3.Dot(apart, forward);
        float across = Vector3.Dot(apart, right);
        float wide = (float.Abs(Vector3.Dot(player.Right, right)) * player.HalfWidth) + (float.Abs(Vector3.Dot(player.Forward, right)) * player.HalfLength);
        float deep = (float.Abs(Vector3.Dot(player.Right, forward)) * player.HalfWidth) + (float.Abs(Vector3.Dot(player.Forward, forward)) * player.HalfLength);
        if (float.Abs(across) >= car.Model.HalfWidth + wide + SideRoom || ahead < -(car.Model.HalfLength + deep) || ahead > LookAhead + deep)
        {
            return false;
        }

        room = ahead - car.Model.HalfLength - deep - PlayerGap;
        return true;
    }
}
