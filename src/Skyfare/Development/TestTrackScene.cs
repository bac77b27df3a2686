using System.Numerics;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Physics;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.SceneManagement;
using Skyfare.Runtime.UI;
using Skyfare.Vehicle.Cameras;
using Skyfare.Vehicle.Controls;
using Skyfare.Vehicle.Display;
using Skyfare.Vehicle.Driving;
using Skyfare.Vehicle.Sound;

namespace Skyfare.Development;

/// <summary>
/// A proving ground for the car: a wide flat yard with a jump ramp, a raised pavement with kerbs, a field of rolling
/// bumps, walls to bump into, and the car with its chase camera, dashboard, on-screen buttons, keyboard and gamepad.
/// </summary>
public sealed class TestTrackScene : ISceneBuilder
{
    public const string SceneName = "TestTrack";
    public const string CarName = "Test Car";
    public const string CameraName = "Chase Camera";
    public const string CanvasName = "Driving Canvas";

    /// <summary>Where the car starts, facing +z.</summary>
    public static readonly Vector3 Spawn = new(0f, 0.2f, -40f);

    public string Name => SceneName;

    public IEnumerable<float> Build(GameHost host)
    {
        SceneGraph graph = host.Graph;
        host.Input.Controls.Include(DrivingInput.Actions);
        Box(graph, "Yard", new Vector3(0f, -0.5f, 0f), new Vector3(600f, 1f, 600f), Vector3.Zero);
        yield return 0.2f;

        // A jump: up a ramp onto nothing, and down into the yard.
        Box(graph, "Ramp", new Vector3(0f, 0.9f, 30f), new Vector3(8f, 0.4f, 12f), new Vector3(-9f, 0f, 0f));

        // Raised pavement: 15 cm kerbs to drive up, and an edge to hang a wheel over.
        Box(graph, "Pavement", new Vector3(-30f, 0.075f, 0f), new Vector3(12f, 0.15f, 60f), Vector3.Zero);

        // Walls of a corridor the camera has to look past.
        Box(graph, "Wall West", new Vector3(25f, 1.5f, 0f), new Vector3(1f, 3f, 40f), Vector3.Zero);
        Box(graph, "Wall East", new Vector3(40f, 1.5f, 0f), new Vector3(1f, 3f, 40f), Vector3.Zero);
        Box(graph, "Crash Wall", new Vector3(0f, 1.5f, 120f), new Vector3(30f, 3f, 1f), Vector3.Zero);
        yield return 0.4f;

        Bumps(graph, new Vector3(-60f, 0f, -40f), 30f, 80f);
        yield return 0.6f;

        CarController car = CarBuilder.Create(graph, CarName, Spawn, Quaternion.Identity, new CarLayout());
        CarSounds.AddTo(car);
        ChaseCamera camera = graph.Create(CameraName).AddComponent<ChaseCamera>();
        camera.Target = car.Transform;
        yield return 0.8f;

        SceneObject canvas = graph.Create(CanvasName);
        canvas.AddComponent<Canvas>();
        Dashboard dashboard = DashboardLayout.Create(canvas);
        dashboard.Car = car;
        DrivingButtons buttons = DrivingButtonsLayout.Create(canvas);
        buttons.Car = car;
        yield return 1f;
    }

    private static void Box(SceneGraph graph, string name, Vector3 position, Vector3 size, Vector3 euler)
    {
        SceneObject obj = graph.Create(name, position);
        obj.Transform.EulerAngles = euler;
        obj.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>A patch of rolling ground as a triangle mesh, its lowest points level with the yard.</summary>
    private static void Bumps(SceneGraph graph, Vector3 corner, float width, float length)
    {
        const float cell = 1f;
        int columns = (int)(width / cell);
        int rows = (int)(length / cell);
        var vertices = new Vector3[(columns + 1) * (rows + 1)];
        for (int r = 0; r <= rows; r++)
        {
            for (int c = 0; c <= columns; c++)
            {
                float x = c * cell;
                float z = r * cell;
                float height = 0.25f * (1f - float.Cos(z * 0.6f)) * (0.6f + (0.4f * float.Sin(x * 0.3f)));
                vertices[(r * (columns + 1)) + c] = new Vector3(x, height + 0.01f, z);
            }
        }

        // Two triangles per cell, wound so their open side faces up.
        var indices = new int[columns * rows * 6];
        int n = 0;
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                int a = (r * (columns + 1)) + c;
                int b = a + columns + 1;
                indices[n++] = a;
                indices[n++] = b;
                indices[n++] = a + 1;
                indices[n++] = a + 1;
                indices[n++] = b;
                indices[n++] = b + 1;
            }
        }

        SceneObject bumps = graph.Create("Bumps", corner);
        bumps.AddComponent<MeshCollider>().SetMesh(vertices, indices);
    }
}
