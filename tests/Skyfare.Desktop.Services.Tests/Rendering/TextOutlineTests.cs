/*
 * Draws two labels in one frame, one with an outline width and one without, then judges the
 * outline purely from the pixels of the saved picture. The labels sit in opposite halves, so one
 * scan per half gives separate tallies for each. A scan sorts pixels by colour: white is glyph,
 * magenta is outline, and a magenta pixel with no glyph light near it is also stray. The black
 * background, white glyphs and magenta outline keep these classes apart, so changing a colour
 * means changing the thresholds too.
 */
using System.Numerics;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Imaging;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.UI;

namespace Skyfare.Desktop.Services.Tests.Rendering;

/// <summary>A label's outline as the real window draws it, in a private X server.</summary>
[Collection(DesktopWindowCollection.Name)]
public sealed class TextOutlineTests
{
    /// <summary>
    /// In picture pixels, measured along each axis; it must stay above the drawn outline width of
    /// 2, or genuine outline pixels would count as stray.
    /// </summary>
    private const int OutlineReach = 4;

    [Fact]
    public void AnOutlinedLabelHasItsOutlineColourRightRoundItsGlyphsAndAPlainOneNone()
    {
        using var display = new PrivateDisplay();
        var host = new GameHost();
        host.Graph.Create("Camera").AddComponent<SceneCamera>().ClearColour = Colour.Black;
        SceneObject canvas = host.Graph.Create("Canvas");
        canvas.AddComponent<Canvas>();
        TextLabel outlined = Label(canvas, "Outlined", 0.25f);
        outlined.OutlineWidth = 2f;
        outlined.OutlineColor = new Vector4(1f, 0f, 1f, 1f);
        // Gets the colour but no width, so the zero check on its half shows that a colour alone
        // draws no outline.
        Label(canvas, "Plain", 0.75f).OutlineColor = new Vector4(1f, 0f, 1f, 1f);

        DecodedImage picture = display.Draw(host, 3);
        // At 1280 pixels wide the split is at 640; the label boxes are centred at 320 and 960, so
        // neither crosses it.
        int half = picture.Width / 2;
        (int glyphs, int edge, int stray) left = Count(picture, 0, half);
        (int glyphs, int edge, int stray) right = Count(picture, half, picture.Width);

        // Both draw their glyphs; only the outlined one has the outline's colour, and all of it hugs the glyphs.
        Assert.True(left.glyphs > 200 && right.glyphs > 200, $"glyph pixels {left.glyphs} and {right.glyphs}");
        Assert.True(left.edge > 200, $"outline pixels {left.edge}");
        Assert.Equal(0, left.stray);
        Assert.Equal(0, right.edge);
    }

    private static TextLabel Label(SceneObject canvas, string text, float across)
    {
        SceneObject obj = canvas.CreateChild(text);
        WidgetRect rect = obj.AddComponent<WidgetRect>();
        rect.SetAnchor(new Vector2(across, 0.5f));
        rect.SizeDelta = new Vector2(400f, 120f);
        TextLabel label = obj.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = 60f;
        label.Alignment = TextAnchor.MiddleCenter;
        return label;
    }

    /// <summary>White glyph pixels, outline-coloured pixels, and outline-coloured pixels farther than the outline's reach from any glyph.</summary>
    private static (int Glyphs, int Edge, int Stray) Count(DecodedImage image, int fromX, int toX)
    {
        int glyphs = 0, edge = 0, stray = 0;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = fromX; x < toX; x++)
            {
                if (IsGlyph(image, x, y))
                {
                    glyphs++;
                }
                else if (IsOutline(image, x, y))
                {
                    // Blended pixels land in neither tally: half white, half magenta is about
                    // (255, 128, 255), too green for outline and not green enough for glyph.
                    edge++;
                    if (!GlyphNear(image, x, y))
                    {
                        stray++;
                    }
                }
            }
        }

        return (glyphs, edge, stray);
    }

    /// <summary>
    /// Searches a 9 by 9 square centred on the pixel, skipping positions outside the picture, and
    /// stops at the first glyph light.
    /// </summary>
    private static bool GlyphNear(DecodedImage image, int x, int y)
    {
        for (int dy = -OutlineReach; dy <= OutlineReach; dy++)
        {
            for (int dx = -OutlineReach; dx <= OutlineReach; dx++)
            {
                int px = x + dx, py = y + dy;
                if (px >= 0 && py >= 0 && px < image.Width && py < image.Height && IsLit(image, px, py) && !IsOutline(image, px, py))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static bool IsGlyph(DecodedImage image, int x, int y) => Pixel(image, x, y) is { R: > 200, G: > 200, B: > 200 };

    /// <summary>Any of the glyph's own light, its soft edge included: green shows only where the glyph is.</summary>
    private static bool IsLit(DecodedImage image, int x, int y) => Pixel(image, x, y).G > 40;

    /// <summary>
    /// Low green is what separates magenta from white, as both have high red and blue.
    /// </summary>
    private static bool IsOutline(DecodedImage image, int x, int y) => Pixel(image, x, y) is { R: > 200, G: < 40, B: > 200 };

    private static (int R, int G, int B) Pixel(DecodedImage image, int x, int y)
    {
        // Four bytes a pixel, row by row: in a picture 1280 wide, (2, 1) starts at (1280 + 2) * 4
        // = 5128.
        int i = ((y * image.Width) + x) * 4;
        return (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2]);
    }
}
