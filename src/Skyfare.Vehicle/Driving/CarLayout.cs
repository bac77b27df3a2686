using System.Numerics;
using Skyfare.Runtime.Physics;

namespace Skyfare.Vehicle.Driving;

/// <summary>
/// The shape of a car for <see cref="CarBuilder"/>: a chassis box, four wheel mounts and the suspension, in the car's
/// local axes (x right, y up, z forward, origin on the ground line between the axles). The defaults make a 1200 kg saloon.
/// </summary>
public sealed class CarLayout
{
    public float Mass { get; set; } = 1200f;

    /// <summary>Per-second damping of the body while driving.</summary>
    public float Drag { get; set; } = 0.01f;

    public float AngularDrag { get; set; } = 0.5f;

    public Vector3 ChassisSize { get; set; } = new(1.8f, 0.6f, 4.2f);

    public Vector3 ChassisCenter { get; set; } = new(0f, 0.8f, 0f);

    /// <summary>Centre of mass; kept low so the car leans little and does not tip in turns.</summary>
    public Vector3 CenterOfMass { get; set; } = new(0f, 0.3f, 0f);

    /// <summary>Wheel mounts: the top of each suspension, from where the wheel hangs down by the suspension travel.</summary>
    public Vector3 FrontLeftWheel { get; set; } = new(-0.8f, 0.6f, 1.35f);

    public Vector3 FrontRightWheel { get; set; } = new(0.8f, 0.6f, 1.35f);

    public Vector3 RearLeftWheel { get; set; } = new(-0.8f, 0.6f, -1.3f);

    public Vector3 RearRightWheel { get; set; } = new(0.8f, 0.6f, -1.3f);

    public float WheelRadius { get; set; } = 0.35f;

    public float WheelMass { get; set; } = 20f;

    public float SuspensionDistance { get; set; } = 0.3f;

    /// <summary>Spring rate per wheel in newtons per metre.</summary>
    public float Spring { get; set; } = 35000f;

    public float Damper { get; set; } = 4000f;

    public TyreFriction ForwardFriction { get; set; } = new(0.2f, 1.2f, 0.8f, 0.9f);

    /// <summary>Grip across the front tyres.</summary>
    public TyreFriction FrontSidewaysFriction { get; set; } = new(0.15f, 1.2f, 0.5f, 0.8f);

    /// <summary>Grip across the rear tyres; a little more than the front keeps the tail behind the car.</summary>
    public TyreFriction RearSidewaysFriction { get; set; } = new(0.15f, 1.3f, 0.5f, 0.9f);

    /// <summary>Scene layer of the car and its wheels.</summary>
    public int Layer { get; set; } = VehicleLayers.Car;
}
