/*
 * Assembles cars from coloured boxes and cylinders, with the car's local origin at ground level.
 * Dress adds the body, optional wheels and one child object per wing set, and every piece goes
 * through Part, which BlockCity also uses for its ground, water and building meshes.
 */
using System.Numerics;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.Scenes;

/// <summary>The three cars of the game: their table values and their bodies and wing sets as meshes.</summary>
public static class CarLooks
{
    public static readonly CarDesign[] Cars =
    [
        new("Taxi", 0, 0.55f, 0.5f, 0.75f, 0, 4, 0xF2C230),
        new("Sports", 2500, 0.9f, 0.85f, 0.55f, 6, 5, 0xD9382B),
        new("Van", 1500, 0.45f, 0.4f, 0.9f, 4, 3, 0x3A7BD5),
    ];

    /// <summary>Adds the body under <paramref name="car"/>; returns its wing sets, each a child that can be switched on alone.</summary>
    public static SceneObject[] Dress(SceneGraph graph, SceneObject car, CarDesign spec, bool wheels)
    {
        Colour paint = Colour.FromRgb(spec.Colour);
        Part(graph, car, "Body", Mesh.CreateBox(new Vector3(1.8f, 0.6f, 4.2f), paint), new Vector3(0f, 0.65f, 0f));
        Part(graph, car, "Cabin", Mesh.CreateBox(new Vector3(1.6f, 0.55f, 2.1f), Colour.FromRgb(0x22303F)), new Vector3(0f, 1.2f, -0.2f));
        if (wheels)
        {
            foreach (Vector3 wheel in new[] { new Vector3(-0.85f, 0.35f, 1.35f), new Vector3(0.85f, 0.35f, 1.35f), new Vector3(-0.85f, 0.35f, -1.35f), new Vector3(0.85f, 0.35f, -1.35f) })
            {
                SceneObject w = Part(graph, car, "Wheel", Mesh.CreateCylinder(0.35f, 0.3f, 20, Colour.FromRgb(0x151515)), wheel);
                // The cylinder stands upright along y, so a quarter turn about z lays its axle
                // across the car.
                w.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
            }
        }

        // Sets come back in build order, all still switched on; a car with zero wings gets an
        // empty array.
        var wings = new SceneObject[spec.Wings];
        for (int s = 0; s < spec.Wings; s++)
        {
            SceneObject set = graph.Create($"Wings {s + 1}", car);
            // Later sets are longer, narrower and paler: set 0 is 2.2 by 1.1, set 4 is 3.6 by 0.7.
            float span = 2.2f + (0.35f * s);
            float chord = 1.1f - (0.1f * s);
            Colour tint = Colour.Lerp(paint, Colour.White, 0.15f * s);
            // Adding half the span keeps the inner edge at 0.9, the body's side, whatever the
            // span. WingUnfold looks its wings up by these child names.
            Part(graph, set, "Left Wing", Mesh.CreateBox(new Vector3(span, 0.08f, chord), tint), new Vector3(-0.9f - (span / 2f), 0.8f, -0.3f));
            Part(graph, set, "Right Wing", Mesh.CreateBox(new Vector3(span, 0.08f, chord), tint), new Vector3(0.9f + (span / 2f), 0.8f, -0.3f));
            wings[s] = set;
        }

        return wings;
    }

    public static SceneObject Part(SceneGraph graph, SceneObject parent, string name, Mesh mesh, Vector3 position, Material? material = null)
    {
        SceneObject obj = graph.Create(name, parent);
        obj.Transform.LocalPosition = position;
        MeshRenderer r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        // Without a given material each part gets a new one of its own, named after the part.
        r.Material = material ?? new Material(name);
        return obj;
    }
}
