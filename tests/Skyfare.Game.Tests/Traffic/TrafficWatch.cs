using System.Numerics;
using Skyfare.Game.Traffic;

namespace Skyfare.Game.Tests.Traffic;

/// <summary>What the tests look at in the traffic: the cars' footprints, and whether two footprints overlap.</summary>
public static class TrafficWatch
{
    public static IReadOnlyList<TrafficCar> Cars => TrafficManager.Instance!.Cars;

    /// <summary>A level rectangle: centre, the unit direction it faces, and half sizes across and along.</summary>
    public readonly record struct Footprint(Vector2 Centre, Vector2 Forward, float HalfWidth, float HalfLength)
    {
        public static Footprint Of(TrafficCar car) =>
            new(new Vector2(car.Position.X, car.Position.Z), new Vector2(car.Forward.X, car.Forward.Z), car.Model.HalfWidth, car.Model.HalfLength);

        public static Footprint Of(Vector3 position, Vector3 forward, float halfWidth, float halfLength) =>
            new(new Vector2(position.X, position.Z), Vector2.Normalize(new Vector2(forward.X, forward.Z)), halfWidth, halfLength);

        private Vector2 Right => new(Forward.Y, -Forward.X);

        /// <summary>Separating axes: two rectangles overlap unless one of their four side directions keeps them apart.</summary>
        public bool Overlaps(Footprint other)
        {
            foreach (Vector2 axis in (ReadOnlySpan<Vector2>)[Forward, Right, other.Forward, other.Right])
            {
                float apart = float.Abs(Vector2.Dot(other.Centre - Centre, axis));
                if (apart >= Reach(axis) + other.Reach(axis))
                {
                    return false;
                }
            }

            return true;
        }

        private float Reach(Vector2 axis) => (float.Abs(Vector2.Dot(Right, axis)) * HalfWidth) + (float.Abs(Vector2.Dot(Forward, axis)) * HalfLength);
    }

    /// <summary>Every pair of traffic cars whose footprints overlap, by name.</summary>
    public static IEnumerable<string> Overlapping()
    {
        for (int i = 0; i < Cars.Count; i++)
        {
            for (int j = i + 1; j < Cars.Count; j++)
            {
                if (Footprint.Of(Cars[i]).Overlaps(Footprint.Of(Cars[j])))
                {
                    yield return $"{Cars[i].Body.Owner.Name} and {Cars[j].Body.Owner.Name} at {Cars[i].Position}";
                }
            }
        }
    }
}
