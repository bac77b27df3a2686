using System.Numerics;
using Skyfare.Game.Cars;
using Skyfare.Game.UI;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.Scenes;

/// <summary>The garage: a turntable with the three car models and their wing sets; the city around gives it ground and light.</summary>
public static class GarageSet
{
    /// <summary>Garage values per car, in the order of the car models.</summary>
    private static readonly CarDesign[] Designs =
    [
        new("Taxi", 0, 0.55f, 0.5f, 0.75f, 0),
        new("Sports", 2500, 0.9f, 0.85f, 0.55f, 6),
        new("Van", 1500, 0.45f, 0.4f, 0.9f, 4),
    ];

    public static SceneObject Build(SceneGraph graph, out CarsProperties[] table)
    {
        SceneObject garage = graph.Create("Garage");
        SceneParts.Renderer(graph, garage, "Turntable", Mesh.CreateCylinder(3.2f, 0.12f, 48, Colour.FromRgb(0x59627A)), new Vector3(0f, 0.06f, 0f));

        table = new CarsProperties[Designs.Length];
        for (int i = 0; i < table.Length; i++)
        {
            CarDesign design = Designs[i];
            CarModel model = CarModels.Create(graph, CarModels.Kinds[i], new Vector3(0f, 0.12f, 0f), Runtime.Mathematics.Rotation.FromEuler(0f, 200f, 0f), garage);
            table[i] = new CarsProperties
            {
                CarName = design.Name,
                Price = design.Price,
                CarObject = model.Root,
                Speed = design.Speed,
                Acceleration = design.Acceleration,
                Stability = design.Stability,
                videosToWatchForUnlock = design.Videos,
                AllWings = [.. model.WingSets],
            };
        }

        return garage;
    }
}
