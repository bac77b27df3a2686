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

    /// <summary>Metres between the places a car's way is looked at for the player's car.</summary>
    private const float SweepStep = 0.5f;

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
        float playerRoom = PlayerRoom(car, player, car.Side, driveAway: true);
        bool playerInWay = playerRoom < float.MaxValue;
        room = float.Min(room, playerRoom);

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
    /// Metres <paramref name="car"/> can go on its way, <paramref name="side"/> metres off its lines, before it comes
    /// within <see cref="SideRoom"/> of the player's car, short by <see cref="PlayerGap"/>; unlimited when its way is clear
    /// as far as it looks. The car's footprint is followed along the way, so a bend that would swing its back into the
    /// player's car counts too. With <paramref name="driveAway"/>, a player's car already that near behind the car's
    /// middle does not hold it: it drives away from it.
    /// </summary>
    private float PlayerRoom(TrafficCar car, PlayerCar player, float side, bool driveAway)
    {
        float reach = LookAhead + car.Model.HalfLength + player.HalfLength;
        if (!player.Present || Vector3.DistanceSquared(player.Position, car.Position) > reach * reach)
        {
            return float.MaxValue;
        }

        var taxi = new Footprint(player.Position, player.Forward, player.HalfWidth, player.HalfLength);
        for (float along = 0f; along <= LookAhead; along += SweepStep)
        {
            PoseAhead(car, along, side, out Vector3 position, out Vector3 forward);
            if (!new Footprint(position, forward, car.Model.HalfWidth, car.Model.HalfLength).Near(taxi, SideRoom))
            {
                continue;
            }

            if (along == 0f && driveAway && Vector3.Dot(player.Position - position, forward) < 0f)
            {
                return float.MaxValue;
            }

            return along - PlayerGap;
        }

        return float.MaxValue;
    }
}
