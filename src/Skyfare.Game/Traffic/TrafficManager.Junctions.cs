namespace Skyfare.Game.Traffic;

public sealed partial class TrafficManager
{
    /// <summary>Where a car waits for a junction: its front this far short of the junction's edge, clear of a long car's nose swinging round the corner.</summary>
    private const float StopLine = 4f;

    /// <summary>A car asks to be let into the junction ahead once it is this near its stop line.</summary>
    private const float AskAt = 14f;

    /// <summary>
    /// Metres a car can go before the stop line of the junction ahead, unlimited once it has been let in. One car
    /// crosses a junction at a time, and only when the lane it goes on into has room for it, so a car is never held
    /// up inside a junction by a queue. Only the first car of a lane is let in: one let in behind another that waits
    /// would hold the junction it can never reach, and both would wait for ever.
    /// </summary>
    private float JunctionRoom(TrafficCar car, int index)
    {
        if (car.OnTurn || car.HeldJunction == car.Next.Junction)
        {
            return float.MaxValue;
        }

        float toStop = graph!.Lanes[car.Lane].Length - car.Along - car.Model.HalfLength - StopLine;
        if (toStop > AskAt)
        {
            return float.MaxValue;
        }

        int junction = car.Next.Junction;
        if (junctionHolders[junction] < 0 && car.HeldJunction < 0 && FirstInLane(car) && HasRoom(car.Next.ToLane, car))
        {
            junctionHolders[junction] = index;
            car.HeldJunction = junction;
            return float.MaxValue;
        }

        return toStop;
    }

    private bool FirstInLane(TrafficCar car)
    {
        foreach (TrafficCar other in cars)
        {
            if (other != car && other.Lane == car.Lane && !other.OnTurn && other.Along > car.Along)
            {
                return false;
            }
        }

        return true;
    }

    private bool HasRoom(int lane, TrafficCar entering)
    {
        float needed = (2f * entering.Model.HalfLength) + CarGap + 1f;
        foreach (TrafficCar other in cars)
        {
            if (other.Lane == lane && !other.OnTurn && other.Along - other.Model.HalfLength < needed)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Lets the junction go once the car has crossed it and its back is clear of it.</summary>
    private void Release(TrafficCar car, int index)
    {
        int junction = car.HeldJunction;
        if (junction < 0 || car.OnTurn || graph!.Lanes[car.Lane].FromJunction != junction || car.Along < car.Model.HalfLength + 0.5f)
        {
            return;
        }

        if (junctionHolders[junction] == index)
        {
            junctionHolders[junction] = -1;
        }

        car.HeldJunction = -1;
    }
}
