using Skyfare.Game.Controls;
using Skyfare.Game.Flight;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Physics;

namespace Skyfare.Game.Scenery;

/// <summary>A test mover: pushes a body about with the keyboard or a joystick, read straight from the devices.</summary>
public sealed class TempScript : Component
{
    public RigidBody? rb;

    /// <summary>The push of one frame at 30 frames a second, given in every physics step at that frame's share.</summary>
    public float ForceToAdd = 2000f;

    public float v;
    public float h;

    protected override void OnFrame()
    {
        InputState input = Host.Input;
        v = input.GetAxisRaw(ControlScheme.DeviceVertical);
        h = input.GetAxisRaw(ControlScheme.DeviceHorizontal);
    }

    protected override void OnPhysicsStep()
    {
        if (rb is { IsAlive: true } body)
        {
            float force = ForceToAdd * FrameForce.PerStep(Clock);
            body.AddForce(Axis.Forward * (v * force));
            body.AddForce(Axis.Right * (h * force));
        }
    }
}
