/*
 * Builds the garage showroom under one root object and returns it together with a table of the
 * cars. Build lays the floor, turntable, wall and sun, then makes one model per design and joins
 * the design's figures with the model's objects in a table row. Rows keep the order of Designs,
 * which has to match the order of CarModels.Kinds.
 */
using System.Numerics;
using Skyfare.Game.Cars;
using Skyfare.Game.UI;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.Scenes;

/// <summary>The garage: a lit showroom floor with a turntable and the three car models with their wing sets.</summary>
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
        SceneParts.Renderer(graph, garage, "Floor", Mesh.CreatePlane(60f, 60f, 1, null, Colour.FromRgb(0x2A3040)), Vector3.Zero);
        SceneParts.Renderer(graph, garage, "Turntable", Mesh.CreateCylinder(3.2f, 0.12f, 48, Colour.FromRgb(0x59627A)), new Vector3(0f, 0.06f, 0f));
        SceneParts.Renderer(graph, garage, "Back Wall", Mesh.CreateBox(new Vector3(30f, 10f, 0.5f), Colour.FromRgb(0x1C2232)), new Vector3(0f, 5f, 9f));
        SceneObject sun = graph.Create("Sun", garage);
        sun.Transform.EulerAngles = new Vector3(50f, 30f, 0f);
        sun.AddComponent<Sun>();

        table = new CarsProperties[Designs.Length];
        for (int i = 0; i < table.Length; i++)
        {
            CarDesign design = Designs[i];
            // The cars share one spot, on top of the turntable (0.12 high, centred at 0.06), and
            // none is hidden here. Kinds is read with the index of Designs, so it needs at least
            // as many entries.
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
