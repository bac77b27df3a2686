/*
 * Makes the switchable wing sets of a car from a shared table of flat outlines. AddWingSets looks
 * up the design numbers and colours for the car kind, builds mirrored right and left wings and a
 * tail for each set, and hangs them on pivot objects at the spec's mounts. The returned list is in
 * wing-number order, which ShowWings relies on when it switches one set on. The design list, the
 * colour list and WingSetCount must agree in length for a car kind.
 */
using System.Numerics;
using Skyfare.Game.Procedural;
using Skyfare.Game.Scenery;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.Cars;

public static partial class CarModels
{
    /// <summary>
    /// Split evenly above and below the wing root's height, so the wing lies centred on its mount.
    /// </summary>
    private const float WingThickness = 0.08f;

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
        w.Slab(Mirror(outline, side), -WingThickness * 0.5f, WingThickness * 0.5f);
        if (tip is not null)
        {
            w.Paint = accent;
            // At 0.62 either way the tip is 0.0992 thick against the wing's 0.08, so the accent
            // colour covers the main one above and below instead of sharing its surfaces.
            w.Slab(Mirror(tip, side), -WingThickness * 0.62f, WingThickness * 0.62f);
        }

        if (winglet)
        {
            // Relies on the outline order root front, outer front, outer back, root back. Design 2
            // gives a right winglet from x 1.67 to 1.73, z -1.3 to -1 and 0.45 high; on the left
            // only the centre changes sign, so the box's minimum stays below its maximum.
            Vector2 end = outline[1];
            Vector2 back = outline[2];
            w.Paint = accent;
            w.Box(new Vector3((end.X * side) - 0.03f, 0f, back.Y), new Vector3((end.X * side) + 0.03f, 0.45f, end.Y), bottom: true);
        }

        return w.ToMesh(side > 0f ? "right wing" : "left wing");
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

    /// <summary>
    /// Returns a new array because the outlines belong to the shared Designs table, which later
    /// cars read again. A side of -1 also reverses the direction in which the points run round the
    /// outline.
    /// </summary>
    private static Vector2[] Mirror(Vector2[] outline, float side)
    {
        var result = new Vector2[outline.Length];
        for (int i = 0; i < outline.Length; i++)
        {
            result[i] = new Vector2(outline[i].X * side, outline[i].Y);
        }

        return result;
    }
}
