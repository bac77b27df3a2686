/*
 * Builds the painted shell of each car from side profiles, boxes and thin panels, and the taxi's
 * lit roof sign. Dress and SolidBody pick one body method per kind, which fills one writer with
 * bodywork and another with lamps, then call WriteArches on the bodywork; Dress also adds exhausts
 * and, for the taxi, the sign. Profile points are (z, y) pairs, so a point's X runs along the car.
 * A writer's Paint stays set until changed, and Bumpers, Mirrors, Lamps and WriteArches leave
 * their own colour behind, so the order of calls decides what colour later shapes get.
 */
using System.Numerics;
using Skyfare.Game.City;
using Skyfare.Game.Procedural;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.Cars;

public static partial class CarModels
{
    /// <summary>
    /// How far flat panels stand off the surface they decorate. At zero they would share a plane
    /// with the bodywork and flicker against it.
    /// </summary>
    private const float Skin = 0.012f;

    private static readonly Colour Trim = Colour.FromRgb(0x1E2024);
    private static readonly Colour Glass = Colour.FromRgb(0x1A2636);
    private static readonly Colour Chrome = Colour.FromRgb(0xC4C8CE);
    private static readonly Colour HeadLamp = Colour.FromRgb(0xFFF4D8);
    private static readonly Colour TailLamp = Colour.FromRgb(0xFF2A22);
    private static readonly Colour SignLight = Colour.FromRgb(0xFFE680);
    /// <summary>
    /// BodyPaint also returns this red and VanWhite, so a change here reaches both the painted body
    /// and the colour reported for it.
    /// </summary>
    private static readonly Colour SportsRed = Colour.FromRgb(0xD42630);
    private static readonly Colour VanWhite = Colour.FromRgb(0xEEEEEA);

    private static void WriteTaxi(MeshWriter w, MeshWriter lights, CarDimensions s)
    {
        // Runs from the lower front corner over the bonnet and boot to the lower rear corner.
        Vector2[] lower = [new(2.28f, 0.42f), new(2.36f, 0.72f), new(2.12f, 0.95f), new(0.8f, 1.02f), new(-1.6f, 1.04f), new(-2.22f, 1f), new(-2.3f, 0.78f), new(-2.26f, 0.42f)];
        // The first and last points sit about 0.02 below the lower body's top, so the cabin sinks
        // into it without a gap. Points 0 to 1 form the windscreen and 2 to 3 the rear window, so
        // inserting a point means changing the indices used below.
        Vector2[] cabin = [new(0.82f, 1f), new(0.08f, 1.47f), new(-1.05f, 1.49f), new(-1.62f, 1.02f)];
        w.Paint = CityPalette.Taxi;
        w.ExtrudeX(lower, Widths(lower.Length, s.BodyHalfWidth));
        w.ExtrudeX(cabin, Widths(cabin.Length, 0.8f));
        w.Paint = Glass;
        Side(w, [new(0.66f, 1.08f), new(0.1f, 1.42f), new(-0.42f, 1.43f), new(-0.42f, 1.08f)], 0.8f);
        Side(w, [new(-0.52f, 1.08f), new(-0.52f, 1.43f), new(-1f, 1.44f), new(-1.45f, 1.08f)], 0.8f);
        // The fractions leave a painted frame: glass covers 8% to 92% of the slope, and its
        // half-width of 0.72 stays inside the cabin's 0.8.
        Sloped(w, cabin[0], cabin[1], 0.72f, 0.08f, 0.92f);
        Sloped(w, cabin[2], cabin[3], 0.72f, 0.1f, 0.9f);

        // The checker band along both sides, black squares on the yellow.
        w.Paint = Trim;
        // Squares 0.13 long at a pitch of 0.26 leave equal yellow gaps. The first starts at z 1.85
        // and the last ends at -1.92. Their lower edge at 0.82 clears the wheel arches, which lie
        // in the same plane and reach 0.34 + 0.42 = 0.76.
        for (int k = 0; k < 15; k++)
        {
            float z = 1.85f - (k * 0.26f);
            Side(w, [new(z, 0.82f), new(z, 0.92f), new(z - 0.13f, 0.92f), new(z - 0.13f, 0.82f)], s.BodyHalfWidth);
        }

        Bumpers(w, s, 2.42f, -2.4f, 0.4f, 0.56f);
        // Bumpers has left its own grey set, so the grille needs Trim again.
        w.Paint = Trim;
        w.BoxAt(new Vector3(0f, 0.6f, 2.33f), new Vector3(0.7f, 0.14f, 0.1f));
        Mirrors(w, s.BodyHalfWidth, 1.1f, 0.62f);
        Lamps(lights, HeadLamp, 0.6f, new Vector3(0.36f, 0.13f, 0.1f), 0.74f, 2.33f);
        Lamps(lights, TailLamp, 0.66f, new Vector3(0.34f, 0.12f, 0.1f), 0.86f, -2.27f);
    }

    private static void WriteSports(MeshWriter w, MeshWriter lights, CarDimensions s)
    {
        Vector2[] lower = [new(2.2f, 0.36f), new(2.3f, 0.55f), new(2.05f, 0.72f), new(0.55f, 0.84f), new(-1.5f, 0.9f), new(-2.15f, 0.86f), new(-2.24f, 0.62f), new(-2.18f, 0.36f)];
        Vector2[] cabin = [new(0.6f, 0.82f), new(-0.2f, 1.17f), new(-0.95f, 1.18f), new(-1.8f, 0.87f)];
        w.Paint = SportsRed;
        w.ExtrudeX(lower, Widths(lower.Length, s.BodyHalfWidth));
        w.ExtrudeX(cabin, Widths(cabin.Length, 0.76f));
        w.Paint = Glass;
        Side(w, [new(0.36f, 0.9f), new(-0.22f, 1.12f), new(-0.9f, 1.13f), new(-1.55f, 0.9f)], 0.76f);
        Sloped(w, cabin[0], cabin[1], 0.68f, 0.08f, 0.92f);
        Sloped(w, cabin[2], cabin[3], 0.66f, 0.12f, 0.88f);

        // Twin white stripes over the bonnet, roof and boot.
        w.Paint = Colour.FromRgb(0xF4F4F0);
        // Faces are chosen by profile index: lower 2 to 3 is the bonnet, cabin 0 to 1 the
        // windscreen slope, cabin 1 to 2 the roof and lower 4 to 5 the boot.
        foreach (float x in (float[])[-0.2f, 0.2f])
        {
            Stripe(w, lower[2], lower[3], x, 0.09f);
            Stripe(w, cabin[0], cabin[1], x, 0.09f);
            Stripe(w, cabin[1], cabin[2], x, 0.09f);
            Stripe(w, lower[4], lower[5], x, 0.09f);
        }

        w.Paint = Trim;
        Side(w, [new(1.9f, 0.36f), new(1.9f, 0.44f), new(-1.9f, 0.44f), new(-1.9f, 0.36f)], s.BodyHalfWidth);
        // The spoiler blade stands clear of the boot, so its underside is asked for too.
        w.BoxAt(new Vector3(0f, 1.04f, -2f), new Vector3(1.7f, 0.05f, 0.34f), bottom: true);
        foreach (float x in (float[])[-0.6f, 0.6f])
        {
            // Each strut spans heights 0.87 to 1.03, from the boot's surface into the blade, whose
            // underside is at 1.015.
            w.BoxAt(new Vector3(x, 0.95f, -2f), new Vector3(0.06f, 0.16f, 0.12f));
        }

        w.BoxAt(new Vector3(0f, 0.44f, 2.24f), new Vector3(1.2f, 0.1f, 0.14f));
        Mirrors(w, s.BodyHalfWidth - 0.08f, 0.92f, 0.42f);
        Lamps(lights, HeadLamp, 0.62f, new Vector3(0.42f, 0.08f, 0.12f), 0.66f, 2.2f);
        Lamps(lights, TailLamp, 0.65f, new Vector3(0.45f, 0.08f, 0.1f), 0.78f, -2.2f);
    }

    private static void WriteVan(MeshWriter w, MeshWriter lights, CarDimensions s)
    {
        // One profile covers the whole van. Points 2 to 3 are the windscreen slope, and the last
        // two share z -2.46, the upright back.
        Vector2[] shell = [new(2.45f, 0.45f), new(2.52f, 0.88f), new(2.22f, 1.22f), new(1.62f, 2.08f), new(1.25f, 2.24f), new(-2.38f, 2.26f), new(-2.46f, 2.1f), new(-2.46f, 0.45f)];
        w.Paint = VanWhite;
        w.ExtrudeX(shell, Widths(shell.Length, s.BodyHalfWidth));
        w.Paint = Glass;
        Side(w, [new(2f, 1.3f), new(1.6f, 1.92f), new(1f, 1.94f), new(1f, 1.3f)], s.BodyHalfWidth);
        Sloped(w, shell[2], shell[3], 0.9f, 0.08f, 0.92f);
        foreach (float x in (float[])[-0.5f, 0.5f])
        {
            // The back windows are written directly because Panel turns normals upwards, which
            // settles nothing on an upright face. The -2.46 repeats the back of the shell profile
            // and must move with it.
            w.Quad(new(x - 0.36f, 1.5f, -2.46f - Skin), new(x - 0.36f, 2f, -2.46f - Skin), new(x + 0.36f, 2f, -2.46f - Skin), new(x + 0.36f, 1.5f, -2.46f - Skin), -Axis.Forward, default, default, default, default);
        }

        // A blue band with an orange stripe along the sides, the courier's colours.
        w.Paint = Colour.FromRgb(0x2E6FC0);
        Side(w, [new(2.2f, 0.98f), new(2.2f, 1.18f), new(-2.4f, 1.18f), new(-2.4f, 0.98f)], s.BodyHalfWidth);
        w.Paint = Colour.FromRgb(0xF08A24);
        Side(w, [new(2.2f, 0.9f), new(2.2f, 0.96f), new(-2.4f, 0.96f), new(-2.4f, 0.9f)], s.BodyHalfWidth);

        w.Paint = Trim;
        foreach (float x in (float[])[-0.7f, 0.7f])
        {
            w.BoxAt(new Vector3(x, 2.32f, -0.5f), new Vector3(0.06f, 0.06f, 3.2f));
        }

        for (int k = 0; k < 3; k++)
        {
            // Crossbars at z -1.7, -0.5 and 0.7 reach 0.05 past the rails on each side, and their
            // undersides at 2.34 sink into the rail tops at 2.35.
            w.BoxAt(new Vector3(0f, 2.36f, -1.7f + (k * 1.2f)), new Vector3(1.5f, 0.04f, 0.06f));
        }

        Bumpers(w, s, 2.56f, -2.54f, 0.42f, 0.6f);
        // Takes the grey that Bumpers has just left set; placed before that call it would come out
        // in Trim.
        w.BoxAt(new Vector3(0f, 0.76f, 2.5f), new Vector3(0.9f, 0.2f, 0.1f));
        Mirrors(w, s.BodyHalfWidth, 1.6f, 1.7f);
        Lamps(lights, HeadLamp, 0.7f, new Vector3(0.32f, 0.16f, 0.1f), 0.95f, 2.5f);
        Lamps(lights, TailLamp, 0.88f, new Vector3(0.14f, 0.4f, 0.08f), 1f, -2.47f);
    }

    /// <summary>
    /// ExtrudeX is given one half-width per profile point, so the count must be the profile's
    /// length. Equal values make the sides flat, as the panels from Side need.
    /// </summary>
    private static float[] Widths(int count, float half)
    {
        var widths = new float[count];
        Array.Fill(widths, half);
        return widths;
    }

    /// <summary>A flat panel on both sides of the car at ±<paramref name="halfWidth"/>, just proud of the body.</summary>
    private static void Side(MeshWriter w, ReadOnlySpan<Vector2> outlineZY, float halfWidth)
    {
        w.SidePolygon(outlineZY, halfWidth + Skin, Axis.Right);
        // The same outline serves the left side with only x and the normal negated: a half-width
        // of 0.92 gives panels at 0.932 and -0.932.
        w.SidePolygon(outlineZY, -halfWidth - Skin, -Axis.Right);
    }

    /// <summary>
    /// A panel on the sloped face from <paramref name="a"/> to <paramref name="b"/> (side profile points), between
    /// fractions <paramref name="t0"/> and <paramref name="t1"/> of it and ±<paramref name="halfWidth"/> across: windscreens.
    /// </summary>
    private static void Sloped(MeshWriter w, Vector2 a, Vector2 b, float halfWidth, float t0, float t1) =>
        Panel(w, a, b, -halfWidth, halfWidth, t0, t1);

    /// <summary>A thin stripe along a face of the profile, centred at <paramref name="x"/> across the car.</summary>
    private static void Stripe(MeshWriter w, Vector2 a, Vector2 b, float x, float width) =>
        Panel(w, a, b, x - (width * 0.5f), x + (width * 0.5f), 0f, 1f);

    /// <summary>A panel on an upper face of the profile, lifted off it along the face's upward normal.</summary>
    private static void Panel(MeshWriter w, Vector2 a, Vector2 b, float x0, float x1, float t0, float t1)
    {
        Vector2 edge = b - a;
        // A quarter turn of the edge gives a perpendicular, which may point into the car. For the
        // taxi's windscreen the edge (-0.74, 0.47) gives about (-0.54, -0.84), which is flipped to
        // (0.54, 0.84), forwards and up. The two points must differ, or there is no direction to
        // normalise.
        var normal2 = Vector2.Normalize(new Vector2(-edge.Y, edge.X));
        if (normal2.Y < 0f)
        {
            normal2 = -normal2;
        }

        Vector2 p0 = Vector2.Lerp(a, b, t0) + (normal2 * Skin);
        Vector2 p1 = Vector2.Lerp(a, b, t1) + (normal2 * Skin);
        // The profile's X is the car's z, so the components swap places here and in the corners
        // below.
        var normal = new Vector3(0f, normal2.Y, normal2.X);
        w.Quad(new(x0, p0.Y, p0.X), new(x0, p1.Y, p1.X), new(x1, p1.Y, p1.X), new(x1, p0.Y, p0.X), normal, default, default, default, default);
    }

    /// <summary>
    /// The front and rear arguments are the outermost z values; each bumper runs 0.18 inwards from
    /// there, into the body. Its ends stop 0.02 short of the body's sides so the faces do not
    /// coincide.
    /// </summary>
    private static void Bumpers(MeshWriter w, CarDimensions s, float front, float rear, float bottom, float top)
    {
        w.Paint = Colour.FromRgb(0x34373D);
        float half = s.BodyHalfWidth - 0.02f;
        w.Box(new Vector3(-half, bottom, front - 0.18f), new Vector3(half, top, front), bottom: true);
        w.Box(new Vector3(-half, bottom, rear), new Vector3(half, top, rear + 0.18f), bottom: true);
    }

    private static void Mirrors(MeshWriter w, float halfWidth, float y, float z)
    {
        w.Paint = Trim;
        // Half of the 0.12 width is added to the offset, so the inner face just meets the given
        // half-width.
        w.BoxAt(new Vector3(halfWidth + 0.06f, y, z), new Vector3(0.12f, 0.09f, 0.16f), bottom: true);
        w.BoxAt(new Vector3(-halfWidth - 0.06f, y, z), new Vector3(0.12f, 0.09f, 0.16f), bottom: true);
    }

    /// <summary>
    /// Lamps go to a separate writer so that Dress can give them an unlit material; the body
    /// writer's Paint is untouched.
    /// </summary>
    private static void Lamps(MeshWriter lights, Colour colour, float x, Vector3 size, float y, float z)
    {
        lights.Paint = colour;
        lights.BoxAt(new Vector3(x, y, z), size, bottom: true);
        lights.BoxAt(new Vector3(-x, y, z), size, bottom: true);
    }

    /// <summary>Dark wheel wells on the body's sides, the part of a circle round each wheel that lies above the sill.</summary>
    private static void WriteArches(MeshWriter w, CarDimensions s)
    {
        w.Paint = Colour.FromRgb(0x141416);
        float sill = s.WheelRadius + 0.06f;
        float radius = s.WheelRadius + 0.08f;
        // Allocated once outside the loop and refilled for each axle, which keeps stack use fixed.
        Span<Vector2> arc = stackalloc Vector2[12];
        foreach (float axle in (float[])[s.FrontAxle, s.RearAxle])
        {
            // The angle from straight up at which the circle meets the sill. For the taxi, 0.06 /
            // 0.42 gives about 82°, so the arc starts and ends at height 0.40 and its closing edge
            // is level.
            float reach = float.Acos(Math.Clamp((sill - s.WheelRadius) / radius, -1f, 1f));
            for (int i = 0; i < arc.Length; i++)
            {
                // Dividing by one less than the point count puts the first point at -reach and the
                // last exactly at +reach.
                float angle = -reach + (2f * reach * i / (arc.Length - 1));
                arc[i] = new Vector2(axle + (float.Sin(angle) * radius), s.WheelRadius + (float.Cos(angle) * radius));
            }

            Side(w, arc, s.BodyHalfWidth);
        }
    }

    private static void WriteExhausts(MeshWriter w, CarDimensions s)
    {
        var pipe = new MeshWriter { Paint = Chrome };
        pipe.Frustum(Vector3.Zero, 0.06f, 0.06f, 0.22f, 8, bottomCap: true);
        Mesh mesh = pipe.ToMesh("exhaust");
        for (int side = -1; side <= 1; side += 2)
        {
            // The frustum is built up the y axis; the quarter turn lays it along -z before it is
            // moved. Starting 0.12 ahead of the exhaust point, the 0.22 pipe ends 0.10 behind it,
            // so the flames, placed 0.05 behind, start inside its mouth.
            Matrix4x4 pose = Matrix4x4.CreateRotationX(-float.Pi * 0.5f) * Matrix4x4.CreateTranslation(side * s.Exhaust.X, s.Exhaust.Y, s.Exhaust.Z + 0.12f);
            w.Append(mesh, pose, Colour.White);
        }
    }

    /// <summary>
    /// The lit "TAXI" sign on the roof, a box across the car: the word on its front, back and top, and smaller on its two
    /// narrow ends, each in its own texture so the ends read the right way round instead of showing the whole word squeezed.
    /// </summary>
    private static void AddTaxiSign(SceneObject body)
    {
        var centre = new Vector3(0f, 1.6f, -0.45f);
        var size = new Vector3(0.62f, 0.2f, 0.26f);
        var faces = new MeshWriter();
        // Leaves out the two narrow ends, which are added below with their own texture.
        faces.BoxAt(centre, size, sides: false);
        // The canvas keeps the front face's proportions, 0.62 × 0.2 as 124 × 40; the ends, 0.26 ×
        // 0.2, likewise get 52 × 40. Resizing the sign means resizing both, or the letters
        // stretch.
        SignFaces(body, "Taxi Sign", faces, SignWord(124, 40));

        // The ends as walls on the ground plan, u running from back to front on the left end and the other way on the
        // right, so each reads from its own side.
        Vector3 min = centre - (size * 0.5f);
        Vector3 max = centre + (size * 0.5f);
        var ends = new MeshWriter();
        ends.Wall(new Vector2(min.X, max.Z), new Vector2(min.X, min.Z), min.Y, max.Y, -Axis.Right, 0f, 1f / size.Z, 1f, 1f / size.Y);
        ends.Wall(new Vector2(max.X, min.Z), new Vector2(max.X, max.Z), min.Y, max.Y, Axis.Right, 0f, 1f / size.Z, 1f, 1f / size.Y);
        SignFaces(body, "Taxi Sign Ends", ends, SignWord(52, 40));
        var foot = new MeshWriter { Paint = Trim };
        // Fills the gap between the roof, at about 1.48 here, and the sign's underside at 1.5. It
        // has its own renderer because it is lit and untextured.
        foot.BoxAt(new Vector3(0f, 1.5f, -0.45f), new Vector3(0.5f, 0.04f, 0.2f));
        MeshRenderer f = body.CreateChild("Taxi Sign Foot").AddComponent<MeshRenderer>();
        f.Mesh = foot.ToMesh("taxi sign foot");
        f.Material = new Material("taxi sign foot");
    }

    /// <summary>
    /// Each call makes its own child and material, since the front and the ends need different
    /// textures. Unlit keeps the sign bright whatever the scene's light.
    /// </summary>
    private static void SignFaces(SceneObject body, string name, MeshWriter faces, PixelCanvas word)
    {
        MeshRenderer r = body.CreateChild(name).AddComponent<MeshRenderer>();
        r.Mesh = faces.ToMesh(name.ToLowerInvariant());
        r.Material = new Material(name.ToLowerInvariant()) { Unlit = true, Texture = word.ToTexture(name.ToLowerInvariant()) };
    }

    /// <summary>"TAXI" in dark strokes on the sign's light, as wide as a <paramref name="width"/> × <paramref name="height"/> canvas allows.</summary>
    private static PixelCanvas SignWord(int width, int height)
    {
        // The word's strokes on a 128 × 32 board, scaled down and centred on a smaller one.
        (Vector2 A, Vector2 B)[] strokes =
        [
            (new(10, 7), new(34, 7)), (new(22, 7), new(22, 26)),
            (new(40, 26), new(50, 7)), (new(50, 7), new(60, 26)), (new(44, 19), new(56, 19)),
            (new(68, 7), new(88, 26)), (new(88, 7), new(68, 26)),
            (new(106, 7), new(106, 26)), (new(100, 7), new(112, 7)), (new(100, 26), new(112, 26)),
        ];
        // The tighter direction decides, so the word is never distorted. On 124 × 40 the scale is
        // 0.969 with offset (0, 4.5); on 52 × 40 it is 0.406 with offset (0, 13.5).
        float scale = float.Min(width / 128f, height / 32f);
        Vector2 offset = new Vector2(width, height) * 0.5f - (new Vector2(64f, 16f) * scale);
        var c = new PixelCanvas(width, height);
        c.Fill(SignLight);
        Colour ink = Colour.FromRgb(0x1A1A1A);
        foreach ((Vector2 a, Vector2 b) in strokes)
        {
            Vector2 from = offset + (a * scale);
            Vector2 to = offset + (b * scale);
            // Stroke thickness shrinks with the letters, so the small word on the ends keeps its
            // gaps open.
            c.Draw(p => Sdf.Segment(p, from, to, 4.5f * scale), ink);
        }

        return c;
    }
}
