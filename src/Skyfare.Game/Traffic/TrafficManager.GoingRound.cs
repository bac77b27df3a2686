using System.Numerics;
using Skyfare.Game.City;

namespace Skyfare.Game.Traffic;

public sealed partial class TrafficManager
{
    /// <summary>Metres a second a car moves sideways when it steps out and back.</summary>
    private const float SideSpeed = 1.2f;

    /// <summary>Room kept from the kerb, and beside the player's car when going round it.</summary>
    private const float KerbRoom = 0.25f;

    private const float PassRoom = 0.4f;

    /// <summary>How far the other side of the street must be free of cars coming the other way before a car goes round on it.</summary>
    private const float OncomingClear = 40f;

    /// <summary>
    /// Counts the time a car stands with the player's car in its way; after <see cref="WaitBeforeGoingRound"/> it
    /// steps aside to the side with room, keeping within the street, and comes back to its lane once the player's car
    /// is no longer ahead of it on the lane's line.
    /// </summary>
    private void GoRound(TrafficCar car, PlayerCar player, bool waitingForPlayer, float dt)
    {
        car.Waited = waitingForPlayer ? car.Waited + dt : 0f;
        if (car.SideTarget != 0f)
        {
            if (!PlayerInWay(car, player, 0f, out _))
            {
                car.SideTarget = 0f;
            }

            return;
        }

        if (car.Waited >= WaitBeforeGoingRound && Aside(car, player) is { } side)
        {
            car.SideTarget = side;
        }
    }

    /// <summary>The nearer of the two offsets that clear the player's car and stay on the street, or null when neither does.</summary>
    private float? Aside(TrafficCar car, PlayerCar player)
    {
        Vector3 right = car.Right;
        float across = Vector3.Dot(player.Position - car.Position, right) + car.Side;
        float wide = (float.Abs(Vector3.Dot(player.Right, right)) * player.HalfWidth) + (float.Abs(Vector3.Dot(player.Forward, right)) * player.HalfLength);
        float clear = wide + car.Model.HalfWidth + PassRoom;
        float kerb = (CityGenerator.RoadWidth * 0.5f) - car.Model.HalfWidth - KerbRoom;
        float rightSide = across + clear;
        float leftSide = across - clear;
        bool rightFits = rightSide <= kerb - CityGenerator.InnerLane;
        bool leftFits = leftSide >= -kerb - CityGenerator.InnerLane && (leftSide + CityGenerator.InnerLane >= car.Model.HalfWidth || OncomingFree(car, leftSide));
        if (rightFits && (!leftFits || float.Abs(rightSide) <= float.Abs(leftSide)))
        {
            return rightSide;
        }

        return leftFits ? leftSide : null;
    }

    /// <summary>Whether no car comes the other way along the line <paramref name="side"/> metres off the car's lane, as far as <see cref="OncomingClear"/>.</summary>
    private bool OncomingFree(TrafficCar car, float side)
    {
        Vector3 right = car.Right;
        Vector3 from = car.Position + (right * (side - car.Side));
        foreach (TrafficCar other in cars)
        {
            Vector3 apart = other.Position - from;
            float ahead = Vector3.Dot(apart, car.Forward);
            if (other != car && Vector3.Dot(other.Forward, car.Forward) < -0.3f && ahead > -car.Model.HalfLength && ahead < OncomingClear
                && float.Abs(Vector3.Dot(apart, right)) < car.Model.HalfWidth + other.Model.HalfWidth + SideRoom)
            {
                return false;
            }
        }

        return true;
    }
}
