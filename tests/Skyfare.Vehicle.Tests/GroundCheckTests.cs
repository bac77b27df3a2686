using System.Numerics;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Physics;
using Skyfare.Runtime.Scene;

namespace Skyfare.Vehicle.Tests;

public class GroundCheckTests
{
    [Fact]
    public void GroundedOnAllFourWheels()
    {
        var rig = new VehicleRig().Settled();

        // Standing on flat ground: every wheel touches, and the hook heard it.
        for (int i = 0; i < rig.Car.WheelCount; i++)
        {
            Assert.True(rig.Car.GetWheel(i).IsGrounded);
        }

        Assert.True(rig.Car.IsGrounded);
        Assert.True(rig.Car.LastGrounded);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void NotGroundedWithOneWheelOverAKerbEdge(int hangingWheel)
    {
        // A raised pavement with a corner cut away under one front wheel, two metres above the road; the weight sits
        // behind the diagonal of the other three, so the car rests on them.
        var rig = new VehicleRig(carPosition: new Vector3(0f, 2.1f, 0f));
        rig.Ground.Transform.Position = new Vector3(0f, -2.5f, 0f);
        Vector3 corner = WheelGroundPoint(rig, hangingWheel);
        float sx = float.Sign(corner.X);
        float sz = float.Sign(corner.Z);
        float edgeX = corner.X - (sx * 0.35f);
        float edgeZ = corner.Z - (sz * 0.35f);
        Pavement(rig.Host.Graph, edgeX - (sx * 10f), edgeX, -10f, 10f);
        Pavement(rig.Host.Graph, edgeX, edgeX + (sx * 10f), edgeZ - (sz * 10f), edgeZ);
        rig.Advance(2);

        // Three wheels on the pavement, one in the air: not grounded.
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(i != hangingWheel, rig.Car.GetWheel(i).IsGrounded);
        }

        Assert.False(rig.Car.IsGrounded);
        Assert.False(rig.Car.LastGrounded);
    }

    [Fact]
    public void NotGroundedUpsideDown()
    {
        // Dropped on its roof.
        var rig = new VehicleRig(carPosition: new Vector3(0f, 2.5f, 0f));
        rig.Body.Rotation = Rotation.FromEuler(0f, 30f, 180f);
        rig.Advance(3);

        Assert.True(Vector3.Dot(rig.Body.Transform.Up, Axis.Up) < -0.9f, "the car did not stay on its roof");
        Assert.False(rig.Car.IsGrounded);
        for (int i = 0; i < rig.Car.WheelCount; i++)
        {
            Assert.False(rig.Car.GetWheel(i).IsGrounded);
        }
    }

    [Fact]
    public void NotGroundedInTheAir()
    {
        // Lifted off a ramp end: the flag drops while airborne and comes back on landing.
        var rig = new VehicleRig(carPosition: new Vector3(0f, 5f, 0f));
        rig.Headless.RunFrames(10);
        Assert.False(rig.Car.IsGrounded);
        rig.Advance(3);
        Assert.True(rig.Car.IsGrounded);
    }

    /// <summary>Where the wheel meets flat ground below the car at its start pose (x, z only).</summary>
    private static Vector3 WheelGroundPoint(VehicleRig rig, int index)
    {
        WheelCollider wheel = rig.Car.GetWheel(index);
        return wheel.Transform.TransformPoint(wheel.Center) with { Y = 0f };
    }

    private static void Pavement(SceneGraph graph, float x0, float x1, float z0, float z1)
    {
        SceneObject slab = graph.Create("Pavement");
        slab.Transform.Position = new Vector3((x0 + x1) * 0.5f, -0.5f, (z0 + z1) * 0.5f);
        slab.AddComponent<BoxCollider>().Size = new Vector3(float.Abs(x1 - x0), 1f, float.Abs(z1 - z0));
    }
}
