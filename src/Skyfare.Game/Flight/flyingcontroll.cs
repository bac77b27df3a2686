using Skyfare.Runtime.Components;
using Skyfare.Runtime.Input;

namespace Skyfare.Game.Flight;

// Scenes know this component by its lower-case name; the compiler merely warns that such names might clash one day.
#pragma warning disable CS8981

/// <summary>Flies its object by moving it directly from three raw device axes, without physics.</summary>
public sealed class flyingcontroll : Component
{
    /// <summary>Top speed along the object's forward direction.</summary>
    public float forwardspeed = 25f;

    /// <summary>Top speed along its right direction.</summary>
    public float strafespeed = 7.5f;

    /// <summary>Top speed along its up direction.</summary>
    public float hoverspeed = 5f;

    public float forwardAcceleration = 12.5f;
    public float starfeAcceleration = 12f;
    public float hoverAcceleration = 12f;
    public float activeForwardSpeed;
    public float activeStrafeSpeed;
    public float activeHoverSpeed;

    protected override void OnFrame()
    {
        InputState input = Host.Input;
        float dt = Clock.DeltaTime;
        activeForwardSpeed = Approach(activeForwardSpeed, input.GetAxisRaw("Vertical") * forwardspeed, forwardAcceleration * dt);
        activeStrafeSpeed = Approach(activeStrafeSpeed, input.GetAxisRaw("Horizontal") * strafespeed, starfeAcceleration * dt);
        activeHoverSpeed = Approach(activeHoverSpeed, input.GetAxisRaw("Hover") * hoverspeed, hoverAcceleration * dt);
        Runtime.Scene.Transform t = Transform;
        t.Position += t.Forward * activeForwardSpeed * dt;
        t.Position += (t.Right * activeStrafeSpeed * dt) + (t.Up * activeHoverSpeed * dt);
    }

    private static float Approach(float from, float to, float rate) => from + ((to - from) * Math.Clamp(rate, 0f, 1f));
}
