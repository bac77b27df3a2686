using System.Numerics;
using Skyfare.Game.Procedural;
using Skyfare.Game.Scenery;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Scene;
using Skyfare.Vehicle.Driving;

namespace Skyfare.Game.Cars;

/// <summary>
/// The three cars: a yellow taxi, a red sports car and a delivery van, each with its wheels as separate children for
/// spinning, three to five wing sets, two nitro flames, an "All Audio Sources" holder and a "Marker". The models carry
/// no physics; <see cref="Layout"/> gives the matching chassis, wheel mounts and mass for the car builder.
/// </summary>
public static partial class CarModels
{
    public const string WheelMeshName = "Wheel Mesh";

    /// <summary>The child holding the driving sounds; the vehicle package's car sounds make one of the same name, which is reused.</summary>
    public const string AudioHolderName = "All Audio Sources";

    public static IReadOnlyList<CarKind> Kinds { get; } = [CarKind.Taxi, CarKind.Sports, CarKind.Van];

    public static CarDimensions Spec(CarKind kind) => kind switch
    {
        CarKind.Sports => new CarDimensions(kind, 0.35f, 1.3f, -1.3f, 0.86f, 0.97f, 1.18f, new Vector3(0.96f, 0.74f, -0.25f), new Vector3(0f, 1.12f, -2f), new Vector3(0.35f, 0.32f, -2.22f), 1150f, new Vector3(1.9f, 0.45f, 4.3f), new Vector3(0f, 0.66f, 0f)),
        CarKind.Van => new CarDimensions(kind, 0.38f, 1.5f, -1.5f, 0.88f, 1f, 2.26f, new Vector3(0.99f, 1.25f, -0.3f), new Vector3(0f, 2.3f, -2.1f), new Vector3(0.55f, 0.35f, -2.46f), 1700f, new Vector3(1.95f, 1.3f, 4.8f), new Vector3(0f, 1.25f, 0f)),
        _ => new CarDimensions(kind, 0.34f, 1.35f, -1.35f, 0.84f, 0.92f, 1.49f, new Vector3(0.92f, 0.9f, -0.2f), new Vector3(0f, 1.07f, -1.95f), new Vector3(0.45f, 0.34f, -2.3f), 1300f, new Vector3(1.8f, 0.55f, 4.5f), new Vector3(0f, 0.78f, 0f)),
    };

    /// <summary>How many wing sets the car has (three to five).</summary>
    public static int WingSetCount(CarKind kind) => kind switch
    {
        CarKind.Taxi => 5,
        CarKind.Sports => 4,
        _ => 3,
    };

    /// <summary>
    /// A car layout for the vehicle package's car builder that fits the model: chassis box, wheel mounts a quarter
    /// metre above the wheel centres, the wheel radius, and springs and dampers scaled to the mass.
    /// </summary>
    public static CarLayout Layout(CarKind kind)
    {
        CarDimensions s = Spec(kind);
        float mount = s.WheelRadius + 0.25f;
        float massRatio = s.Mass / 1200f;
        return new CarLayout
        {
            Mass = s.Mass,
            ChassisSize = s.ChassisSize,
            ChassisCenter = s.ChassisCenter,
            CenterOfMass = new Vector3(0f, s.ChassisCenter.Y * 0.4f, 0f),
            FrontLeftWheel = new Vector3(-s.Track, mount, s.FrontAxle),
            FrontRightWheel = new Vector3(s.Track, mount, s.FrontAxle),
            RearLeftWheel = new Vector3(-s.Track, mount, s.RearAxle),
            RearRightWheel = new Vector3(s.Track, mount, s.RearAxle),
            WheelRadius = s.WheelRadius,
            Spring = 35000f * massRatio,
            Damper = 4000f * massRatio,
        };
    }

    /// <summary>A car for show, without physics: its own object at the given pose with the model's children under it.</summary>
    public static CarModel Create(SceneGraph graph, CarKind kind, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        SceneObject root = graph.Create(kind.ToString(), parent);
        root.Transform.SetPositionAndRotation(position, rotation);
        return Dress(root, kind);
    }

    /// <summary>
    /// Puts the model onto an existing car object. Where the car builder made wheel visual children ("Front Left
    /// Wheel Visual", ...), the wheel meshes go under them so they follow the wheel colliders; otherwise wheel
    /// children are made at the resting wheel centres. An existing "All Audio Sources" child is kept as the holder.
    /// </summary>
    public static CarModel Dress(SceneObject car, CarKind kind)
    {
        CarDimensions spec = Spec(kind);
        var lit = new Material($"{kind} body");
        var glow = new Material($"{kind} lights") { Unlit = true };
        SceneObject body = car.CreateChild("Body");
        var paint = new MeshWriter();
        var lights = new MeshWriter();
        switch (kind)
        {
            case CarKind.Sports:
                WriteSports(paint, lights, spec);
                break;
            case CarKind.Van:
                WriteVan(paint, lights, spec);
                break;
            default:
                WriteTaxi(paint, lights, spec);
                AddTaxiSign(body);
                break;
        }

        WriteArches(paint, spec);
        WriteExhausts(paint, spec);
        AddRenderer(body.CreateChild("Paint"), paint.ToMesh($"{kind} body"), lit, shadow: true);
        AddRenderer(body.CreateChild("Lights"), lights.ToMesh($"{kind} lights"), glow);

        Mesh wheel = WheelMesh(spec.WheelRadius);
        var rubber = new Material($"{kind} wheel");
        Vector3[] centres = spec.WheelCentres;
        string[] names = [CarBuilder.FrontLeftName, CarBuilder.FrontRightName, CarBuilder.RearLeftName, CarBuilder.RearRightName];
        var wheels = new Transform[4];
        for (int i = 0; i < 4; i++)
        {
            string visualName = names[i] + CarBuilder.VisualSuffix;
            SceneObject holder = car.FindChild(visualName) ?? car.CreateChild(visualName, centres[i]);
            AddRenderer(holder.CreateChild(WheelMeshName), wheel, rubber);
            wheels[i] = holder.Transform;
        }

        List<SceneObject> wings = AddWingSets(car, kind, spec);
        List<SceneObject> flames = AddFlames(car, spec);
        SceneObject audio = car.FindChild(AudioHolderName) ?? car.CreateChild(AudioHolderName);
        SceneObject marker = car.CreateChild("Marker", new Vector3(0f, spec.RoofHeight + 0.9f, 0.8f));
        return new CarModel
        {
            Kind = kind,
            Spec = spec,
            Root = car,
            Body = body,
            FrontLeftWheel = wheels[0],
            FrontRightWheel = wheels[1],
            RearLeftWheel = wheels[2],
            RearRightWheel = wheels[3],
            WingSets = wings,
            NitroFlames = flames,
            AllAudioSources = audio,
            Marker = marker.Transform,
        };
    }

    /// <summary>A tyre with a silver rim and five spokes, so spinning shows, its axle along x and centred on the origin.</summary>
    public static Mesh WheelMesh(float radius)
    {
        const float width = 0.26f;
        var w = new MeshWriter { Paint = Colour.FromRgb(0x1C1C20) };
        w.Frustum(new Vector3(0f, -width * 0.5f, 0f), radius, radius, width, 16, bottomCap: true);
        w.Paint = Colour.FromRgb(0xB8BCC4);
        w.Frustum(new Vector3(0f, -(width * 0.5f) - 0.012f, 0f), radius * 0.6f, radius * 0.6f, width + 0.024f, 12, bottomCap: true);
        var spoke = new MeshWriter { Paint = Colour.FromRgb(0x5A5E66) };
        spoke.Box(new Vector3(-0.035f, -(width * 0.5f) - 0.02f, 0.03f), new Vector3(0.035f, (width * 0.5f) + 0.02f, radius * 0.58f), bottom: true);
        Mesh spokeMesh = spoke.ToMesh("spoke");
        for (int k = 0; k < 5; k++)
        {
            w.Append(spokeMesh, Matrix4x4.CreateRotationY(float.Tau * k / 5f), Colour.White);
        }

        var placed = new MeshWriter();
        placed.Append(w.ToMesh("wheel"), Matrix4x4.CreateRotationZ(float.Pi * 0.5f), Colour.White);
        return placed.ToMesh("wheel");
    }

    private static void AddRenderer(SceneObject target, Mesh mesh, Material material, bool shadow = false)
    {
        MeshRenderer r = target.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastsBlobShadow = shadow;
    }

    /// <summary>Two flame cones pointing back from the exhausts, switched off until nitro burns.</summary>
    private static List<SceneObject> AddFlames(SceneObject car, CarDimensions spec)
    {
        var outer = new MeshWriter { Paint = Colour.FromRgb(0xFF7A1A) };
        FlameCone(outer, 0.16f, 1.1f);
        var inner = new MeshWriter { Paint = Colour.FromRgb(0xFFF2B0) };
        FlameCone(inner, 0.08f, 0.6f);
        Mesh outerMesh = outer.ToMesh("nitro flame");
        Mesh innerMesh = inner.ToMesh("nitro core");
        var fire = new Material("nitro flame") { Unlit = true, Transparent = true, Colour = new Colour(1f, 1f, 1f, 0.8f) };
        var core = new Material("nitro core") { Unlit = true };
        var flames = new List<SceneObject>();
        for (int side = -1; side <= 1; side += 2)
        {
            SceneObject flame = car.CreateChild(side < 0 ? "Nitro Flame Left" : "Nitro Flame Right", new Vector3(side * spec.Exhaust.X, spec.Exhaust.Y, spec.Exhaust.Z - 0.05f));
            AddRenderer(flame, outerMesh, fire);
            AddRenderer(flame.CreateChild("Core"), innerMesh, core);
            flame.AddComponent<FlameFlicker>().Phase = side * 1.7f;
            flame.SetActive(false);
            flames.Add(flame);
        }

        return flames;
    }

    /// <summary>A cone lying along -z from the origin: a flame blown back from an exhaust.</summary>
    private static void FlameCone(MeshWriter w, float radius, float length)
    {
        var cone = new MeshWriter { Paint = w.Paint };
        cone.Frustum(Vector3.Zero, radius, 0f, length, 8, bottomCap: true);
        w.Append(cone.ToMesh("cone"), Matrix4x4.CreateRotationX(-float.Pi * 0.5f), Colour.White);
    }
}
