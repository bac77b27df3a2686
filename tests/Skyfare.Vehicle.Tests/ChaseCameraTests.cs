using System.Numerics;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Physics;
using Skyfare.Runtime.Scene;
using Skyfare.Vehicle.Cameras;
using Skyfare.Vehicle.Driving;

namespace Skyfare.Vehicle.Tests;

public class ChaseCameraTests
{
    /// <summary>How far the corners of the camera's near plane (0.3 m, 60 degrees, wide screen) reach from its eye.</summary>
    private const float NearPlaneReach = 0.45f;

    [Theory]
    [InlineData(15f, 10f)]
    [InlineData(2f, 2f)]
    public void ConvergesToItsHeightAndDistanceBehindTheCarUnderItsDamping(float heightDamping, float rotationDamping)
    {
        var rig = new VehicleRig().Settled();
        ChaseCamera camera = AddCamera(rig);
        camera.HeightDamping = heightDamping;
        camera.RotationDamping = rotationDamping;
        rig.Advance(0.5);

        // The car turns a quarter and the camera is asked to sit higher.
        rig.Body.Rotation = Rotation.FromEuler(0f, 90f, 0f);
        camera.FollowHeight = 4f;
        float heightGap = HeightGap(rig, camera);
        float headingGap = HeadingGap(rig, camera);
        rig.Advance(0.25);

        // Each gap has shrunk by e^(−damping · t); the horizontal distance is held throughout.
        Assert.Equal(float.Exp(-heightDamping * 0.25f), HeightGap(rig, camera) / heightGap, 2);
        Assert.Equal(float.Exp(-rotationDamping * 0.25f), HeadingGap(rig, camera) / headingGap, 2);
        Assert.Equal(camera.FollowDistance, HorizontalDistance(rig, camera), 2);

        // In the end it sits right behind the car at its height, looking at it.
        rig.Advance(8);
        Vector3 car = rig.Body.Transform.Position;
        Vector3 expected = car - (rig.Body.Transform.Forward with { Y = 0f } * camera.FollowDistance) + new Vector3(0f, camera.FollowHeight, 0f);
        Assert.True(Vector3.Distance(expected, camera.Transform.Position) < 0.05f, $"camera at {camera.Transform.Position}, expected {expected}");
        Assert.True(Vector3.Dot(camera.Transform.Forward, Vector3.Normalize(car - camera.Transform.Position)) > 0.95f);
    }

    [Fact]
    public void NeverGoesUnderTheGround()
    {
        var rig = new VehicleRig().Settled();
        ChaseCamera camera = AddCamera(rig);

        // Asked to sit below the road: it stays above it by its clearance.
        camera.FollowHeight = -3f;
        for (int i = 0; i < 60; i++)
        {
            rig.Headless.RunFrames(1);
            Assert.True(camera.Transform.Position.Y >= camera.GroundClearance - 1e-3f, $"camera at {camera.Transform.Position.Y}");
        }
    }

    [Fact]
    public void AWallBehindTheCarPullsTheCameraIn()
    {
        var rig = new VehicleRig().Settled();
        SceneObject wall = rig.Host.Graph.Create("Wall", new Vector3(0f, 2f, -3f));
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 10f, 0.5f);
        ChaseCamera camera = AddCamera(rig);
        rig.Advance(1);

        // The camera stays between the wall and the car.
        float z = camera.Transform.Position.Z;
        Assert.InRange(z, -2.75f, rig.Body.Transform.Position.Z);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-90f)]
    [InlineData(180f)]
    public void BesideABuildingTheCameraStaysOnTheCarsSideOfItAndOutOfTheCar(float roll)
    {
        var rig = new VehicleRig().Settled();
        ChaseCamera camera = AddCamera(rig);

        // The car lies turned so that its tail points at a building face 0.2 m away: where the camera wants to be is inside.
        Lay(rig, yaw: -60f, roll);
        float face = CarCorners(rig).Max(c => c.X) + 0.2f;
        SceneObject building = rig.Host.Graph.Create("Building", new Vector3(face + 5f, 5f, 0f));
        building.AddComponent<BoxCollider>().Size = new Vector3(10f, 10f, 40f);
        rig.Advance(2);

        Vector3 eye = camera.Transform.Position;
        Assert.True(eye.X < face, $"camera at {eye}, building face at x = {face}");
        Assert.True(DistanceToCar(rig, eye) >= NearPlaneReach, $"camera {DistanceToCar(rig, eye)} m from the car");
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(180f)]
    public void InTheOpenACarOnItsSideOrRoofKeepsTheCameraAtItsFollowSpot(float roll)
    {
        var rig = new VehicleRig().Settled();
        ChaseCamera camera = AddCamera(rig);
        Lay(rig, yaw: 30f, roll);
        rig.Advance(2);

        // Height over the car's origin and distance behind it count in world axes, whichever way up the car lies.
        Vector3 eye = camera.Transform.Position;
        Assert.Equal(camera.FollowDistance, HorizontalDistance(rig, camera), 2);
        Assert.Equal(rig.Body.Transform.Position.Y + camera.FollowHeight, eye.Y, 2);
        Assert.True(DistanceToCar(rig, eye) >= NearPlaneReach);
    }

    [Fact]
    public void APitchedAndRolledCarNeverTipsTheCamera()
    {
        var rig = new VehicleRig().Settled();
        ChaseCamera camera = AddCamera(rig);
        rig.Body.IsKinematic = true;

        // Flying: nose up and banked hard, heading 40 degrees.
        rig.Body.Position = new Vector3(0f, 60f, 0f);
        rig.Body.Rotation = Rotation.FromEuler(-50f, 40f, 70f);
        rig.Advance(3);

        // No roll, and behind the car's heading.
        Assert.Equal(0f, camera.Transform.Right.Y, 3);
        Assert.Equal(40f, HeadingOf(camera), 0);

        // Straight up: the heading cannot be read, so it holds.
        rig.Body.Rotation = Rotation.FromEuler(-90f, 0f, 0f);
        rig.Advance(1);
        Assert.Equal(40f, HeadingOf(camera), 0);
        Assert.Equal(0f, camera.Transform.Right.Y, 3);
    }

    [Fact]
    public void TheFoundHookRunsOnceAtCreation()
    {
        var rig = new VehicleRig();
        var camera = rig.Host.Graph.Create("Camera").AddComponent<RecordingCamera>();

        Assert.Equal(1, camera.Found);
        Assert.Same(camera.Transform, camera.CameraAtHook);
    }

    private static ChaseCamera AddCamera(VehicleRig rig)
    {
        ChaseCamera camera = rig.Host.Graph.Create("Camera").AddComponent<ChaseCamera>();
        camera.Target = rig.Body.Transform;
        return camera;
    }

    /// <summary>Puts the car, held still, on the ground at the given heading and roll (90: on its side, 180: on its roof).</summary>
    private static void Lay(VehicleRig rig, float yaw, float roll)
    {
        rig.Body.IsKinematic = true;
        rig.Body.Rotation = Rotation.FromEuler(0f, yaw, roll);
        rig.Body.Position = Vector3.Zero;
        rig.Body.Position = new Vector3(0f, -CarCorners(rig).Min(c => c.Y), 0f);
    }

    /// <summary>The corners of the room the car takes up: its chassis and its wheels hanging fully out, in world axes.</summary>
    private static IEnumerable<Vector3> CarCorners(VehicleRig rig)
    {
        (Vector3 min, Vector3 max) = CarBox();
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            yield return Vector3.Transform(corner, rig.Body.Rotation) + rig.Body.Position;
        }
    }

    private static float DistanceToCar(VehicleRig rig, Vector3 point)
    {
        (Vector3 min, Vector3 max) = CarBox();
        Vector3 local = Vector3.Transform(point - rig.Body.Position, Quaternion.Conjugate(rig.Body.Rotation));
        return Vector3.Distance(local, Vector3.Clamp(local, min, max));
    }

    private static (Vector3 Min, Vector3 Max) CarBox()
    {
        var layout = new CarLayout();
        Vector3 halfChassis = layout.ChassisSize / 2f;
        float wheelX = layout.FrontRightWheel.X + layout.WheelRadius;
        float wheelBottom = layout.FrontRightWheel.Y - layout.SuspensionDistance - layout.WheelRadius;
        return (
            new Vector3(-float.Max(halfChassis.X, wheelX), wheelBottom, layout.ChassisCenter.Z - halfChassis.Z),
            new Vector3(float.Max(halfChassis.X, wheelX), layout.ChassisCenter.Y + halfChassis.Y, layout.ChassisCenter.Z + halfChassis.Z));
    }

    private static float HeightGap(VehicleRig rig, ChaseCamera camera) =>
        camera.Transform.Position.Y - (rig.Body.Transform.Position.Y + camera.FollowHeight);

    private static float HeadingOf(ChaseCamera camera)
    {
        Vector3 f = camera.Transform.Forward;
        return Rotation.Wrap360(float.Atan2(f.X, f.Z) * Rotation.Rad2Deg);
    }

    /// <summary>Signed degrees from the car's heading to the camera's line of sight onto the car.</summary>
    private static float HeadingGap(VehicleRig rig, ChaseCamera camera)
    {
        Vector3 toCar = rig.Body.Transform.Position - camera.Transform.Position;
        Vector3 f = rig.Body.Transform.Forward;
        float gap = Rotation.Wrap360((float.Atan2(toCar.X, toCar.Z) - float.Atan2(f.X, f.Z)) * Rotation.Rad2Deg);
        return gap > 180f ? gap - 360f : gap;
    }

    private static float HorizontalDistance(VehicleRig rig, ChaseCamera camera) =>
        Vector3.Distance(rig.Body.Transform.Position with { Y = 0f }, camera.Transform.Position with { Y = 0f });

    private sealed class RecordingCamera : ChaseCamera
    {
        public int Found { get; private set; }

        public Transform? CameraAtHook { get; private set; }

        protected override void OnCameraFound()
        {
            Found++;
            CameraAtHook = Camera;
        }
    }
}
