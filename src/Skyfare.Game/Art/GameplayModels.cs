using System.Numerics;
using Skyfare.Game.City;
using Skyfare.Game.Procedural;
using Skyfare.Game.Scenery;
using Skyfare.Game.UI;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Physics;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Scene;
using Euler = Skyfare.Runtime.Mathematics.Rotation;

namespace Skyfare.Game.Art;

/// <summary>The models of play: coins, mission place markers, passengers and the guidance arrow.</summary>
public static class GameplayModels
{
    public const float CoinRadius = 0.6f;

    /// <summary>Radius of a coin's trigger volume; a little more than the coin so a passing car collects it.</summary>
    public const float CoinPickupRadius = 1.1f;

    public static readonly Colour PickUpColour = Colour.FromRgb(0x3CFF8A);

    public static readonly Colour DropOffColour = Colour.FromRgb(0xFFB02E);

    /// <summary>An upright gold disc facing ±z, a raised face inside a rim on both sides.</summary>
    public static Mesh CoinMesh()
    {
        const int segments = 14;
        var w = new MeshWriter { Paint = Colour.FromRgb(0xD89A1C) };
        w.Frustum(new Vector3(0f, -0.06f, 0f), CoinRadius, CoinRadius, 0.12f, segments, bottomCap: true);
        Span<Vector2> face = stackalloc Vector2[segments];
        for (int k = 0; k < segments; k++)
        {
            float a = float.Tau * k / segments;
            face[k] = new Vector2(float.Sin(a), float.Cos(a)) * (CoinRadius * 0.72f);
        }

        w.Paint = Colour.FromRgb(0xFFD24A);
        w.FlatPolygon(face, 0.07f, Axis.Up);
        w.FlatPolygon(face, -0.07f, -Axis.Up);
        w.Paint = Colour.FromRgb(0xFFF0A0);
        w.BoxAt(Vector3.Zero, new Vector3(0.12f, 0.16f, 0.42f), bottom: true);
        var b = new MeshBuilder();
        b.Add(w.ToMesh("coin"), Vector3.Zero, Euler.FromEuler(90f, 0f, 0f), Vector3.One);
        return b.Build("coin");
    }

    /// <summary>Gold that glows a little, so coins catch the eye at dusk.</summary>
    public static Material CoinMaterial() => new("coin") { EmissiveColour = new Colour(0.28f, 0.18f, 0.02f) };

    /// <summary>
    /// A collectable coin at <paramref name="position"/>: an object that stays put, holding a spinning disc "Coin Mesh"
    /// and "Coin Trigger", a trigger sphere tagged "Coin", so that the coin is the trigger's parent. The trigger never
    /// moves, which keeps the physics world from re-filing a hundred volumes every step.
    /// </summary>
    public static SceneObject CreateCoin(SceneObject parent, string name, Vector3 position, Mesh mesh, Material material, float startAngle = 0f)
    {
        SceneObject coin = parent.CreateChild(name, position);
        SceneObject disc = coin.CreateChild(CoinMeshName);
        MeshRenderer r = disc.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastsBlobShadow = true;
        r.BlobShadowSize = 1f;
        disc.AddComponent<Spinner>().StartAngle = startAngle;
        SceneObject trigger = coin.CreateChild(CoinTriggerName);
        trigger.Tag = CityScenery.CoinTag;
        SphereCollider sphere = trigger.AddComponent<SphereCollider>();
        sphere.Radius = CoinPickupRadius;
        sphere.IsTrigger = true;
        return coin;
    }

    public const string CoinMeshName = "Coin Mesh";

    public const string CoinTriggerName = "Coin Trigger";

    /// <summary>
    /// A mission place marker: a glowing ring on the ground, a faint beam of light and an arrow turning above it, in
    /// <paramref name="colour"/>. No collider: the place's trigger volume is the scene's to add.
    /// </summary>
    public static SceneObject CreateMissionMarker(SceneObject parent, string name, Vector3 position, Colour colour, float radius = 4.5f)
    {
        SceneObject marker = parent.CreateChild(name, position);
        var glowing = new Material($"{name} glow") { Unlit = true, Fogged = false };
        var ring = new MeshWriter { Paint = colour };
        ring.Annulus(new Vector3(0f, 0.06f, 0f), radius - 0.45f, radius, 40);
        ring.Tube(new Vector3(0f, 0f, 0f), radius, 0.06f, 40);
        ring.Paint = colour.Scaled(0.6f);
        ring.Annulus(new Vector3(0f, 0.05f, 0f), radius * 0.3f, radius * 0.34f, 28);
        Renderer(marker.CreateChild("Ring"), ring.ToMesh("marker ring"), glowing);

        var beam = new MeshWriter { Paint = Colour.White };
        beam.Tube(Vector3.Zero, radius * 0.96f, 7f, 32);
        var light = new Material($"{name} beam") { Unlit = true, Transparent = true, Fogged = false, Colour = colour.WithAlpha(0.22f) };
        Renderer(marker.CreateChild("Beam"), beam.ToMesh("marker beam"), light);

        SceneObject arrow = marker.CreateChild("Arrow", new Vector3(0f, 4.5f, 0f));
        var head = new MeshWriter { Paint = colour };
        head.Frustum(new Vector3(0f, -1.2f, 0f), 0.01f, 1.1f, 1.2f, 4);
        head.BoxAt(new Vector3(0f, 0.6f, 0f), new Vector3(0.8f, 1.2f, 0.8f), bottom: true);
        Renderer(arrow, head.ToMesh("marker arrow"), glowing);
        arrow.AddComponent<Spinner>().DegreesPerSecond = 90f;
        return marker;
    }

    /// <summary>The colour of the mission marker's column of light: unlit and unfogged, it shows exactly this on screen.</summary>
    public static readonly Colour MarkerBeamColour = Colour.FromRgb(0x4AF0FF);

    /// <summary>How high the marker's column of light reaches above the ground: well over the tallest roofs.</summary>
    public const float MarkerBeamHeight = 220f;

    /// <summary>
    /// Dresses <paramref name="indicator"/> as the marker over a mission's place: a small glowing drum where it stands,
    /// <paramref name="heightOverGround"/> over the ground, and a column of light from a little above the car's roof to
    /// far over the roofs, which a pilot sees from across the city. The column's core is solid, its halo see-through,
    /// both unlit and unfogged, so haze at any distance leaves them their colour; it starts above the chase camera,
    /// which never stands inside it on the ground. Its high-contrast look, shown instead while the options ask for
    /// it, is a magenta drum and column edged in black.
    /// </summary>
    public static void DressLocationIndicator(SceneObject indicator, float heightOverGround)
    {
        const float beamFoot = 12f;
        const float beamHeight = MarkerBeamHeight - beamFoot;
        SceneObject standard = indicator.CreateChild("Standard Look");
        var drum = new MeshWriter { Paint = Colour.FromRgb(0x4AE06A) };
        drum.Frustum(new Vector3(0f, -0.6f, 0f), 0.6f, 0.6f, 1.2f, 16, bottomCap: true);
        Renderer(standard.CreateChild("Marker"), drum.ToMesh("marker drum"), new Material("indicator") { Unlit = true });

        SceneObject beam = standard.CreateChild("Beam", new Vector3(0f, beamFoot - heightOverGround, 0f));
        var core = new MeshWriter { Paint = MarkerBeamColour };
        core.Tube(Vector3.Zero, 2f, beamHeight, 12);
        Renderer(beam.CreateChild("Core"), core.ToMesh("marker beam core"), new Material("marker beam core") { Unlit = true, Fogged = false });
        var halo = new MeshWriter { Paint = Colour.White };
        halo.Tube(Vector3.Zero, 5f, beamHeight, 20);
        Renderer(beam.CreateChild("Halo"), halo.ToMesh("marker beam halo"), new Material("marker beam halo") { Unlit = true, Transparent = true, Fogged = false, Colour = MarkerBeamColour.WithAlpha(0.3f) });

        SceneObject contrast = indicator.CreateChild("High Contrast Look");
        var solid = new Material("marker high contrast") { Unlit = true, Fogged = false };
        var contrastDrum = new MeshWriter { Paint = ContrastPalette.Magenta };
        contrastDrum.Frustum(new Vector3(0f, -0.6f, 0f), 0.6f, 0.6f, 1.2f, 16, bottomCap: true);
        contrastDrum.Paint = ContrastPalette.Edge;
        contrastDrum.Tube(new Vector3(0f, -0.7f, 0f), 0.85f, 1.4f, 16, inward: true);
        Renderer(contrast.CreateChild("Contrast Marker"), contrastDrum.ToMesh("marker drum high contrast"), solid);
        var column = new MeshWriter { Paint = ContrastPalette.Magenta };
        column.Tube(Vector3.Zero, 2.5f, beamHeight, 12);
        column.Paint = ContrastPalette.Edge;
        column.Tube(Vector3.Zero, 3.5f, beamHeight, 12, inward: true);
        Renderer(contrast.CreateChild("Contrast Beam", new Vector3(0f, beamFoot - heightOverGround, 0f)), column.ToMesh("marker beam high contrast"), solid);
        contrast.SetActive(false);

        HighContrastSwap looks = indicator.AddComponent<HighContrastSwap>();
        looks.Standard = standard;
        looks.Contrast = contrast;
    }

    /// <summary>
    /// A low-poly passenger standing on its origin and facing +z, about 1.75 m tall, clothes and skin picked by
    /// <paramref name="seed"/>. Its limbs are children pivoting at hip and shoulder — "Left Leg", "Right Leg",
    /// "Left Arm", "Right Arm" — so a walk can swing them about x.
    /// </summary>
    public static SceneObject CreatePassenger(SceneObject parent, string name, Vector3 position, int seed)
    {
        var random = new ContentRandom(seed);
        Colour[] skins = [Colour.FromRgb(0xF1C8A4), Colour.FromRgb(0xD9A47A), Colour.FromRgb(0xA86E48), Colour.FromRgb(0x6E4630)];
        Colour[] shirts = [Colour.FromRgb(0xD8433A), Colour.FromRgb(0x3A78C8), Colour.FromRgb(0x3FA860), Colour.FromRgb(0xE8B630), Colour.FromRgb(0x8A4FB0), Colour.FromRgb(0xEDEDED)];
        Colour[] trousers = [Colour.FromRgb(0x2A3448), Colour.FromRgb(0x4A4036), Colour.FromRgb(0x22262C), Colour.FromRgb(0x6A6E76)];
        Colour[] hair = [Colour.FromRgb(0x2A1E16), Colour.FromRgb(0x6A4426), Colour.FromRgb(0xD8B060), Colour.FromRgb(0x1A1A1E), Colour.FromRgb(0x9A9A9A)];
        Colour skin = random.Pick(skins);
        Colour shirt = random.Pick(shirts);
        Colour legs = random.Pick(trousers);

        SceneObject person = parent.CreateChild(name, position);
        var material = new Material("passenger");
        var body = new MeshWriter { Paint = shirt };
        body.BoxAt(new Vector3(0f, 1.22f, 0f), new Vector3(0.46f, 0.6f, 0.26f), bottom: true);
        body.Paint = legs;
        body.BoxAt(new Vector3(0f, 0.88f, 0f), new Vector3(0.44f, 0.12f, 0.25f), bottom: true);
        body.Paint = skin;
        body.BoxAt(new Vector3(0f, 1.56f, 0f), new Vector3(0.1f, 0.08f, 0.1f));
        body.Frustum(new Vector3(0f, 1.58f, 0f), 0.12f, 0.1f, 0.24f, 8);
        body.Paint = random.Pick(hair);
        body.Frustum(new Vector3(0f, 1.76f, -0.01f), 0.125f, 0.06f, 0.08f, 8);
        body.Paint = Colour.FromRgb(0x1A1A1A);
        body.BoxAt(new Vector3(-0.045f, 1.7f, 0.105f), new Vector3(0.03f, 0.03f, 0.01f));
        body.BoxAt(new Vector3(0.045f, 1.7f, 0.105f), new Vector3(0.03f, 0.03f, 0.01f));
        Renderer(person.CreateChild("Body"), body.ToMesh("passenger body"), material);

        for (int side = -1; side <= 1; side += 2)
        {
            string label = side < 0 ? "Left" : "Right";
            var leg = new MeshWriter { Paint = legs };
            leg.BoxAt(new Vector3(0f, -0.4f, 0f), new Vector3(0.17f, 0.8f, 0.2f));
            leg.Paint = Colour.FromRgb(0x2A2420);
            leg.BoxAt(new Vector3(0f, -0.84f, 0.04f), new Vector3(0.18f, 0.08f, 0.28f), bottom: true);
            Renderer(person.CreateChild($"{label} Leg", new Vector3(side * 0.11f, 0.88f, 0f)), leg.ToMesh("passenger leg"), material);

            var arm = new MeshWriter { Paint = shirt };
            arm.BoxAt(new Vector3(0f, -0.16f, 0f), new Vector3(0.12f, 0.32f, 0.14f));
            arm.Paint = skin;
            arm.BoxAt(new Vector3(0f, -0.47f, 0f), new Vector3(0.1f, 0.3f, 0.11f), bottom: true);
            Renderer(person.CreateChild($"{label} Arm", new Vector3(side * 0.3f, 1.48f, 0f)), arm.ToMesh("passenger arm"), material);
        }

        MeshRenderer shadow = person.GetComponentInChildren<MeshRenderer>()!;
        shadow.CastsBlobShadow = true;
        shadow.BlobShadowSize = 0.8f;
        return person;
    }

    /// <summary>A chunky arrow pointing along +z, 2 m long, for the guidance arrow that turns towards the target.</summary>
    public static Mesh GuidanceArrowMesh(Colour? colour = null)
    {
        var w = new MeshWriter { Paint = colour ?? Colour.FromRgb(0x45D16A) };
        Vector2[] outline = [new(-1f, 0.1f), new(-1f, -0.1f), new(0.3f, -0.1f), new(0.3f, 0.1f)];
        w.ExtrudeX(outline, [0.22f, 0.22f, 0.22f, 0.22f]);
        Vector2[] head = [new(0.2f, 0.12f), new(0.2f, -0.12f), new(1.05f, -0.12f), new(1.05f, 0.12f)];
        w.ExtrudeX(head, [0.6f, 0.6f, 0.02f, 0.02f]);
        return w.ToMesh("guidance arrow");
    }

    private static void Renderer(SceneObject target, Mesh mesh, Material material)
    {
        MeshRenderer r = target.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }
}
