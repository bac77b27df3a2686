using System.Numerics;
using Skyfare.Runtime.Physics;
using Skyfare.Runtime.Scene;

namespace Skyfare.Vehicle.Driving;

/// <summary>
/// Puts a car together: a body with a chassis box, four wheel colliders on child objects, a car controller, and for each
/// wheel an empty child named after the wheel plus <see cref="VisualSuffix"/> that follows it, for a wheel mesh.
/// </summary>
public static class CarBuilder
{
    public const string FrontLeftName = "Front Left Wheel";
    public const string FrontRightName = "Front Right Wheel";
    public const string RearLeftName = "Rear Left Wheel";
    public const string RearRightName = "Rear Right Wheel";
    public const string VisualSuffix = " Visual";

    /// <summary>Builds a car with the package's own controller.</summary>
    public static CarController Create(SceneGraph graph, string name, Vector3 position, Quaternion rotation, CarLayout layout, SceneObject? parent = null) =>
        Create<CarController>(graph, name, position, rotation, layout, parent);

    /// <summary>Builds a car driven by a controller of type <typeparamref name="T"/>; every component is created once the car is complete.</summary>
    public static T Create<T>(SceneGraph graph, string name, Vector3 position, Quaternion rotation, CarLayout layout, SceneObject? parent = null)
        where T : CarController, new()
    {
        graph.HoldCreation();
        try
        {
            SceneObject car = graph.Create(name, parent);
            car.Layer = layout.Layer;
            car.Transform.SetPositionAndRotation(position, rotation);
            BoxCollider chassis = car.AddComponent<BoxCollider>();
            chassis.Size = layout.ChassisSize;
            chassis.Center = layout.ChassisCenter;
            RigidBody body = car.AddComponent<RigidBody>();
            body.Mass = layout.Mass;
            body.Drag = layout.Drag;
            body.AngularDrag = layout.AngularDrag;
            body.CenterOfMass = layout.CenterOfMass;

            // A car can come down fast from a jump or a flight: it must meet the road, not fall through it.
            body.ContinuousCollision = true;

            T controller = car.AddComponent<T>();
            controller.Body = body;
            controller.FrontLeftWheel = AddWheel(car, FrontLeftName, layout.FrontLeftWheel, layout, layout.FrontSidewaysFriction);
            controller.FrontRightWheel = AddWheel(car, FrontRightName, layout.FrontRightWheel, layout, layout.FrontSidewaysFriction);
            controller.RearLeftWheel = AddWheel(car, RearLeftName, layout.RearLeftWheel, layout, layout.RearSidewaysFriction);
            controller.RearRightWheel = AddWheel(car, RearRightName, layout.RearRightWheel, layout, layout.RearSidewaysFriction);
            return controller;
        }
        finally
        {
            graph.ReleaseCreation();
        }
    }

    private static WheelCollider AddWheel(SceneObject car, string name, Vector3 mount, CarLayout layout, TyreFriction sideways)
    {
        SceneObject holder = car.CreateChild(name, mount);
        holder.Layer = layout.Layer;
        WheelCollider wheel = holder.AddComponent<WheelCollider>();
        SceneObject visual = car.CreateChild(name + VisualSuffix, mount);
        visual.Layer = layout.Layer;
        visual.AddComponent<WheelVisual>().Wheel = wheel;
        wheel.Radius = layout.WheelRadius;
        wheel.Mass = layout.WheelMass;
        wheel.SuspensionDistance = layout.SuspensionDistance;
        wheel.Spring = layout.Spring;
        wheel.Damper = layout.Damper;
        wheel.ForwardFriction = layout.ForwardFriction;
        wheel.SidewaysFriction = sideways;
        return wheel;
    }
}
