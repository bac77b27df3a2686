/*
 * Builds one low-poly mesh for each kind of prop and hands it out by kind. The constructor runs
 * every builder once; a builder stacks primitives in a `MeshWriter`, setting `Paint` before the
 * shapes it should colour, and ends with `ToMesh`. `For` and `GlowFor` then only look up the
 * stored meshes, so all placements of a kind share one. A kind that `For` doesn't name comes out
 * as a bollard, so a new kind needs its own arm there.
 */
using System.Numerics;
using Skyfare.Game.Procedural;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Rendering;

namespace Skyfare.Game.City;

/// <summary>
/// Low-poly models of the street furniture, each standing on its origin and facing +z, coloured by vertices for the
/// lit props material; lamps have a second, glowing part for the glow material.
/// </summary>
public sealed class PropMeshes
{
    public PropMeshes()
    {
        Tree = MakeTree();
        Pine = MakePine();
        (StreetLamp, StreetLampGlow) = MakeLamp();
        Bench = MakeBench();
        Planter = MakePlanter();
        Fountain = MakeFountain();
        Bollard = MakeBollard();
    }

    public Mesh Tree { get; }

    public Mesh Pine { get; }

    /// <summary>A pole 5.5 m tall with its arm and head reaching 1.5 m out along +z.</summary>
    public Mesh StreetLamp { get; }

    /// <summary>
    /// Modelled about the same origin as the pole, so it must be placed with the same transform as
    /// `StreetLamp` to sit under the head.
    /// </summary>
    public Mesh StreetLampGlow { get; }

    public Mesh Bench { get; }

    /// <summary>A square concrete planter, 3 m a side and <see cref="CityGenerator.PlanterHeight"/> tall, filled with earth.</summary>
    public Mesh Planter { get; }

    public Mesh Fountain { get; }

    public Mesh Bollard { get; }

    /// <summary>The body mesh of a kind of prop.</summary>
    public Mesh For(PropKind kind) => kind switch
    {
        PropKind.Tree => Tree,
        PropKind.Pine => Pine,
        PropKind.StreetLamp => StreetLamp,
        PropKind.Bench => Bench,
        PropKind.Planter => Planter,
        PropKind.Fountain => Fountain,
        _ => Bollard,
    };

    /// <summary>The glowing part of a kind of prop, or null.</summary>
    public Mesh? GlowFor(PropKind kind) => kind == PropKind.StreetLamp ? StreetLampGlow : null;

    private static Mesh MakeTree()
    {
        var w = new MeshWriter { Paint = CityPalette.Bark };
        w.Tube(Vector3.Zero, 0.2f, 2.4f, 5);
        w.Paint = CityPalette.Leaves;
        // The trunk ends at 2.4, so starting at 2.1 buries its top in the crown. The top needs no
        // cap: this part ends at 2.1 + 1.7 = 3.8 with radius 1.3, just where the cone above begins
        // with the same radius.
        w.Frustum(new Vector3(0f, 2.1f, 0f), 1.9f, 1.3f, 1.7f, 6, bottomCap: true, topCap: false);
        w.Paint = Colour.FromRgb(0x5F8A3E);
        w.Frustum(new Vector3(0f, 3.8f, 0f), 1.3f, 0f, 1.7f, 6);
        return w.ToMesh("tree");
    }

    private static Mesh MakePine()
    {
        var w = new MeshWriter { Paint = CityPalette.Bark };
        w.Tube(Vector3.Zero, 0.18f, 1.4f, 5);
        w.Paint = CityPalette.PineNeedles;
        w.Frustum(new Vector3(0f, 1.2f, 0f), 1.9f, 0f, 2.6f, 6, bottomCap: true);
        // Overlaps the lower cone, which runs from 1.2 to 3.8. At 2.8 that one has narrowed to
        // about 0.73, so this 1.4 base overhangs it and its underside shows, hence the cap.
        w.Frustum(new Vector3(0f, 2.8f, 0f), 1.4f, 0f, 2.6f, 6, bottomCap: true);
        return w.ToMesh("pine");
    }

    private static (Mesh Body, Mesh Glow) MakeLamp()
    {
        var w = new MeshWriter { Paint = CityPalette.Metal };
        w.Tube(Vector3.Zero, 0.09f, 5.5f, 4);
        w.BoxAt(new Vector3(0f, 5.45f, 0.7f), new Vector3(0.1f, 0.1f, 1.5f));
        w.BoxAt(new Vector3(0f, 5.42f, 1.5f), new Vector3(0.36f, 0.16f, 0.7f));
        var g = new MeshWriter { Paint = CityPalette.LampGlow };
        // The head's underside is at 5.42 - 0.08 = 5.34; the quad hangs 5 mm below it so that the
        // two don't flicker, and matches its outline, z 1.15 to 1.85.
        g.Quad(new(-0.18f, 5.335f, 1.15f), new(0.18f, 5.335f, 1.15f), new(0.18f, 5.335f, 1.85f), new(-0.18f, 5.335f, 1.85f), -Axis.Up, default, default, default, default);
        return (w.ToMesh("street lamp"), g.ToMesh("street lamp glow"));
    }

    private static Mesh MakeBench()
    {
        var w = new MeshWriter { Paint = CityPalette.Metal };
        w.BoxAt(new Vector3(-0.8f, 0.45f, -0.1f), new Vector3(0.08f, 0.9f, 0.5f));
        w.BoxAt(new Vector3(0.8f, 0.45f, -0.1f), new Vector3(0.08f, 0.9f, 0.5f));
        w.Paint = CityPalette.Wood;
        // Seat and backrest hang clear of the ground, so their undersides are asked for.
        w.BoxAt(new Vector3(0f, 0.47f, 0f), new Vector3(1.9f, 0.06f, 0.5f), bottom: true);
        // The backrest is on the -z side, which makes a sitter face +z.
        w.BoxAt(new Vector3(0f, 0.78f, -0.3f), new Vector3(1.9f, 0.3f, 0.05f), bottom: true);
        return w.ToMesh("bench");
    }

    private static Mesh MakePlanter()
    {
        float h = CityGenerator.PlanterHeight;
        var w = new MeshWriter { Paint = Colour.FromRgb(0xB0A898) };
        w.Box(new Vector3(-1.5f, 0f, -1.5f), new Vector3(1.5f, h, -1.3f));
        w.Box(new Vector3(-1.5f, 0f, 1.3f), new Vector3(1.5f, h, 1.5f));
        // The side walls stop at z ±1.3, where the end walls begin, so no faces overlap at the
        // corners.
        w.Box(new Vector3(-1.5f, 0f, -1.3f), new Vector3(-1.3f, h, 1.3f));
        w.Box(new Vector3(1.3f, 0f, -1.3f), new Vector3(1.5f, h, 1.3f));
        w.Paint = Colour.FromRgb(0x4A3A2C);
        // Earth lies 8 cm below the rim.
        w.Floor(-1.3f, -1.3f, 1.3f, 1.3f, h - 0.08f, 1f);
        return w.ToMesh("planter");
    }

    private static Mesh MakeFountain()
    {
        var w = new MeshWriter { Paint = CityPalette.Stone };
        w.Frustum(Vector3.Zero, 3.4f, 3.3f, 0.6f, 16);
        w.Paint = Colour.FromRgb(0x4FA8B0);
        // Water spans 0.5 to 0.65, so its surface shows 5 cm above the basin's top at 0.6.
        w.Frustum(new Vector3(0f, 0.5f, 0f), 3.0f, 3.0f, 0.15f, 16);
        w.Paint = CityPalette.Stone;
        w.Frustum(new Vector3(0f, 0.6f, 0f), 0.45f, 0.35f, 1.4f, 8);
        w.Frustum(new Vector3(0f, 2f, 0f), 0.4f, 1.3f, 0.4f, 12, bottomCap: true);
        w.Paint = Colour.FromRgb(0x8FD8E0);
        w.Frustum(new Vector3(0f, 2.4f, 0f), 0.5f, 0f, 0.9f, 8);
        return w.ToMesh("fountain");
    }

    private static Mesh MakeBollard()
    {
        var w = new MeshWriter { Paint = Colour.FromRgb(0x2E3238) };
        w.Frustum(Vector3.Zero, 0.22f, 0.18f, 0.45f, 8);
        w.Frustum(new Vector3(0f, 0.45f, 0f), 0.3f, 0.26f, 0.1f, 8);
        return w.ToMesh("bollard");
    }
}
