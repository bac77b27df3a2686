using System.Numerics;
using Skyfare.Game.Cars;
using Skyfare.Game.Procedural;
using Skyfare.Runtime.Rendering;

namespace Skyfare.Game.Traffic;

/// <summary>
/// The looks of the traffic, made once and shared by every traffic car of every load: the game's saloon, sports car
/// and van repainted, a bus and a box van, each one mesh, all drawn with one material.
/// </summary>
public sealed class TrafficModels
{
    public TrafficModels()
    {
        Mesh saloon = CarModels.SolidBody(CarKind.Taxi, PlainWheel(CarModels.Spec(CarKind.Taxi).WheelRadius));
        Mesh sports = CarModels.SolidBody(CarKind.Sports, PlainWheel(CarModels.Spec(CarKind.Sports).WheelRadius));
        Mesh van = CarModels.SolidBody(CarKind.Van, PlainWheel(CarModels.Spec(CarKind.Van).WheelRadius));
        Colour taxi = CarModels.BodyPaint(CarKind.Taxi);
        Colour red = CarModels.BodyPaint(CarKind.Sports);
        Models =
        [
            Model("Blue Saloon", Repainted(saloon, taxi, Colour.FromRgb(0x2F5D9E)), CarKind.Taxi),
            Model("Silver Saloon", Repainted(saloon, taxi, Colour.FromRgb(0xB9BEC6)), CarKind.Taxi),
            Model("Green Saloon", Repainted(saloon, taxi, Colour.FromRgb(0x3F7F52)), CarKind.Taxi),
            Model("Red Sports Car", sports, CarKind.Sports),
            Model("Black Sports Car", Repainted(sports, red, Colour.FromRgb(0x26282C)), CarKind.Sports),
            Model("White Van", van, CarKind.Van),
            new TrafficModel("Bus", Bus(), 1.25f, BusHalfLength, 3.1f),
            new TrafficModel("Box Van", BoxVan(), 1.05f, 2.9f, 2.6f),
        ];
    }

    public IReadOnlyList<TrafficModel> Models { get; }

    /// <summary>Every traffic car draws with this: the meshes carry their colours.</summary>
    public Material Material { get; } = new("traffic");

    private static TrafficModel Model(string name, Mesh mesh, CarKind kind)
    {
        CarDimensions spec = CarModels.Spec(kind);
        return new TrafficModel(name, mesh, spec.BodyHalfWidth + 0.1f, spec.ChassisSize.Z * 0.5f + 0.1f, spec.RoofHeight);
    }

    /// <summary>The same mesh with its body colour swapped; the shape's arrays are shared, only the colours are new.</summary>
    private static Mesh Repainted(Mesh mesh, Colour from, Colour to)
    {
        Colour[] colours = (Colour[])mesh.Colours.Clone();
        for (int i = 0; i < colours.Length; i++)
        {
            if (colours[i] == from)
            {
                colours[i] = to;
            }
        }

        var copy = new Mesh(mesh.Name);
        copy.SetData(mesh.Positions, mesh.Indices, mesh.Normals, mesh.Uvs, colours);
        return copy;
    }

    /// <summary>Short enough to swing round the tight right turn of a junction clear of the cars waiting in the street it turns into.</summary>
    private const float BusHalfLength = 4.6f;

    /// <summary>A city bus: a long box on six wheels with a band of windows.</summary>
    private static Mesh Bus()
    {
        const float l = BusHalfLength;
        var w = new MeshWriter { Paint = Colour.FromRgb(0xC8382E) };
        w.Box(new Vector3(-1.25f, 0.45f, -l), new Vector3(1.25f, 3.1f, l));
        w.Paint = Colour.FromRgb(0x1A2636);
        w.Box(new Vector3(-1.27f, 1.6f, -l + 0.4f), new Vector3(1.27f, 2.6f, l - 0.5f));
        w.Box(new Vector3(-1.1f, 1.2f, l - 0.02f), new Vector3(1.1f, 2.7f, l + 0.02f));
        w.Paint = Colour.FromRgb(0xF2F2EE);
        w.Box(new Vector3(-1.26f, 2.8f, -l + 0.02f), new Vector3(1.26f, 3.12f, l - 0.02f));
        Wheels(w, 0.5f, 1.1f, [l - 1.4f, -l + 1.5f]);
        Lamps(w, 0.8f, l, 0.8f);
        return w.ToMesh("bus");
    }

    /// <summary>A box van: a cab in front of a tall cargo box.</summary>
    private static Mesh BoxVan()
    {
        var w = new MeshWriter { Paint = Colour.FromRgb(0xE6E2D6) };
        w.Box(new Vector3(-1.05f, 0.45f, -2.9f), new Vector3(1.05f, 2.6f, 0.9f));
        w.Paint = Colour.FromRgb(0x2E6FC0);
        w.Box(new Vector3(-1f, 0.45f, 0.9f), new Vector3(1f, 1.9f, 2.9f));
        w.Paint = Colour.FromRgb(0x1A2636);
        w.Box(new Vector3(-0.9f, 1.25f, 2.2f), new Vector3(0.9f, 1.8f, 2.92f));
        Wheels(w, 0.42f, 0.9f, [2f, -1.9f]);
        Lamps(w, 0.6f, 2.9f, 0.75f);
        return w.ToMesh("box van");
    }

    /// <summary>A tyre with a grey hub and no spokes, its axle along x: wheels that never turn need no more, and cost a quarter of the vertices.</summary>
    private static Mesh PlainWheel(float radius)
    {
        const float width = 0.26f;
        var w = new MeshWriter { Paint = Colour.FromRgb(0x1C1C20) };
        w.Frustum(new Vector3(0f, -width * 0.5f, 0f), radius, radius, width, 10, bottomCap: true, topCap: false);
        w.Paint = Colour.FromRgb(0x8A8E96);
        w.Frustum(new Vector3(0f, -(width * 0.5f) - 0.01f, 0f), radius * 0.55f, radius * 0.55f, width + 0.02f, 6, bottomCap: true);
        var placed = new MeshWriter();
        placed.Append(w.ToMesh("plain wheel"), Matrix4x4.CreateRotationZ(float.Pi * 0.5f), Colour.White);
        return placed.ToMesh("plain wheel");
    }

    private static void Wheels(MeshWriter w, float radius, float track, ReadOnlySpan<float> axles)
    {
        Mesh wheel = PlainWheel(radius);
        foreach (float z in axles)
        {
            w.Append(wheel, Matrix4x4.CreateTranslation(-track, radius, z), Colour.White);
            w.Append(wheel, Matrix4x4.CreateTranslation(track, radius, z), Colour.White);
        }
    }

    /// <summary>Head lamps at the front and tail lamps at the back, <paramref name="x"/> out from the middle.</summary>
    private static void Lamps(MeshWriter w, float x, float halfLength, float y)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            w.Paint = Colour.FromRgb(0xFFF4D8);
            w.BoxAt(new Vector3(side * x, y, halfLength + 0.02f), new Vector3(0.34f, 0.16f, 0.06f));
            w.Paint = Colour.FromRgb(0xFF2A22);
            w.BoxAt(new Vector3(side * x, y, -halfLength - 0.02f), new Vector3(0.34f, 0.16f, 0.06f));
        }
    }
}
