using Skyfare.Runtime.Components;
using Euler = Skyfare.Runtime.Mathematics.Rotation;

namespace Skyfare.Game.Scenery;

/// <summary>Turns its object steadily about the vertical axis: coins, marker arrows, the garage turntable.</summary>
public sealed class Spinner : Component
{
    private float angle;

    /// <summary>Degrees per second of game time; negative turns the other way.</summary>
    public float DegreesPerSecond { get; set; } = 120f;

    /// <summary>Heading to start from, so neighbouring coins do not all turn in step.</summary>
    public float StartAngle
    {
        get => angle;
        set => angle = value;
    }

    protected override void OnFrame()
    {
        angle = Euler.Wrap360(angle + (DegreesPerSecond * Clock.DeltaTime));
        Transform.LocalRotation = Euler.FromEuler(0f, angle, 0f);
    }
}
