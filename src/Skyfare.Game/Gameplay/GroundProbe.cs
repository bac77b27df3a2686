using System.Numerics;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Physics;

namespace Skyfare.Game.Gameplay;

/// <summary>How far the ground lies below a car, for the flight's height figure and the landing's fall.</summary>
internal static class GroundProbe
{
    /// <summary>The ray starts this far above the car's origin, which sits on the road, and so under its body's collider.</summary>
    private const float RayLift = 0.25f;

    /// <summary>Metres from <paramref name="carOrigin"/> down to what lies below it, or null when nothing but <paramref name="car"/> does.</summary>
    public static float? HeightBelow(PhysicsWorld physics, Vector3 carOrigin, RigidBody? car) =>
        physics.Raycast(carOrigin + (Axis.Up * RayLift), -Axis.Up, float.PositiveInfinity, out RaycastHit hit) && hit.Body != car
            ? float.Max(0f, hit.Distance - RayLift)
            : null;
}
