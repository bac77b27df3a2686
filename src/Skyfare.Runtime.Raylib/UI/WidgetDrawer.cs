using System.Numerics;
using Raylib_cs;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Raylib.Rendering;
using Skyfare.Runtime.UI;
using static Raylib_cs.Raylib;
using Image = Skyfare.Runtime.UI.Image;

namespace Skyfare.Runtime.Raylib.UI;

/// <summary>
/// Draws the widgets of every canvas over the finished 3D view, in the canvas scale: images as textured triangles (fills,
/// nine-slices), text glyph by glyph from the shipped font rasterised at the size it shows (outlined when asked), all
/// faded by their groups.
/// Call after the 3D pass, in 2D mode.
/// Textures come from the 3D pass's cache, so one the scene uploaded (and freed the pixels of) draws here too.
/// </summary>
public sealed unsafe class WidgetDrawer(TextureCache textures) : IDisposable
{
    private static readonly float Diagonal = float.Sqrt(0.5f);

    /// <summary>Unit steps round a glyph, eight ways, so the edge is as wide on every side.</summary>
    private static readonly Vector2[] OutlineDirections =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(Diagonal, Diagonal), new(-Diagonal, Diagonal), new(Diagonal, -Diagonal), new(-Diagonal, -Diagonal),
    ];

    private readonly WidgetMesh mesh = new();
    private readonly GlyphAtlas glyphs = new();
    private float drawnScale;

    public void Draw(GameHost host, int renderWidth, int renderHeight)
    {
        UISystem ui = host.UI;
        if (renderWidth != ui.ScreenWidth || renderHeight != ui.ScreenHeight)
        {
            // Resized since the frame's layout: lay out again so nothing is drawn at the old size.
            ui.SetScreenSize(renderWidth, renderHeight);
            ui.Layout();
        }

        // Glyphs of the last scale's sizes are no longer drawn: make room for the new ones, once per change.
        float scale = LargestCanvasScale(ui);
        if (scale != drawnScale || glyphs.IsFull)
        {
            glyphs.Clear();
            drawnScale = scale;
        }

        // A fresh batch keeps texture switches clean; mirrored widgets wind backwards, so no culling.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        IReadOnlyList<Widget> widgets = ui.DrawList;
        for (int i = 0; i < widgets.Count; i++)
        {
            Widget widget = widgets[i];
            if (!widget.IsAlive || widget.DrawColor.W <= 0f)
            {
                continue;
            }

            switch (widget)
            {
                case Image image:
                    DrawImage(image);
                    break;
                case TextLabel label:
                    DrawLabel(label, ui.Font);
                    break;
            }
        }

        DrawFocusRing(ui.Focus);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => glyphs.Dispose();

    /// <summary>
    /// The atlas size for a glyph box of <paramref name="boxPixels"/>: whole pixels up to 48, then steps of 2 and above 96
    /// of 4, so a size drawn in between still lands within 2 % of its picture.
    /// </summary>
    private static int PixelSizeFor(float boxPixels)
    {
        int step = boxPixels <= 48f ? 1 : boxPixels <= 96f ? 2 : 4;
        return Math.Max(1, (int)float.Round(boxPixels / step) * step);
    }

    private static float LargestCanvasScale(UISystem ui)
    {
        float largest = 0f;
        IReadOnlyList<Canvas> canvases = ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            largest = float.Max(largest, canvases[i].Scale);
        }

        return largest;
    }

    private static Color ToColor(Vector4 c) => new(
        (byte)Math.Clamp(float.Round(c.X * 255f), 0f, 255f),
        (byte)Math.Clamp(float.Round(c.Y * 255f), 0f, 255f),
        (byte)Math.Clamp(float.Round(c.Z * 255f), 0f, 255f),
        (byte)Math.Clamp(float.Round(c.W * 255f), 0f, 255f));

    private static Matrix4x4 ToMatrix4(Matrix3x2 m) => new(
        m.M11, m.M12, 0f, 0f,
        m.M21, m.M22, 0f, 0f,
        0f, 0f, 1f, 0f,
        m.M31, m.M32, 0f, 1f);

    /// <summary>The keys' focus: a bright ring with a dark edge outside it, so it reads over light and dark panels alike.</summary>
    private static void DrawFocusRing(UIFocus focus)
    {
        if (!focus.TryGetRing(out Rect r, out float thickness))
        {
            return;
        }

        float edge = float.Max(1f, float.Round(thickness * 0.4f));
        Color dark = new(0, 0, 0, 200);
        DrawRectangleLinesEx(new Rectangle(r.X - edge, r.Y - edge, r.Width + (2f * edge), r.Height + (2f * edge)), edge, dark);
        DrawRectangleLinesEx(new Rectangle(r.X, r.Y, r.Width, r.Height), thickness, ToColor(focus.RingColor));
        DrawRectangleLinesEx(new Rectangle(r.X + thickness, r.Y + thickness, r.Width - (2f * thickness), r.Height - (2f * thickness)), edge, dark);
    }

    private void DrawImage(Image image)
    {
        ImageGeometry.Build(image, mesh);
        if (mesh.Count == 0)
        {
            return;
        }

        uint texture = image.Sprite is { } sprite ? textures.Get(sprite.Texture).Id : Rlgl.GetTextureIdDefault();
        Color color = ToColor(image.DrawColor);
        Matrix3x2 toScreen = image.ToScreen;
        ReadOnlySpan<Vector2> positions = mesh.Positions;
        ReadOnlySpan<Vector2> uvs = mesh.Uvs;

        // Triangles go out as quads with the last corner twice, the batch's own way of mixing them with textures.
        Rlgl.CheckRenderBatchLimit(positions.Length / 3 * 4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i + 2 < positions.Length; i += 3)
        {
            Emit(positions[i], uvs[i], toScreen);
            Emit(positions[i + 1], uvs[i + 1], toScreen);
            Emit(positions[i + 2], uvs[i + 2], toScreen);
            Emit(positions[i + 2], uvs[i + 2], toScreen);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Emit(Vector2 position, Vector2 uv, Matrix3x2 toScreen)
    {
        Vector2 p = Vector2.Transform(position, toScreen);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawLabel(TextLabel label, FontMetrics metrics)
    {
        string text = label.Text;
        if (text.Length == 0 || label.FontSize <= 0f)
        {
            return;
        }

        TextLayout layout = label.GetLayout(metrics);
        Matrix3x2 toScreen = label.ToScreen;
        float em = label.FontSize;
        float box = em * metrics.LineHeightPerEm;
        float pixelsPerUnit = Vector2.TransformNormal(Vector2.UnitX, toScreen).Length();
        if (pixelsPerUnit <= 0f)
        {
            return;
        }

        float boxPixels = box * pixelsPerUnit;
        int size = PixelSizeFor(boxPixels);
        glyphs.Prepare(text, size);
        if (glyphs.TextureId == 0)
        {
            return;
        }

        // Texels to reference units: one to one on the screen, but for the step between the drawn and the built size.
        float unitsPerTexel = boxPixels / size / pixelsPerUnit;
        Color tint = ToColor(label.DrawColor);
        Color edge = ToColor(label.DrawOutlineColor);
        float outline = label.OutlineWidth > 0f && edge.A > 0 ? label.OutlineWidth / pixelsPerUnit : 0f;
        bool upright = toScreen.M12 == 0f && toScreen.M21 == 0f;
        IReadOnlyList<TextLine> lines = layout.Lines;
        for (int l = 0; l < lines.Count; l++)
        {
            TextLine line = lines[l];
            if (line.Length == 0)
            {
                continue;
            }

            // Line frame: x along the line, y down from the top of its glyph boxes, in reference units.
            Vector2 origin = label.LineOrigin(layout, l);
            var lineFrame = new Matrix3x2(1f, 0f, 0f, -1f, origin.X, origin.Y);
            Matrix3x2 lineToScreen = lineFrame * toScreen;
            if (upright)
            {
                // Whole-pixel line starts keep glyph edges sharp.
                lineToScreen.M31 = float.Round(lineToScreen.M31);
                lineToScreen.M32 = float.Round(lineToScreen.M32);
            }

            Matrix4x4 m = ToMatrix4(lineToScreen);
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf((float*)&m);
            var glyphRun = new GlyphRun(text, line, size, em, pixelsPerUnit, unitsPerTexel);
            if (outline > 0f)
            {
                // The glyphs pushed out in eight directions, under the text, make its edge.
                for (int d = 0; d < OutlineDirections.Length; d++)
                {
                    DrawGlyphs(glyphRun, metrics, OutlineDirections[d] * outline, edge);
                }
            }

            DrawGlyphs(glyphRun, metrics, Vector2.Zero, tint);
            Rlgl.PopMatrix();
        }
    }

    /// <summary>A line's glyphs in the line frame, moved by <paramref name="offset"/> reference units, in one colour.</summary>
    private void DrawGlyphs(in GlyphRun run, FontMetrics metrics, Vector2 offset, Color tint)
    {
        TextLine line = run.Line;
        Rlgl.CheckRenderBatchLimit(line.Length * 4);
        Rlgl.SetTexture(glyphs.TextureId);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        float pen = 0f;
        for (int i = line.Start; i < line.Start + line.Length; i++)
        {
            char c = run.Text[i];
            if (glyphs.TryGet(run.Size, c, out AtlasGlyph glyph) && glyph.HasInk)
            {
                // The glyph's corner on a whole pixel, as the atlas holds it.
                float x = float.Round((pen * run.PixelsPerUnit) + (glyph.OffsetX * run.UnitsPerTexel * run.PixelsPerUnit)) / run.PixelsPerUnit;
                float y = glyph.OffsetY * run.UnitsPerTexel;
                EmitGlyph(glyph.Source, x + offset.X, y + offset.Y, run.UnitsPerTexel);
            }

            pen += metrics.Advance(c) * run.Em;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>One glyph's quad at (<paramref name="x"/>, <paramref name="y"/>) of the line frame, corners in drawing order.</summary>
    private void EmitGlyph(Rectangle source, float x, float y, float unitsPerTexel)
    {
        float u0 = source.X / glyphs.Width;
        float v0 = source.Y / glyphs.Height;
        float u1 = (source.X + source.Width) / glyphs.Width;
        float v1 = (source.Y + source.Height) / glyphs.Height;
        float x1 = x + (source.Width * unitsPerTexel);
        float y1 = y + (source.Height * unitsPerTexel);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(x, y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(x, y1);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(x1, y);
    }

    /// <summary>What drawing one line's glyphs needs, the same for its outline passes and its fill.</summary>
    private readonly record struct GlyphRun(string Text, TextLine Line, int Size, float Em, float PixelsPerUnit, float UnitsPerTexel);
}
