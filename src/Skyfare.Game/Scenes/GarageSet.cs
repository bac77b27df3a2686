using System.Numerics;
using Skyfare.Game.UI;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.Scenes;

/// <summary>The garage: a lit showroom floor with a turntable and the car models, one wing-set object per set.</summary>
public static class GarageSet
{
    public static SceneObject Build(SceneGraph graph, out CarsProperties[] table)
    {
        SceneObject garage = graph.Create("Garage");
        CarLooks.Part(graph, garage, "Floor", Mesh.CreatePlane(60f, 60f, 1, null, Colour.FromRgb(0x2A3040)), Vector3.Zero);
        CarLooks.Part(graph, garage, "Turntable", Mesh.CreateCylinder(3.2f, 0.12f, 48, Colour.FromRgb(0x59627A)), new Vector3(0f, 0.06f, 0f));
        CarLooks.Part(graph, garage, "Back Wall", Mesh.CreateBox(new Vector3(30f, 10f, 0.5f), Colour.FromRgb(0x1C2232)), new Vector3(0f, 5f, 9f));
        SceneObject sun = graph.Create("Sun", garage);
        sun.Transform.EulerAngles = new Vector3(50f, 30f, 0f);
        sun.AddComponent<Sun>();

        table = new CarsProperties[CarLooks.Cars.Length];
        for (int i = 0; i < table.Length; i++)
        {
            CarDesign spec = CarLooks.Cars[i];
            SceneObject car = graph.Create(spec.Name, garage);
            car.Transform.LocalPosition = new Vector3(0f, 0.12f, 0f);
            car.Transform.EulerAngles = new Vector3(0f, 200f, 0f);
            table[i] = new CarsProperties
            {
                CarName = spec.Name,
                Price = spec.Price,
                CarObject = car,
                Speed = spec.Speed,
                Acceleration = spec.Acceleration,
                Stability = spec.Stability,
                videosToWatchForUnlock = spec.Videos,
                AllWings = CarLooks.Dress(graph, car, spec, wheels: true),
            };
        }

        return garage;
    }
}
