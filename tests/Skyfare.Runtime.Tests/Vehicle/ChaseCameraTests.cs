using System.Numerics;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Physics;
using Skyfare.Runtime.Scene;
using Skyfare.Vehicle.Cameras;

namespace Skyfare.Runtime.Tests.Vehicle;

public class ChaseCameraTests
{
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
