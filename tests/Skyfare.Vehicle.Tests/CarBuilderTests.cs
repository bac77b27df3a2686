/*
 * Tests how a car's wheels, wheel visuals and ground hook come together. Most tests build the car
 * through VehicleRig or CarBuilder; one assembles it from bare components, so that the controller
 * has to find its wheels itself. GetWheel is expected to count front left, front right, rear left,
 * rear right. Where motion or start-up matters, frames are run on the host before wheels, poses or
 * positions are read.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Physics;
using Skyfare.Runtime.Scene;
using Skyfare.Vehicle.Driving;

namespace Skyfare.Vehicle.Tests;

public class CarBuilderTests
{
    [Fact]
    public void BuildsACarOnItsOwnLayerWithWheelsInPlace()
    {
        var rig = new VehicleRig();

        // Four named wheels, front ones ahead, left ones left, all on the car layer.
        string[] names = [CarBuilder.FrontLeftName, CarBuilder.FrontRightName, CarBuilder.RearLeftName, CarBuilder.RearRightName];
        for (int i = 0; i < 4; i++)
        {
            WheelCollider wheel = rig.Car.GetWheel(i);
            Vector3 local = wheel.Transform.LocalPosition;
            Assert.Equal(names[i], wheel.Owner.Name);
            // An index below 2 means front and an even one means left: index 2 must be rear left,
            // with Z not above 0 and X below 0.
            Assert.Equal(i < 2, local.Z > 0f);
            Assert.Equal(i % 2 == 0, local.X < 0f);
            Assert.Equal(VehicleLayers.Car, wheel.Owner.Layer);
        }

        Assert.Equal(VehicleLayers.Car, rig.Car.Owner.Layer);
        Assert.Same(rig.Car.GetComponent<RigidBody>(), rig.Car.Body);
    }

    [Fact]
    public void WheelsOfAHandMadeCarAreSortedByWhereTheySit()
    {
        // A car put together by hand, wheels created in a jumbled order and not handed to the controller.
        var h = new HeadlessHost();
        // The controller is added while the car has no wheels yet, so creation is held until all
        // four are in place.
        h.Host.Graph.HoldCreation();
        SceneObject car = h.Host.Graph.Create("Hand Made");
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.5f, 4f);
        car.AddComponent<RigidBody>().Mass = 1000f;
        var controller = car.AddComponent<CarController>();
        Vector3[] mounts = [new(0.8f, 0.5f, -1.3f), new(-0.8f, 0.5f, 1.3f), new(-0.8f, 0.5f, -1.3f), new(0.8f, 0.5f, 1.3f)];
        var wheels = new WheelCollider[4];
        for (int i = 0; i < 4; i++)
        {
            wheels[i] = car.CreateChild("Wheel " + i, mounts[i]).AddComponent<WheelCollider>();
        }

        h.Host.Graph.ReleaseCreation();
        h.RunFrames(1);

        // Position decides, not creation order: mount 1 at X -0.8, Z 1.3 is front left, while
        // mount 0 at X 0.8, Z -1.3 is rear right.
        Assert.Same(wheels[1], controller.FrontLeftWheel);
        Assert.Same(wheels[3], controller.FrontRightWheel);
        Assert.Same(wheels[2], controller.RearLeftWheel);
        Assert.Same(wheels[0], controller.RearRightWheel);
    }

    [Fact]
    public void WheelVisualsFollowTheWheels()
    {
        var rig = new VehicleRig().Settled();
        rig.Input.PressKey(Key.Right);
        rig.Input.PressKey(Key.Up);
        rig.Advance(1);

        // Each visual sits where its wheel's pose is, steered with it.
        for (int i = 0; i < 4; i++)
        {
            WheelCollider wheel = rig.Car.GetWheel(i);
            Transform visual = rig.Car.Owner.FindChild(wheel.Owner.Name + CarBuilder.VisualSuffix)!.Transform;
            wheel.GetWorldPose(out Vector3 position, out Quaternion rotation);
            Assert.True(Vector3.Distance(position, visual.Position) < 1e-4f);
            // A quaternion and its negative are the same rotation, hence the absolute value;
            // 0.9999 allows about 1.6 degrees between the two.
            Assert.True(float.Abs(Quaternion.Dot(rotation, visual.Rotation)) > 0.9999f);
        }

        // Shows that the wheels really were steered; with straight wheels the match above would
        // say nothing about steering.
        Assert.True(rig.Car.GetWheel(0).SteerAngle > 10f);
    }

    [Fact]
    public void AFailingGroundHookIsLoggedAndTheGameGoesOn()
    {
        var h = new HeadlessHost();
        // Other tests may log at the same time.
        var errors = new ConcurrentQueue<string>();
        void Record(LogLevel level, string message)
        {
            if (level == LogLevel.Error)
            {
                errors.Enqueue(message);
            }
        }

        DebugLog.Written += Record;
        try
        {
            var car = CarBuilder.Create<ThrowingCar>(h.Host.Graph, "Car", Vector3.Zero, Quaternion.Identity, new CarLayout());

            // Every physics step throws in the hook; frames keep running and the car keeps falling.
            h.RunFrames(30);
            // This test creates no ground, so the car drops from the origin; passing -1 shows that
            // its motion outlives the throwing hook.
            Assert.True(car.Body!.Transform.Position.Y < -1f);
            Assert.Contains(errors, e => e.Contains("ground hook failed", StringComparison.Ordinal));
        }
        finally
        {
            // The event is static and would otherwise go on calling Record after the test.
            DebugLog.Written -= Record;
        }
    }

    private sealed class ThrowingCar : CarController
    {
        protected override void OnGroundChecked(bool grounded) => throw new InvalidOperationException("ground hook failed");
    }
}
