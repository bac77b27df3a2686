using System.Numerics;
using Skyfare.Game.City;

namespace Skyfare.Game.Traffic;

public sealed partial class TrafficManager
{
    /// <summary>Metres a second a car moves sideways when it steps out and back.</summary>
    private const float SideSpeed = 1.2f;

    /// <summary>Room kept from the kerb when going round.</summary>
    private const float KerbRoom = 0.25f;

    /// <summary>Metres between the lines off the lane tried when looking for room to go round.</summary>
    private const float AsideStep = 0.5f;

    /// <summary>How far the other side of the street must be free of cars coming the other way before a car goes round on it.</summary>
    private const float OncomingClear = 40f;

    /// <summary>
    /// Counts the time a car stands with the player's car in its way; after <see cref="WaitBeforeGoingRound"/> it
    /// steps aside to the nearest line off its lane that is clear of the player's car, keeping within the street, and
    /// comes back to its lane once its own line is clear again.
    /// </summary>
    private void GoRound(TrafficCar car, PlayerCar player, bool waitingForPlayer, float dt)
    {
        car.Waited = waitingForPlayer ? car.Waited + dt : 0f;
        if (car.SideTarget != 0f && PlayerRoom(car, player, 0f, driveAway: false) == float.MaxValue)
        {
            car.SideTarget = 0f;
            return;
        }

        // Held up again while aside (the player's car moved, or the way bent round it): it looks for room afresh.
        if (car.Waited >= WaitBeforeGoingRound && Aside(car, player) is { } side)
        {
            car.SideTarget = side;
            car.Waited = 0f;
        }
    }

    /// <summary>
    /// The line off the lane nearest to it, the right side first, along which the car's way is clear of the player's
    /// car and which stays on the street; one over the middle of the street only when nothing comes the other way.
    /// Null when there is none.
    /// </summary>
    private float? Aside(TrafficCar car, PlayerCar player)
    {
        float kerb = (CityGenerator.RoadWidth * 0.5f) - car.Model.HalfWidth - KerbRoom;
        float right = kerb - CityGenerator.InnerLane;
        float left = -kerb - CityGenerator.InnerLane;
        for (float step = AsideStep; step <= right - left; step += AsideStep)
        {
            if (step <= right && PlayerRoom(car, player, step, driveAway: false) == float.MaxValue)
            {
                return step;
            }

            bool overMiddle = CityGenerator.InnerLane - step < car.Model.HalfWidth;
            if (-step >= left && PlayerRoom(car, player, -step, driveAway: false) == float.MaxValue && (!overMiddle || OncomingFree(car, -step)))
            {
                return -step;
            }
        }

        return null;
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
