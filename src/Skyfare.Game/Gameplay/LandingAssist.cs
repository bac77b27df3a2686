using System.Numerics;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Physics;

namespace Skyfare.Game.Gameplay;

/// <summary>
/// Brings a landing car down onto its four wheels. From a landing's start (F in the air, or a touch-down in flying
/// mode with the gas let go) until the car stands upright on all its wheels, it turns the car level and caps how fast
/// it falls, easing the fall off near the ground to a speed the suspension takes; dropping after F, the air also slows
/// its run over the ground.
/// Flying with the gas let go, only the fall is capped, so the flight keeps its attitude until a wheel touches.
/// </summary>
/// <remarks>Placed after the flight components on the car, so its step follows the flight model's.</remarks>
public sealed class LandingAssist : Component
{
    /// <summary>Share of the tilt taken out each second while the wheels are not all down.</summary>
    public float LevelRate = 4f;

    /// <summary>Fall speed, in metres a second, the wheels meet the ground at.</summary>
    public float TouchDownSpeed = 3f;

    /// <summary>Slowing of the fall, in metres a second each second, that the cap allows above the ground.</summary>
    public float Braking = 25f;

    /// <summary>Share of the speed over the ground the air takes each second from a car dropping after F, until a wheel touches.</summary>
    public float AirBraking = 1.0f;

    /// <summary>Seconds standing upright on every wheel after which the landing is over.</summary>
    public float SettleSeconds = 0.3f;

    /// <summary>Seconds after which a landing that never settled is given up.</summary>
    public float MaxSeconds = 10f;

    /// <summary>Up within this much of the sky counts as upright: cos 25°.</summary>
    public float UprightCosine = GameManager.UprightCosine;

    private RigidBody? body;
    private float landingFor;
    private float settledFor;

    /// <summary>True from a landing's start until the car stands on its wheels.</summary>
    public bool IsLanding { get; private set; }

    /// <summary>A landing starts, or starts over.</summary>
    public void Begin()
    {
        IsLanding = true;
        landingFor = 0f;
        settledFor = 0f;
    }

    /// <summary>The car takes off again, or is handed back to the player in some other way.</summary>
    public void End() => IsLanding = false;

    protected override void OnStart() => body = GetComponent<RigidBody>();

    protected override void OnPhysicsStep()
    {
        if (body is not { IsAlive: true } b || b.IsKinematic)
        {
            return;
        }

        bool gliding = !IsLanding && GameManager.Instance is { isFlyMode: true, isForwardButtonPressed: false, alreadyFlying: true };
        if (!IsLanding && !gliding)
        {
            return;
        }

        CapFall(b);
        if (!IsLanding)
        {
            return;
        }

        float dt = Clock.DeltaTime;
        landingFor += dt;
        (int down, int count) = Wheels();
        bool wheelsDown = down == count;
        bool upright = Vector3.Dot(Transform.Up, Axis.Up) >= UprightCosine;
        settledFor = wheelsDown && upright ? settledFor + dt : 0f;
        if (settledFor >= SettleSeconds)
        {
            IsLanding = false;
            return;
        }

        if (landingFor > MaxSeconds)
        {
            DebugLog.Warning($"{Owner.Name}: the landing did not settle in {MaxSeconds:F0} s");
            IsLanding = false;
            return;
        }

        if (!wheelsDown)
        {
            Level(b);
        }

        // Only the drop after F: in flying mode the flight keeps its own speed.
        if (down == 0 && GameManager.Instance is { isFlyMode: false })
        {
            Brake(b, dt);
        }
    }

    /// <summary>No faster down than the ground below leaves room to slow to the touch-down speed.</summary>
    private void CapFall(RigidBody b)
    {
        Vector3 velocity = b.Velocity;
        if (velocity.Y >= -TouchDownSpeed)
        {
            return;
        }

        float height = GroundProbe.HeightBelow(Host.Physics, Transform.Position, b) ?? float.PositiveInfinity;
        float allowed = float.Sqrt((TouchDownSpeed * TouchDownSpeed) + (2f * Braking * height));
        if (velocity.Y < -allowed)
        {
            b.Velocity = velocity with { Y = -allowed };
        }
    }

    /// <summary>The air slows a falling car's run over the ground, so a landing from high up comes down near where it began.</summary>
    private void Brake(RigidBody b, float dt)
    {
        Vector3 velocity = b.Velocity;
        float keep = float.Max(0f, 1f - (AirBraking * dt));
        b.Velocity = new Vector3(velocity.X * keep, velocity.Y, velocity.Z * keep);
    }

    /// <summary>Turns the car's up towards the sky, keeping the way it turns about the vertical.</summary>
    private void Level(RigidBody b)
    {
        Vector3 up = Transform.Up;
        float cosine = Vector3.Dot(up, Axis.Up);
        Vector3 axis = Vector3.Cross(up, Axis.Up);
        float sine = axis.Length();

        // Upside down exactly there is no shortest way over: roll over the car's own length.
        axis = sine > 1e-4f ? axis / sine : (cosine < 0f ? Transform.Forward : Vector3.Zero);
        float tilt = float.Atan2(sine, cosine);
        Vector3 spin = b.AngularVelocity;
        Vector3 yaw = Axis.Up * Vector3.Dot(spin, Axis.Up);
        b.AngularVelocity = yaw + (axis * (tilt * LevelRate));
    }

    /// <summary>How many of the car's wheels touch the ground, of how many; none of none without a gameplay controller.</summary>
    private static (int Down, int Count) Wheels() => GameManager.Instance is { IsAlive: true } game ? game.WheelsDown() : (0, 0);
}
