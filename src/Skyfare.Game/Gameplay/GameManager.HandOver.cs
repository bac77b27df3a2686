using System.Globalization;
using System.Numerics;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Vehicle.Driving;

namespace Skyfare.Game.Gameplay;

/// <summary>The log's take-off and landing (the hand-overs between the car controller and the flight model), and the car on its wheels after a landing.</summary>
public sealed partial class GameManager
{
    /// <summary>Up within this much of the sky counts as standing on the wheels: cos 25°.</summary>
    public const float UprightCosine = 0.906f;

    /// <summary>The flight model had the car when the hand-over was last looked at.</summary>
    private bool flightModelFlies;

    /// <summary>A landing was told and the car has not stood upright on all its wheels since.</summary>
    private bool landingUntold;

    /// <summary>
    /// Tells a take-off when the flight model has taken the car over and a landing when it has given it back. Looked at
    /// once a frame, after the state machine, so rolling fast on the ground in flying mode (take-off and landing in
    /// the same frame) tells nothing.
    /// </summary>
    private void TellHandOver()
    {
        bool flies = Flight.Model is { Enabled: true };
        if (flies == flightModelFlies)
        {
            TellOnItsWheels();
            return;
        }

        flightModelFlies = flies;
        landingUntold = !flies;
        float speed = Body is { } body ? body.Velocity.Length() * CarController.KmhPerMetrePerSecond : currentSpeed;
        DebugLog.Info(string.Create(CultureInfo.InvariantCulture, $"{(flies ? "take-off" : "landing")}: {speed:F0} km/h at {HeightAboveGround():F1} m"));
    }

    /// <summary>After a landing, the first moment the car stands upright on all its wheels, and how upright.</summary>
    private void TellOnItsWheels()
    {
        if (!landingUntold || player is not { IsAlive: true } car || car.Transform.Up.Y < UprightCosine)
        {
            return;
        }

        (int down, int count) = WheelsDown();
        if (down < count)
        {
            return;
        }

        landingUntold = false;
        DebugLog.Info(string.Create(CultureInfo.InvariantCulture, $"on its wheels: up {car.Transform.Up.Y:F3}, {CarWheelCollider.Count} wheels down"));
    }

    /// <summary>How far the ground lies below the car; its height in the world when nothing is below it.</summary>
    public float HeightAboveGround()
    {
        if (player is not { IsAlive: true } car)
        {
            return 0f;
        }

        Vector3 position = car.Transform.Position;
        return GroundProbe.HeightBelow(Host.Physics, position, Body) ?? position.Y;
    }
}
