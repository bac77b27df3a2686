using System.Numerics;
using Skyfare.Game.Procedural;
using Skyfare.Game.Scenery;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.Cars;

public static partial class CarModels
{
    /// <summary>Thickest part of a wing's section, as a share of its chord; the tip pieces stand a little proud of it.</summary>
    private const float WingThickness = 0.12f;

    private const float TipThickness = 0.15f;

    /// <summary>Highest point of the section's mean line, as a share of the chord, and where along the chord it lies.</summary>
    private const float Camber = 0.04f;

    private const float CamberAt = 0.4f;

    /// <summary>Stations from the leading edge to the trailing edge, packed at the nose where the section curves most.</summary>
    private static readonly float[] Chordwise = [0f, 0.025f, 0.08f, 0.18f, 0.32f, 0.5f, 0.7f, 0.86f, 1f];

    /// <summary>Right-wing outlines on the ground plan (x out from the root, z along the car), with the tip piece in the accent colour.</summary>
    private static readonly (Vector2[] Wing, Vector2[]? Tip, bool Winglet)[] Designs =
    [
        ([new(0f, 0.6f), new(2.2f, 0.25f), new(2.2f, -0.35f), new(0f, -0.8f)], [new(1.9f, 0.32f), new(2.24f, 0.27f), new(2.24f, -0.37f), new(1.9f, -0.42f)], false),
        ([new(0f, 0.8f), new(2.3f, -0.55f), new(2.3f, -0.95f), new(0f, -0.7f)], [new(2f, -0.35f), new(2.34f, -0.55f), new(2.34f, -0.97f), new(2f, -0.92f)], false),
        ([new(0f, 1.3f), new(1.7f, -1f), new(1.7f, -1.3f), new(0f, -1.3f)], null, true),
        ([new(0f, 0.4f), new(3.1f, 0.22f), new(3.1f, -0.14f), new(0f, -0.35f)], [new(2.8f, 0.25f), new(3.14f, 0.24f), new(3.14f, -0.16f), new(2.8f, -0.19f)], false),
        ([new(0f, 0.9f), new(1.8f, -0.25f), new(1.8f, -0.7f), new(0f, -0.6f)], null, true),
    ];

    /// <summary>
    /// Symmetrical in x, so one outline serves the whole tail and needs no mirroring.
    /// </summary>
    private static readonly Vector2[] TailPlane = [new(-0.85f, 0.2f), new(0.85f, 0.2f), new(0.65f, -0.25f), new(-0.65f, -0.25f)];

    /// <summary>
    /// Indices into Designs, in wing-number order. For the sports car, "Wings 2" is design 4, the
    /// one with outer edge at 1.8 and a winglet.
    /// </summary>
    private static int[] DesignsOf(CarKind kind) => kind switch
    {
        CarKind.Sports => [1, 4, 2, 3],
        CarKind.Van => [0, 3, 2],
        _ => [0, 1, 2, 3, 4],
    };

    /// <summary>
    /// Paired by position with DesignsOf, not by design number. A list shorter than the designs
    /// would fail with an index out of range in AddWingSets.
    /// </summary>
    private static (Colour Main, Colour Accent)[] ColoursOf(CarKind kind) => kind switch
    {
        CarKind.Sports => [(Colour.FromRgb(0x24262C), Colour.FromRgb(0xD42630)), (Colour.FromRgb(0xF2F2EE), Colour.FromRgb(0xD42630)), (Colour.FromRgb(0x3A3C42), Colour.FromRgb(0xE8B838)), (Colour.FromRgb(0xC42028), Colour.FromRgb(0xF4F4F0))],
        CarKind.Van => [(Colour.FromRgb(0x2E6FC0), Colour.FromRgb(0xF08A24)), (Colour.FromRgb(0xF2F2EE), Colour.FromRgb(0x2E6FC0)), (Colour.FromRgb(0x8A9098), Colour.FromRgb(0xFFD23A))],
        _ => [(Colour.FromRgb(0xF2F2EE), Colour.FromRgb(0xD83A2E)), (Colour.FromRgb(0xB8C0CA), Colour.FromRgb(0x2E6FC0)), (Colour.FromRgb(0xF08A24), Colour.FromRgb(0x24262C)), (Colour.FromRgb(0xF2F2EE), Colour.FromRgb(0x1FA8A0)), (Colour.FromRgb(0x7A4AB8), Colour.FromRgb(0xFFD23A))],
    };

    /// <summary>The wing sets "Wings 1" to "Wings n", each with right and left wings rooted at the body's sides and a tail plane, all switched off.</summary>
    private static List<SceneObject> AddWingSets(SceneObject car, CarKind kind, CarDimensions spec)
    {
        int[] designs = DesignsOf(kind);
        (Colour Main, Colour Accent)[] colours = ColoursOf(kind);
        var sets = new List<SceneObject>(designs.Length);
        var material = new Material($"{kind} wings");
        for (int i = 0; i < designs.Length; i++)
        {
            // Names count from 1 while the list counts from 0, so ShowWings(0, ...) shows "Wings
            // 1".
            SceneObject set = car.CreateChild($"Wings {i + 1}");
            (Vector2[] wing, Vector2[]? tip, bool winglet) = Designs[designs[i]];
            Mesh right = WingMesh(wing, tip, winglet, colours[i].Main, colours[i].Accent, 1f);
            Mesh left = WingMesh(wing, tip, winglet, colours[i].Main, colours[i].Accent, -1f);
            // The pivots sit at the wing roots and the meshes hang below them as children, with
            // the root edge at x = 0, so turning a pivot swings the wing about the body's side.
            SceneObject rightRoot = set.CreateChild(WingUnfold.RightWingName, spec.WingMount);
            SceneObject leftRoot = set.CreateChild(WingUnfold.LeftWingName, spec.WingMount with { X = -spec.WingMount.X });
            SceneObject tail = set.CreateChild(WingUnfold.TailName, spec.Tail);
            AddRenderer(rightRoot.CreateChild("Wing Mesh"), right, material);
            AddRenderer(leftRoot.CreateChild("Wing Mesh"), left, material);
            AddRenderer(tail.CreateChild("Wing Mesh"), TailMesh(colours[i].Main, colours[i].Accent, winglet), material);
            // The set is switched off, with its named children in place, before WingUnfold is
            // added. ShowWings later activates it and passes the unfold progress.
            set.SetActive(false);
            set.AddComponent<WingUnfold>();
            sets.Add(set);
        }

        return sets;
    }

    /// <summary>One wing reaching out along +x (or -x when <paramref name="side"/> is -1) from its root at the origin.</summary>
    private static Mesh WingMesh(Vector2[] outline, Vector2[]? tip, bool winglet, Colour main, Colour accent, float side)
    {
        var w = new MeshWriter { Paint = main };
        Aerofoil(w, outline, WingThickness, side);
        if (tip is not null)
        {
            w.Paint = accent;
            Aerofoil(w, tip, TipThickness, side);
        }

        if (winglet)
        {
            Vector2 end = outline[1];
            Vector2 back = outline[2];
            w.Paint = accent;
            w.Box(new Vector3((end.X * side) - 0.03f, 0f, back.Y), new Vector3((end.X * side) + 0.03f, 0.45f, end.Y), bottom: true);
        }

        return w.ToMesh(side > 0f ? "right wing" : "left wing");
    }

    /// <summary>
    /// A cambered, rounded-nosed section lofted over a planform of four corners (inner leading edge, outer leading edge,
    /// outer trailing edge, inner trailing edge: x out from the root, z forwards), its ends closed.
    /// </summary>
    private static void Aerofoil(MeshWriter w, Vector2[] planform, float thickness, float side)
    {
        int n = Chordwise.Length;
        Span<Vector3> innerTop = stackalloc Vector3[n];
        Span<Vector3> innerBottom = stackalloc Vector3[n];
        Span<Vector3> outerTop = stackalloc Vector3[n];
        Span<Vector3> outerBottom = stackalloc Vector3[n];
        Section(planform[0], planform[3], thickness, side, innerTop, innerBottom);
        Section(planform[1], planform[2], thickness, side, outerTop, outerBottom);
        for (int i = 0; i < n - 1; i++)
        {
            Face(w, innerTop[i], outerTop[i], outerTop[i + 1], innerTop[i + 1], Axis.Up);
            Face(w, innerBottom[i], outerBottom[i], outerBottom[i + 1], innerBottom[i + 1], -Axis.Up);
            Face(w, innerTop[i], innerTop[i + 1], innerBottom[i + 1], innerBottom[i], -Axis.Right * side);
            Face(w, outerTop[i], outerTop[i + 1], outerBottom[i + 1], outerBottom[i], Axis.Right * side);
        }
    }

    /// <summary>The upper and lower surface points of a section from <paramref name="lead"/> to <paramref name="trail"/>.</summary>
    private static void Section(Vector2 lead, Vector2 trail, float thickness, float side, Span<Vector3> top, Span<Vector3> bottom)
    {
        float chord = float.Abs(lead.Y - trail.Y);
        for (int i = 0; i < Chordwise.Length; i++)
        {
            float c = Chordwise[i];
            float half = 5f * thickness * ((0.2969f * float.Sqrt(c)) - (0.126f * c) - (0.3516f * c * c) + (0.2843f * c * c * c) - (0.1036f * c * c * c * c));
            float mean = c < CamberAt
                ? Camber / (CamberAt * CamberAt) * ((2f * CamberAt * c) - (c * c))
                : Camber / ((1f - CamberAt) * (1f - CamberAt)) * (1f - (2f * CamberAt) + (2f * CamberAt * c) - (c * c));
            Vector2 at = Vector2.Lerp(lead, trail, c);
            top[i] = new Vector3(at.X * side, (mean + half) * chord, at.Y);
            bottom[i] = new Vector3(at.X * side, (mean - half) * chord, at.Y);
        }
    }

    /// <summary>A four-cornered facet, flat-shaded, turned to face the side of <paramref name="outwards"/>.</summary>
    private static void Face(MeshWriter w, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outwards)
    {
        Vector3 normal = Vector3.Cross(c - a, b - d);
        if (normal.LengthSquared() < 1e-12f)
        {
            return;
        }

        normal = Vector3.Normalize(normal);
        if (Vector3.Dot(normal, outwards) < 0f)
        {
            normal = -normal;
        }

        w.Quad(a, b, c, d, normal, new(0, 1), new(0, 0), new(1, 0), new(1, 1));
    }

    /// <summary>
    /// Sets with winglets get a central fin, the others an end plate on either side of the tail
    /// plane.
    /// </summary>
    private static Mesh TailMesh(Colour main, Colour accent, bool fin)
    {
        var w = new MeshWriter { Paint = main };
        w.Slab(TailPlane, 0f, 0.05f);
        w.Paint = accent;
        if (fin)
        {
            Vector2[] profile = [new(0.15f, 0.05f), new(-0.05f, 0.55f), new(-0.3f, 0.55f), new(-0.25f, 0.05f)];
            w.ExtrudeX(profile, [0.03f, 0.03f, 0.03f, 0.03f]);
        }
        else
        {
            // The plates reach 0.005 above and below the 0.05 thick plane, so their faces do not
            // coincide with its top and bottom.
            w.Box(new Vector3(-0.87f, -0.005f, -0.05f), new Vector3(-0.7f, 0.055f, 0.2f), bottom: true);
            w.Box(new Vector3(0.7f, -0.005f, -0.05f), new Vector3(0.87f, 0.055f, 0.2f), bottom: true);
        }

        return w.ToMesh("tail plane");
    }
}
