using System.Numerics;
using Skyfare.Game.Scenery;
using Skyfare.Runtime.Physics;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.City;

/// <summary>
/// A silver airship circling high over the city, nodding slowly, with a patch of haze kept on the ground below it: the
/// orbiting vehicle of the scenery animators. It is solid, so a flying taxi bumps off it rather than passing through.
/// </summary>
public static class Airship
{
    public const float OrbitRadius = 170f;
    public const float Altitude = 85f;

    private const float DegreesPerSecond = 1.5f;
    private const float Length = 36f;
    private const float Girth = 11f;

    public static SceneObject Create(SceneObject parent)
    {
        // Orbiting turns it from +x towards -z, so at the start it heads along -z.
        SceneObject ship = parent.CreateChild("Airship", new Vector3(OrbitRadius, Altitude, 0f));
        ship.Transform.Rotation = Runtime.Mathematics.Rotation.FromEuler(0f, 180f, 0f);
        var envelope = new Material("airship envelope") { Colour = Colour.FromRgb(0xD9D6CE) };
        var trim = new Material("airship trim") { Colour = Colour.FromRgb(0xB8302A) };
        var gondola = new Material("airship gondola") { Colour = Colour.FromRgb(0x2C3038) };

        Part(ship, "Envelope", Mesh.CreateSphere(0.5f, 24, 14, name: "airship envelope"), envelope, Vector3.Zero, new Vector3(Girth, Girth, Length));
        Part(ship, "Band", Mesh.CreateSphere(0.5f, 24, 6, name: "airship band"), trim, new Vector3(0f, 0f, Length * 0.18f), new Vector3(Girth * 1.02f, Girth * 1.02f, 2.2f));
        Part(ship, "Gondola", Mesh.CreateBox(Vector3.One, name: "airship gondola"), gondola, new Vector3(0f, -Girth * 0.55f, Length * 0.05f), new Vector3(2.6f, 1.8f, 7f));
        Mesh fin = Mesh.CreateBox(Vector3.One, name: "airship fin");
        Part(ship, "Fin Top", fin, trim, new Vector3(0f, Girth * 0.45f, -Length * 0.42f), new Vector3(0.4f, 4.5f, 6f));
        Part(ship, "Fin Bottom", fin, trim, new Vector3(0f, -Girth * 0.45f, -Length * 0.42f), new Vector3(0.4f, 4.5f, 6f));
        Part(ship, "Fin Left", fin, trim, new Vector3(-Girth * 0.45f, 0f, -Length * 0.42f), new Vector3(4.5f, 0.4f, 6f));
        Part(ship, "Fin Right", fin, trim, new Vector3(Girth * 0.45f, 0f, -Length * 0.42f), new Vector3(4.5f, 0.4f, 6f));

        CapsuleCollider hull = ship.AddComponent<CapsuleCollider>();
        hull.Direction = 2;
        hull.Radius = Girth * 0.5f;
        hull.Height = Length;

        // The haze rides along below; the animator keeps it at the height of whatever lies underneath.
        var haze = new Material("airship haze") { Colour = new Colour(0.16f, 0.15f, 0.18f, 0.22f), Unlit = true, Transparent = true };
        SceneObject smog = Part(ship, "Smog", Mesh.CreateSphere(0.5f, 20, 8, name: "airship haze"), haze, new Vector3(0f, -Altitude, 0f), new Vector3(Girth * 1.4f, 1.2f, Length * 0.8f));

        AutoСontroller pilot = ship.AddComponent<AutoСontroller>();
        pilot.speed = DegreesPerSecond;
        pilot.smog = smog.Transform;
        return ship;
    }

    private static SceneObject Part(SceneObject ship, string name, Mesh mesh, Material material, Vector3 position, Vector3 size)
    {
        SceneObject part = ship.CreateChild(name, position);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = size;
        MeshRenderer r = part.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return part;
    }
}
