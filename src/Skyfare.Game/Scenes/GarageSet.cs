using System.Numerics;
using Skyfare.Game.UI;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.Scenes;

/// <summary>The garage: a lit showroom floor with a turntable and the car models, one wing-set object per set.</summary>
public static class GarageSet
{
    private static readonly (string Name, int Price, float Speed, float Acceleration, float Stability, int Videos, int Wings, uint Colour)[] Cars =
    [
        ("Taxi", 0, 0.55f, 0.5f, 0.75f, 0, 4, 0xF2C230),
        ("Sports", 2500, 0.9f, 0.85f, 0.55f, 6, 5, 0xD9382B),
        ("Van", 1500, 0.45f, 0.4f, 0.9f, 4, 3, 0x3A7BD5),
    ];

    public static SceneObject Build(SceneGraph graph, out CarsProperties[] table)
    {
        SceneObject garage = graph.Create("Garage");
        Renderer(graph, garage, "Floor", Mesh.CreatePlane(60f, 60f, 1, null, Colour.FromRgb(0x2A3040)), Vector3.Zero);
        Renderer(graph, garage, "Turntable", Mesh.CreateCylinder(3.2f, 0.12f, 48, Colour.FromRgb(0x59627A)), new Vector3(0f, 0.06f, 0f));
        Renderer(graph, garage, "Back Wall", Mesh.CreateBox(new Vector3(30f, 10f, 0.5f), Colour.FromRgb(0x1C2232)), new Vector3(0f, 5f, 9f));
        SceneObject sun = graph.Create("Sun", garage);
        sun.Transform.EulerAngles = new Vector3(50f, 30f, 0f);
        sun.AddComponent<Sun>();

        table = new CarsProperties[Cars.Length];
        for (int i = 0; i < Cars.Length; i++)
        {
            var spec = Cars[i];
            SceneObject car = graph.Create(spec.Name, garage);
            car.Transform.LocalPosition = new Vector3(0f, 0.12f, 0f);
            car.Transform.EulerAngles = new Vector3(0f, 200f, 0f);
            Colour paint = Colour.FromRgb(spec.Colour);
            Renderer(graph, car, "Body", Mesh.CreateBox(new Vector3(1.8f, 0.6f, 4.2f), paint), new Vector3(0f, 0.65f, 0f));
            Renderer(graph, car, "Cabin", Mesh.CreateBox(new Vector3(1.6f, 0.55f, 2.1f), Colour.FromRgb(0x22303F)), new Vector3(0f, 1.2f, -0.2f));
            foreach (Vector3 wheel in new[] { new Vector3(-0.85f, 0.35f, 1.35f), new Vector3(0.85f, 0.35f, 1.35f), new Vector3(-0.85f, 0.35f, -1.35f), new Vector3(0.85f, 0.35f, -1.35f) })
            {
                SceneObject w = Renderer(graph, car, "Wheel", Mesh.CreateCylinder(0.35f, 0.3f, 20, Colour.FromRgb(0x151515)), wheel);
                w.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
            }

            var wings = new SceneObject[spec.Wings];
            for (int s = 0; s < spec.Wings; s++)
            {
                SceneObject set = graph.Create($"Wings {s + 1}", car);
                float span = 2.2f + (0.35f * s);
                Colour tint = Colour.Lerp(paint, Colour.White, 0.15f * s);
                Renderer(graph, set, "Left Wing", Mesh.CreateBox(new Vector3(span, 0.08f, 1.1f - (0.1f * s)), tint), new Vector3(-0.9f - (span / 2f), 0.8f, -0.3f));
                Renderer(graph, set, "Right Wing", Mesh.CreateBox(new Vector3(span, 0.08f, 1.1f - (0.1f * s)), tint), new Vector3(0.9f + (span / 2f), 0.8f, -0.3f));
                wings[s] = set;
            }

            table[i] = new CarsProperties
            {
                CarName = spec.Name,
                Price = spec.Price,
                CarObject = car,
                Speed = spec.Speed,
                Acceleration = spec.Acceleration,
                Stability = spec.Stability,
                videosToWatchForUnlock = spec.Videos,
                AllWings = wings,
            };
        }

        return garage;
    }

    private static SceneObject Renderer(SceneGraph graph, SceneObject parent, string name, Mesh mesh, Vector3 position)
    {
        SceneObject obj = graph.Create(name, parent);
        obj.Transform.LocalPosition = position;
        MeshRenderer r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(name);
        return obj;
    }
}
