/*
 * Draws the panel icons from signed distance functions: each shape maps a point to a value that is
 * negative inside, zero on the edge and positive outside. Shapes are laid out on a 128-unit square
 * with y growing downwards. DrawIcon picks a recipe by kind; coloured icons paint several layers,
 * while the others get one function from GlyphShape and go through Glyph. Layers are painted back
 * to front, so a shadow or rim has to be drawn before the face that covers it. Subtracting a
 * number from a distance grows the shape by that much, and adding one shrinks it.
 */
using System.Numerics;
using Skyfare.Game.Procedural;
using Skyfare.Runtime.Rendering;

namespace Skyfare.Game.Art;

public sealed partial class PanelArt
{
    /// <summary>
    /// The centre of the 128-unit layout. Turn rotates about it and the mirrored shapes use 128 -
    /// x, so a change here has to go with those and with the coordinates written into the shapes.
    /// </summary>
    private static readonly Vector2 Middle = new(64f, 64f);
    private static readonly Colour Gold = Colour.FromRgb(0xFFC928);
    private static readonly Colour GoldLight = Colour.FromRgb(0xFFE27A);
    private static readonly Colour GoldDark = Colour.FromRgb(0xC7800E);
    /// <summary>
    /// Corners in order around the edge, symmetric about x = 64: the head spans x 20 to 108 and
    /// ends at y = 62, where the shaft, x 48 to 80, takes over.
    /// </summary>
    private static readonly Vector2[] GuidanceArrow = [new(64, 14), new(108, 62), new(80, 62), new(80, 112), new(48, 112), new(48, 62), new(20, 62)];

    /// <summary>
    /// Makes a new canvas for each call and returns it as a texture named after the kind. A kind
    /// with no case of its own falls to GlyphShape, so a new enum member needs a case in one of the
    /// two switches or this throws.
    /// </summary>
    private static Texture DrawIcon(IconKind kind)
    {
        var c = new PixelCanvas(IconSize, IconSize);
        switch (kind)
        {
            case IconKind.Coin:
                DrawCoin(c);
                break;
            case IconKind.Star:
                // The star's centre is 4 units below the middle because a five-pointed star
                // reaches less far down than up: its top is at 68 - 54 = 14, its lower points near
                // 68 + 54 * 0.81 = 112. The 3 subtracted rounds the points.
                Golden(c, p => Star(p, new Vector2(64f, 68f), 54f, 23f) - 3f);
                break;
            case IconKind.Trophy:
                Golden(c, Trophy);
                break;
            case IconKind.Chest:
                DrawChest(c);
                break;
            case IconKind.Lock:
                DrawLock(c);
                break;
            case IconKind.Nitro:
                DrawFlame(c);
                break;
            case IconKind.Guidance:
                Shadow(c, GuidanceShape);
                // The white layer reaches 5 units beyond the arrow; the green one then covers all
                // but that border.
                c.Draw(p => GuidanceShape(p) - 5f, Colour.White);
                c.Draw(GuidanceShape, p => Colour.Lerp(Colour.FromRgb(0x6BE38A), Colour.FromRgb(0x1FA84A), p.Y / 110f));
                break;
            case IconKind.GuidanceHighContrast:
                // The edge grows by 7 and the yellow shrinks by 1, which leaves a dark band 8
                // units wide, against 5 for the white border of the plain arrow.
                c.Draw(p => GuidanceShape(p) - 7f, ContrastPalette.Edge);
                c.Draw(p => GuidanceShape(p) + 1f, ContrastPalette.Yellow);
                break;
            case IconKind.HandLeft:
            case IconKind.HandLeftSelected:
            case IconKind.HandRight:
            case IconKind.HandRightSelected:
                // The four hand kinds share one routine; the two tests turn the kind into a side
                // and a selected state.
                DrawHand(c, kind is IconKind.HandLeft or IconKind.HandLeftSelected, kind is IconKind.HandLeftSelected or IconKind.HandRightSelected);
                break;
            default:
                // GlyphShape runs before Glyph is entered, so an unsupported kind throws before
                // anything is painted.
                Glyph(c, GlyphShape(kind));
                break;
        }

        return c.ToTexture($"icon {kind}");
    }

    /// <summary>The guidance arrow's outline, pointing up.</summary>
    private static float GuidanceShape(Vector2 p) => Sdf.Polygon(p, GuidanceArrow) - 3f;

    /// <summary>The outline of a one-colour icon.</summary>
    private static Func<Vector2, float> GlyphShape(IconKind kind)
    {
        // Returns a function instead of drawing, because Glyph needs the same shape twice, for the
        // shadow and for the face. Corner arrays declared ahead of a lambda are built once and
        // captured, so repeated sampling does not build them again.
        switch (kind)
        {
            case IconKind.Settings:
                return p =>
                {
                    // The disc reaches up to y = 30 and the tooth box spans y 12 to 36, so they
                    // overlap by 6 units and join without a gap.
                    float gear = Sdf.Circle(p, Middle, 34f);
                    for (int k = 0; k < 8; k++)
                    {
                        // One tooth at the top is reused eight times by turning the sample point
                        // in steps of 45 degrees.
                        gear = Sdf.Union(gear, Sdf.Box(Turn(p, k * 45f), new Vector2(64f, 24f), new Vector2(9f, 12f), 3f));
                    }

                    // The hole is cut after all the teeth are joined on.
                    return Sdf.Subtract(gear, Sdf.Circle(p, Middle, 14f));
                };
            case IconKind.Play:
                Vector2[] play = [new(48, 36), new(48, 92), new(94, 64)];
                return p => Sdf.Polygon(p, play) - 7f;
            case IconKind.ArrowRight:
                return Chevron;
            case IconKind.ArrowLeft:
                // Mirrors the right-pointing chevron: its tip at x = 84 shows at 128 - 84 = 44.
                return p => Chevron(new Vector2(128f - p.X, p.Y));
            case IconKind.ArrowUp:
                // Turning the sample by +90 shows the shape turned the other way. The point (64,
                // 44) maps to (84, 64), the chevron's tip, so the arrow points up.
                return p => Chevron(Turn(p, 90f));
            case IconKind.ArrowDown:
                return p => Chevron(Turn(p, -90f));
            case IconKind.Home:
                Vector2[] roof = [new(64, 18), new(114, 62), new(14, 62)];
                // Roof, walls and chimney are joined first and the door is cut last. The door box
                // ends at y = 114, past the walls' bottom at 112, so the opening runs through the
                // lower edge.
                return p => Sdf.Subtract(
                    Sdf.Union(Sdf.Union(Sdf.Polygon(p, roof) - 2f, Sdf.Box(p, new Vector2(64f, 84f), new Vector2(34f, 28f), 4f)), Sdf.Box(p, new Vector2(94f, 36f), new Vector2(7f, 14f), 2f)),
                    Sdf.Box(p, new Vector2(64f, 98f), new Vector2(10f, 16f), 3f));
            case IconKind.Pause:
                return p => Sdf.Union(Sdf.Box(p, new Vector2(44f, 64f), new Vector2(12f, 36f), 5f), Sdf.Box(p, new Vector2(84f, 64f), new Vector2(12f, 36f), 5f));
            case IconKind.Share:
                Vector2 hub = new(40f, 64f);
                Vector2 top = new(88f, 32f);
                Vector2 bottom = new(88f, 96f);
                return p => Sdf.Union(
                    Sdf.Union(Sdf.Union(Sdf.Circle(p, hub, 15f), Sdf.Circle(p, top, 15f)), Sdf.Circle(p, bottom, 15f)),
                    Sdf.Union(Sdf.Segment(p, hub, top, 9f), Sdf.Segment(p, hub, bottom, 9f)));
            case IconKind.Close:
                return p => Sdf.Union(Sdf.Segment(p, new Vector2(36f, 36f), new Vector2(92f, 92f), 20f), Sdf.Segment(p, new Vector2(92f, 36f), new Vector2(36f, 92f), 20f));
            case IconKind.Check:
                return p => Sdf.Union(Sdf.Segment(p, new Vector2(28f, 66f), new Vector2(54f, 92f), 20f), Sdf.Segment(p, new Vector2(54f, 92f), new Vector2(102f, 38f), 20f));
            case IconKind.Video:
                Vector2[] lens = [new(84, 64), new(114, 42), new(114, 86)];
                Vector2[] mark = [new(42, 50), new(42, 78), new(66, 64)];
                // The lens triangle starts at x = 84, inside the body that ends at 88, so the two
                // join; the play mark is then cut from the result.
                return p => Sdf.Subtract(Sdf.Union(Sdf.Box(p, new Vector2(52f, 64f), new Vector2(36f, 28f), 9f), Sdf.Polygon(p, lens) - 3f), Sdf.Polygon(p, mark) - 2f);
            case IconKind.MoreGames:
                return p =>
                {
                    // Union keeps the smaller distance, so the largest float is a neutral start
                    // that the first square replaces.
                    float d = float.MaxValue;
                    for (int k = 0; k < 4; k++)
                    {
                        // The remainder picks the column and k < 2 the row: k = 1 gives (86, 42),
                        // k = 2 gives (42, 86).
                        d = Sdf.Union(d, Sdf.Box(p, new Vector2(k % 2 == 0 ? 42f : 86f, k < 2 ? 42f : 86f), new Vector2(18f), 7f));
                    }

                    return d;
                };
            case IconKind.Music:
                Vector2[] beam = [new(54, 22), new(104, 10), new(104, 26), new(54, 38)];
                return p => Sdf.Union(
                    Sdf.Union(Sdf.Circle(p, new Vector2(42f, 94f), 15f), Sdf.Circle(p, new Vector2(92f, 84f), 15f)),
                    Sdf.Union(Sdf.Polygon(p, beam), Sdf.Union(Sdf.Box(p, new Vector2(54f, 60f), new Vector2(4.5f, 36f)), Sdf.Box(p, new Vector2(104f, 50f), new Vector2(4.5f, 36f)))));
            case IconKind.Sound:
                Vector2[] speaker = [new(18, 48), new(40, 48), new(64, 24), new(64, 104), new(40, 80), new(18, 80)];
                // Two rings around (62, 64) are clipped by a triangle that opens to the right from
                // (72, 64), which leaves them as sound waves in front of the speaker.
                return p => Sdf.Union(
                    Sdf.Polygon(p, speaker) - 3f,
                    Sdf.Intersect(Sdf.Union(Sdf.Outline(Sdf.Circle(p, new Vector2(62f, 64f), 24f), 8f), Sdf.Outline(Sdf.Circle(p, new Vector2(62f, 64f), 44f), 8f)), Sdf.Polygon(p, [new(72, 64), new(126, 8), new(126, 120)])));
            case IconKind.Wings:
                Vector2[] wing = [new(12, 76), new(50, 44), new(116, 24), new(104, 42), new(116, 46), new(96, 60), new(106, 66), new(78, 78), new(86, 84), new(40, 90)];
                return p => Sdf.Polygon(p, wing) - 2f;
            case IconKind.Car:
                Vector2[] cabin = [new(32, 66), new(46, 38), new(84, 38), new(100, 66)];
                Vector2[] front = [new(44, 62), new(52, 44), new(62, 44), new(62, 62)];
                Vector2[] back = [new(68, 62), new(68, 44), new(80, 44), new(90, 62)];
                // The windows are cut from the cabin with a pillar left between x = 62 and 68.
                // Cutting the wheels' outlines as well leaves a thin gap that separates each wheel
                // from the body, which would otherwise merge in one colour.
                return p => Sdf.Subtract(
                    Sdf.Union(Sdf.Union(Sdf.Box(p, new Vector2(64f, 76f), new Vector2(54f, 15f), 9f), Sdf.Polygon(p, cabin) - 3f), Sdf.Union(Sdf.Circle(p, new Vector2(34f, 94f), 13f), Sdf.Circle(p, new Vector2(94f, 94f), 13f))),
                    Sdf.Union(Sdf.Union(Sdf.Polygon(p, front), Sdf.Polygon(p, back)), Sdf.Union(Sdf.Outline(Sdf.Circle(p, new Vector2(34f, 94f), 13f), 3f), Sdf.Outline(Sdf.Circle(p, new Vector2(94f, 94f), 13f), 3f))));
            case IconKind.GasPedal:
                return GasPedal;
            case IconKind.Brake:
                // The dashboard's brake sign: a ring in brackets with "!" inside.
                return p => Sdf.Union(BrakeSign(p), Sdf.Union(Sdf.Segment(p, new Vector2(64f, 48f), new Vector2(64f, 68f), 9f), Sdf.Circle(p, new Vector2(64f, 81f), 5f)));
            case IconKind.Handbrake:
                // The parking brake's sign: the same with "P".
                return p => Sdf.Union(BrakeSign(p), Sdf.Union(Sdf.Segment(p, new Vector2(57f, 48f), new Vector2(57f, 80f), 8f), Sdf.Outline(Sdf.Box(p, new Vector2(64f, 56f), new Vector2(8f, 9f), 8f), 7f)));
            case IconKind.Camera:
                // The inner disc is added after the subtraction. Joined before it, the disc of
                // radius 13 would vanish in the hole of radius 22; this way a clear ring remains
                // between them.
                return p => Sdf.Union(
                    Sdf.Subtract(
                        Sdf.Union(Sdf.Box(p, new Vector2(64f, 72f), new Vector2(48f, 32f), 10f), Sdf.Box(p, new Vector2(50f, 40f), new Vector2(16f, 9f), 4f)),
                        Sdf.Union(Sdf.Circle(p, new Vector2(64f, 74f), 22f), Sdf.Circle(p, new Vector2(96f, 56f), 5f))),
                    Sdf.Circle(p, new Vector2(64f, 74f), 13f));
            case IconKind.ResetCar:
                return UTurn;
            case IconKind.Restart:
                return CircularArrow;
            default:
                // Reached for the kinds DrawIcon paints itself as well as for values outside the
                // enum, so this method can't be called with, say, Coin.
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a glyph icon");
        }
    }

    /// <summary>A white glyph with a soft shadow below it and a faint shade towards its bottom.</summary>
    private static void Glyph(PixelCanvas c, Func<Vector2, float> shape)
    {
        Shadow(c, shape);
        c.Draw(shape, p => Colour.Lerp(Colour.White, Colour.FromRgb(0xE2E6EE), p.Y / 128f));
    }

    /// <summary>
    /// Samples the shape 4 units higher, which makes it show 4 units lower. It has to be the first
    /// layer of whatever it belongs to, or it would darken the face.
    /// </summary>
    private static void Shadow(PixelCanvas c, Func<Vector2, float> shape) =>
        c.Draw(p => shape(p - new Vector2(0f, 4f)), new Colour(0f, 0f, 0f, 0.35f), 7f);

    /// <summary>A gold shape with a dark rim, shaded from light at the top to deep gold at the bottom.</summary>
    private static void Golden(PixelCanvas c, Func<Vector2, float> shape)
    {
        Shadow(c, shape);
        // The rim is the same shape grown by 4, so what stays visible around the face is an even
        // dark border.
        c.Draw(p => shape(p) - 4f, GoldDark);
        c.Draw(shape, p => Colour.Lerp(GoldLight, Colour.FromRgb(0xF2A21D), p.Y / 120f));
        // The gloss is the shape shrunk by 6 and limited to y < 54: p.Y - 54 acts as the distance
        // to a half-plane, negative above that line.
        c.Draw(p => Sdf.Intersect(shape(p) + 6f, p.Y - 54f), new Colour(1f, 1f, 1f, 0.28f), 3f);
    }

    private static void DrawCoin(PixelCanvas c)
    {
        Shadow(c, p => Sdf.Circle(p, Middle, 54f));
        c.Draw(p => Sdf.Circle(p, Middle, 54f), GoldDark);
        // The face has radius 47 on a disc of 54, which leaves a 7-unit rim.
        c.Draw(p => Sdf.Circle(p, Middle, 47f), p => Colour.Lerp(GoldLight, Colour.FromRgb(0xF0A020), p.Y / 118f));
        c.Draw(p => Sdf.Outline(Sdf.Circle(p, Middle, 38f), 3f), Colour.FromRgb(0xD89518));
        c.Draw(p => Star(p, new Vector2(64f, 67f), 26f, 11f) - 1.5f, Colour.FromRgb(0xFFF3C0));
        // The triangle keeps the part of the ring where x + y < 80, the upper left. The arc's
        // middle lies near (34, 34), a sum of 68, so it falls inside.
        c.Draw(p => Sdf.Intersect(Sdf.Outline(Sdf.Circle(p, Middle, 42f), 5f), Sdf.Polygon(p, [new(0, 0), new(80, 0), new(0, 80)])), new Colour(1f, 1f, 1f, 0.55f), 2f);
    }

    private static float Trophy(Vector2 p)
    {
        Vector2[] bowl = [new(30, 20), new(98, 20), new(94, 48), new(80, 68), new(48, 68), new(34, 48)];
        // The box covers x 32 to 96, from one ring's centre to the other's, and so removes the
        // inner half of both rings, leaving handles that stick out at the sides.
        float handles = Sdf.Subtract(
            Sdf.Union(Sdf.Outline(Sdf.Circle(p, new Vector2(32f, 38f), 14f), 7f), Sdf.Outline(Sdf.Circle(p, new Vector2(96f, 38f), 14f), 7f)),
            Sdf.Box(p, new Vector2(64f, 40f), new Vector2(32f, 30f)));
        float cup = Sdf.Union(Sdf.Polygon(p, bowl) - 2f, handles);
        // The parts overlap or touch on the way down: the stem spans y 66 to 94, the upper step 92
        // to 104 and the foot 104 to 116. Moving one means moving its neighbours.
        float stem = Sdf.Union(Sdf.Box(p, new Vector2(64f, 80f), new Vector2(7f, 14f)), Sdf.Box(p, new Vector2(64f, 98f), new Vector2(22f, 6f), 3f));
        return Sdf.Union(Sdf.Union(cup, stem), Sdf.Box(p, new Vector2(64f, 110f), new Vector2(30f, 6f), 2f));
    }

    private static void DrawChest(PixelCanvas c)
    {
        // Body and lid as one outline, so the shadow and the dark rim run around the whole chest
        // and not between its parts.
        Func<Vector2, float> whole = p => Sdf.Union(Sdf.Box(p, new Vector2(64f, 84f), new Vector2(48f, 28f), 6f), Sdf.Box(p, new Vector2(64f, 50f), new Vector2(48f, 20f), 16f));
        Shadow(c, whole);
        c.Draw(p => whole(p) - 3f, Colour.FromRgb(0x4A2A10));
        c.Draw(p => Sdf.Box(p, new Vector2(64f, 84f), new Vector2(48f, 28f), 6f), Colour.FromRgb(0x8B5228));
        // The lid box reaches down to y = 70 but is cut at 62, and the gradient runs over exactly
        // the visible part, y 30 to 62.
        c.Draw(p => Sdf.Intersect(Sdf.Box(p, new Vector2(64f, 50f), new Vector2(48f, 20f), 16f), p.Y - 62f), p => Colour.Lerp(Colour.FromRgb(0xB8743A), Colour.FromRgb(0x94582A), (p.Y - 30f) / 32f));
        c.Draw(p => Sdf.Union(Sdf.Box(p, new Vector2(34f, 72f), new Vector2(6f, 42f)), Sdf.Box(p, new Vector2(94f, 72f), new Vector2(6f, 42f))), Gold);
        // Spans y 59 to 67 and so covers the lid's cut edge at 62. It is painted after both wooden
        // parts for that reason.
        c.Draw(p => Sdf.Box(p, new Vector2(64f, 63f), new Vector2(49f, 4f)), Gold);
        c.Draw(p => Sdf.Box(p, new Vector2(64f, 70f), new Vector2(11f, 13f), 3f), GoldLight);
        c.Draw(p => Sdf.Union(Sdf.Circle(p, new Vector2(64f, 67f), 4f), Sdf.Box(p, new Vector2(64f, 74f), new Vector2(1.8f, 5f))), Colour.FromRgb(0x3A2208));
    }

    private static void DrawLock(PixelCanvas c)
    {
        // A corner radius equal to the half width of 24 makes the top a half circle. The outline
        // is cut at y = 64, below the body's top at 56, so the body painted later hides the cut
        // ends.
        Func<Vector2, float> shackle = p => Sdf.Intersect(Sdf.Outline(Sdf.Box(p, new Vector2(64f, 50f), new Vector2(24f, 30f), 24f), 11f), p.Y - 64f);
        Func<Vector2, float> body = p => Sdf.Box(p, new Vector2(64f, 84f), new Vector2(38f, 28f), 8f);
        Shadow(c, p => Sdf.Union(shackle(p), body(p)));
        c.Draw(shackle, p => Colour.Lerp(Colour.FromRgb(0xE6EAF0), Colour.FromRgb(0x9AA2AE), p.Y / 64f));
        c.Draw(p => body(p) - 3f, GoldDark);
        c.Draw(body, p => Colour.Lerp(GoldLight, Colour.FromRgb(0xF0A020), (p.Y - 56f) / 56f));
        c.Draw(p => Sdf.Union(Sdf.Circle(p, new Vector2(64f, 78f), 7f), Sdf.Box(p, new Vector2(64f, 89f), new Vector2(3f, 10f), 1.5f)), Colour.FromRgb(0x5A3A08));
    }

    private static void DrawFlame(PixelCanvas c)
    {
        Shadow(c, p => Flame(p, 1f));
        c.Draw(p => Flame(p, 1f), p => Colour.Lerp(Colour.FromRgb(0xFFD23F), Colour.FromRgb(0xFF4A1C), (p.Y - 14f) / 100f));
        // The same flame at 0.55 of its size gives the bright core; both stand on the same foot.
        c.Draw(p => Flame(p, 0.55f), p => Colour.Lerp(Colour.FromRgb(0xFFFBE0), Colour.FromRgb(0xFFC22E), (p.Y - 50f) / 60f));
    }

    /// <summary>A tear-drop flame standing on the point (64, 112), scaled about it.</summary>
    private static float Flame(Vector2 p, float scale)
    {
        var foot = new Vector2(64f, 112f);
        // Divides the offset from the foot to sample the full-size flame, so scale must not be
        // zero. At 0.55 the tip at y = 10 shows at 112 - 102 * 0.55, about 56, while the foot
        // stays put.
        Vector2 q = foot + ((p - foot) / scale);
        Vector2[] tip = [new(38, 80), new(70, 10), new(90, 80)];
        // Multiplying by the scale turns the distance back into icon units, so edges keep the same
        // softness at both sizes.
        return Sdf.Union(Sdf.Circle(q, new Vector2(64f, 84f), 28f), Sdf.Polygon(q, tip)) * scale;
    }

    private static void DrawHand(PixelCanvas c, bool left, bool selected)
    {
        Func<Vector2, float> badge = p => Sdf.Circle(p, Middle, 58f);
        // Hand is drawn as a right hand; the left one mirrors the sample, which moves the thumb's
        // tip from x = 26 to 102.
        Func<Vector2, float> hand = left ? p => Hand(new Vector2(128f - p.X, p.Y)) : Hand;
        Shadow(c, badge);
        if (selected)
        {
            c.Draw(badge, p => Colour.Lerp(GoldLight, Colour.FromRgb(0xF29A18), p.Y / 120f));
            Shadow(c, hand);
            c.Draw(hand, Colour.White);
        }
        else
        {
            c.Draw(badge, Colour.FromRgb(0x4A5262).WithAlpha(0.9f));
            c.Draw(hand, Colour.FromRgb(0x9AA2B0));
        }
    }

    /// <summary>An open right hand, palm towards the viewer, thumb on the left.</summary>
    private static float Hand(Vector2 p)
    {
        float palm = Sdf.Box(p, new Vector2(66f, 80f), new Vector2(24f, 24f), 12f);
        float fingers = Sdf.Union(
            Sdf.Union(Sdf.Segment(p, new Vector2(50f, 70f), new Vector2(50f, 32f), 13f), Sdf.Segment(p, new Vector2(63f, 66f), new Vector2(63f, 24f), 13f)),
            Sdf.Union(Sdf.Segment(p, new Vector2(76f, 66f), new Vector2(76f, 28f), 13f), Sdf.Segment(p, new Vector2(88f, 72f), new Vector2(88f, 40f), 12f)));
        float thumb = Sdf.Segment(p, new Vector2(46f, 90f), new Vector2(26f, 66f), 14f);
        return Sdf.Union(Sdf.Union(palm, fingers), thumb);
    }

    /// <summary>A wide pedal pad with grooves across it, tilted back on its hinge at the floor.</summary>
    private static float GasPedal(Vector2 p)
    {
        // Turning the sample by -20 shows the pad leaning to the right at the top. Pad and grooves
        // use q and tilt together; the hinge uses p and stays level.
        Vector2 q = Turn(p, -20f);
        var centre = new Vector2(62f, 56f);
        float grooves = float.MaxValue;
        for (int k = 0; k < 4; k++)
        {
            // The grooves sit at y = 29, 47, 65 and 83, evenly about the pad's centre at 56.
            grooves = Sdf.Union(grooves, Sdf.Box(q, centre + new Vector2(0f, -27f + (k * 18f)), new Vector2(20f, 3.5f), 3f));
        }

        float pad = Sdf.Subtract(Sdf.Box(q, centre, new Vector2(30f, 42f), 10f), grooves);
        // The disc sits where the tilted pad's lower right corner ends up, near (79, 106), and so
        // ties the pad to the floor bar.
        float hinge = Sdf.Union(Sdf.Circle(p, new Vector2(80f, 104f), 9f), Sdf.Box(p, new Vector2(64f, 116f), new Vector2(42f, 5f), 3f));
        return Sdf.Union(pad, hinge);
    }

    /// <summary>A ring with a bracket on each side, the frame of the brake signs.</summary>
    private static float BrakeSign(Vector2 p)
    {
        float ring = Sdf.Outline(Sdf.Circle(p, Middle, 31f), 8f);
        // The last term is negative where x is more than 38 from the middle, so the larger ring
        // survives left of x = 26 and right of 102 as two brackets.
        float brackets = Sdf.Intersect(Sdf.Outline(Sdf.Circle(p, Middle, 49f), 8f), 38f - float.Abs(p.X - 64f));
        return Sdf.Union(ring, brackets);
    }

    /// <summary>An arrow that goes up, turns over and comes back down: turn back, start again where you stand.</summary>
    private static float UTurn(Vector2 p)
    {
        // Keeps the ring's upper half. Its centre line meets y = 56 at x = 64 - 26 = 38 and 64 +
        // 26 = 90, where the legs start with the same width of 15.
        float bend = Sdf.Intersect(Sdf.Outline(Sdf.Circle(p, new Vector2(64f, 56f), 26f), 15f), p.Y - 56f);
        float legs = Sdf.Union(Sdf.Segment(p, new Vector2(38f, 56f), new Vector2(38f, 106f), 15f), Sdf.Segment(p, new Vector2(90f, 56f), new Vector2(90f, 70f), 15f));
        Vector2[] head = [new(66, 70), new(114, 70), new(90, 104)];
        return Sdf.Union(Sdf.Union(bend, legs), Sdf.Polygon(p, head) - 2f);
    }

    /// <summary>A ring broken at the top with an arrowhead running clockwise into the gap: start over.</summary>
    private static float CircularArrow(Vector2 p)
    {
        // A wedge from the middle that opens upwards, from slightly left of vertical to about 45
        // degrees right of it. Its outer corners lie far beyond the ring, so it cuts through the
        // ring's full width.
        Vector2[] gap = [Middle, new(50, -20), new(130, 0)];
        float ring = Sdf.Subtract(Sdf.Outline(Sdf.Circle(p, Middle, 36f), 14f), Sdf.Polygon(p, gap));
        // The base covers the ring's cut end left of the gap and the tip at (84, 30) points right,
        // which is clockwise at the top.
        Vector2[] head = [new(52, 10), new(84, 30), new(50, 50)];
        return Sdf.Union(ring, Sdf.Polygon(p, head) - 2f);
    }

    /// <summary>
    /// Two strokes that meet at (84, 64), pointing right. The other three arrows are made from this
    /// one by mirroring or turning the sample point.
    /// </summary>
    private static float Chevron(Vector2 p) =>
        Sdf.Union(Sdf.Segment(p, new Vector2(48f, 28f), new Vector2(84f, 64f), 20f), Sdf.Segment(p, new Vector2(84f, 64f), new Vector2(48f, 100f), 20f));

    private static float Star(Vector2 p, Vector2 centre, float outer, float inner)
    {
        // The corners are rebuilt for every sampled point, so they go on the stack and cost no
        // heap allocation.
        Span<Vector2> points = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Steps of 36 degrees, starting at -90 so that the first corner points up. Even
            // corners use the outer radius and odd ones the inner, which gives five points.
            float angle = (float.Pi * i / 5f) - (float.Pi / 2f);
            float r = i % 2 == 0 ? outer : inner;
            points[i] = centre + new Vector2(float.Cos(angle) * r, float.Sin(angle) * r);
        }

        return Sdf.Polygon(p, points);
    }

    /// <summary>The point <paramref name="p"/> turned about the icon's middle, so a shape drawn at it shows turned the other way.</summary>
    private static Vector2 Turn(Vector2 p, float degrees)
    {
        float a = degrees * float.Pi / 180f;
        // The offset is taken from the middle and added back after the rotation, so the middle
        // itself stays where it is.
        Vector2 d = p - Middle;
        return Middle + new Vector2((d.X * float.Cos(a)) - (d.Y * float.Sin(a)), (d.X * float.Sin(a)) + (d.Y * float.Cos(a)));
    }
}
