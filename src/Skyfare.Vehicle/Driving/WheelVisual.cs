using Skyfare.Runtime.Components;
using Skyfare.Runtime.Physics;

namespace Skyfare.Vehicle.Driving;

/// <summary>Puts its object where a wheel collider's wheel is after every frame: on the suspension, steered and rolling.</summary>
public class WheelVisual : Component
{
    public WheelCollider? Wheel { get; set; }

    protected override void OnLateFrame()
    {
        if (Wheel is { IsAlive: true } wheel)
        {
            wheel.GetWorldPose(out var position, out var rotation);
            Transform.SetPositionAndRotation(position, rotation);
        }
    }
}
