using Skyfare.Game.Controls;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Physics;

namespace Skyfare.Game.Scenery;

/// <summary>A test mover: pushes a body about with the keyboard or a joystick, read straight from the devices.</summary>
public sealed class TempScript : Component
{
    public RigidBody? rb;
    public float ForceToAdd = 2000f;
    public float v;
    public float h;

    protected override void OnFrame()
    {
        InputState input = Host.Input;
        v = input.GetAxisRaw(ControlScheme.DeviceVertical);
        h = input.GetAxisRaw(ControlScheme.DeviceHorizontal);
        if (rb is { IsAlive: true } body)
        {
            body.AddForce(Axis.Forward * (v * ForceToAdd));
            body.AddForce(Axis.Right * (h * ForceToAdd));
        }
    }
}
