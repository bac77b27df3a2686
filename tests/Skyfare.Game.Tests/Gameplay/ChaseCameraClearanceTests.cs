/*
 * Checks that the chase camera stays clear of both the car and a building when the car lies close
 * to a wall in various rolls. The test poses the car, measures its drawn meshes, puts a building
 * just beyond them, lets the camera settle and then measures from its eye to the car. The
 * measuring helpers read the current transforms, so a frame is run after each change of the body's
 * pose before they are used.
 */
using System.Numerics;
using Skyfare.Game.Gameplay;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Physics;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.Tests.Gameplay;

public sealed class ChaseCameraClearanceTests : IDisposable
{
    /// <summary>How far the corners of the camera's near plane (0.3 m, 60 degrees, wide screen) reach from its eye.</summary>
    private const float NearPlaneReach = 0.45f;

    private readonly GameplayRun run = new();

    private SceneObject Car => GameManager.Instance!.player!;

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-90f)]
    [InlineData(180f)]
    public void TheCameraNeverLooksFromInsideTheCarLyingBesideABuilding(float roll)
    {
        // The car lies on the road with its tail 0.2 m from a building face; its follow spot is inside the building.
        Vector3 road = Car.Transform.Position;
        RigidBody body = Car.GetComponent<RigidBody>()!;
        // Kinematic, so that gravity and contacts do not move the car out of the pose the test
        // gives it.
        body.IsKinematic = true;
        // A yaw of -60 degrees points the nose towards negative X, which turns the tail to the
        // building on the positive X side.
        body.Rotation = Rotation.FromEuler(0f, -60f, roll);
        body.Position = road;
        run.Headless.RunFrames(1);
        // Raises the car until its lowest drawn corner is at road height. If that corner is 0.5
        // below the road, the car goes up by 0.5, which differs with each roll.
        body.Position = road + new Vector3(0f, road.Y - DrawnCorners().Min(c => c.Y), 0f);
        run.Headless.RunFrames(1);
        float face = DrawnCorners().Max(c => c.X) + 0.2f;
        // The box is 10 wide and placed by its centre, so 5 beyond the face puts its near side
        // exactly there.
        SceneObject building = run.Headless.Host.Graph.Create("Building", road + new Vector3(face - road.X + 5f, 5f, 0f));
        building.AddComponent<BoxCollider>().Size = new Vector3(10f, 10f, 40f);
        // Gives the camera time to move from its earlier place to the one it keeps beside the
        // wall.
        run.Headless.Advance(2);

        Vector3 eye = GameChaseCamera.Instance_Chase_Camera!.Transform.Position;
        Assert.True(eye.X < face, $"camera at {eye}, building face at x = {face}");
        Assert.True(DistanceToDrawnCar(eye) >= NearPlaneReach, $"camera {DistanceToDrawnCar(eye)} m from the car's body");
    }

    public void Dispose() => run.Dispose();

    /// <summary>The box around every mesh drawn for the car, in the car's own axes.</summary>
    private Bounds DrawnBox()
    {
        var meshes = new List<MeshRenderer>();
        Car.GetComponentsInChildren(meshes);
        Matrix4x4.Invert(Car.Transform.LocalToWorld, out Matrix4x4 toCar);
        // Each mesh box goes from mesh to world and then into the car's axes, so the box fits the
        // car closely in any roll. Renderers without a mesh are left out.
        return meshes.Where(m => m.Mesh is not null)
            .Aggregate(Bounds.Empty, (box, m) => box.Encapsulate(m.Mesh!.Bounds.Transform(m.Transform.LocalToWorld * toCar)));
    }

    private IEnumerable<Vector3> DrawnCorners()
    {
        Bounds box = DrawnBox();
        for (int i = 0; i < 8; i++)
        {
            // The three bits of i choose the lower or upper end of each axis: i = 5 takes upper X,
            // lower Y and upper Z.
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            yield return Car.Transform.TransformPoint(corner);
        }
    }

    private float DistanceToDrawnCar(Vector3 point)
    {
        Bounds box = DrawnBox();
        Vector3 local = Car.Transform.InverseTransformPoint(point);
        // Clamping gives the nearest point of the box, so an eye inside it gets distance 0 and
        // fails the clearance check.
        return Vector3.Distance(local, Vector3.Clamp(local, box.Min, box.Max));
    }
}
