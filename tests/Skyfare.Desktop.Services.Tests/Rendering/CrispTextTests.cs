using System.Numerics;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Imaging;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.UI;

namespace Skyfare.Desktop.Services.Tests.Rendering;

/// <summary>Text on a 4K window is drawn from glyphs made at the size it shows: letters of the right height with hard edges.</summary>
[Collection(DesktopWindowCollection.Name)]
public sealed class CrispTextTests
{
    // DejaVu Sans: the capitals stand 1493 of its 2048 units per em.
    private const float CapHeightPerEm = 1493f / 2048f;

    [Theory]
    [InlineData(24f)]
    [InlineData(72f)]
    public void AFourKWindowDrawsCapitalsAtTheirSizeWithEdgesOfAPixel(float fontSize)
    {
        using var display = new PrivateDisplay(3840, 2160);
        var host = new GameHost();
        host.Graph.Create("Camera", new Vector3(0f, 0f, -5f)).AddComponent<SceneCamera>().ClearColour = Colour.Black;
        SceneObject canvas = host.Graph.Create("Canvas");
        canvas.AddComponent<Canvas>();
        WidgetRect rect = TextLabel.CreateChild(canvas, "Letters", "HIH", fontSize, Vector4.One, TextAnchor.MiddleCenter);
        rect.SizeDelta = new Vector2(600f, 200f);

        DecodedImage picture = display.Draw(host, 3);

        // The canvas draws 3 pixels a reference unit at 3840 × 2160.
        (int top, int bottom, int left) = Ink(picture);
        float expected = fontSize * 3f * CapHeightPerEm;
        Assert.True(Math.Abs(bottom - top + 1 - expected) <= 1.5f, $"capitals {bottom - top + 1} px high, {expected:F1} expected");

        // Across the first stem's left edge, dark to light within two pixels: no smear of an enlarged small glyph.
        int row = (top + bottom) / 2;
        int between = 0;
        for (int x = left - 6; x < left + 6; x++)
        {
            int v = Brightness(picture, x, row);
            if (v > 40 && v < 215)
            {
                between++;
            }
        }

        Assert.True(between <= 2, $"{between} pixels between dark and light at the edge");
    }

    /// <summary>The rows and the first column the letters' ink covers.</summary>
    private static (int Top, int Bottom, int Left) Ink(DecodedImage image)
    {
        int top = int.MaxValue, bottom = -1, left = int.MaxValue;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                if (Brightness(image, x, y) > 127)
                {
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y);
                    left = Math.Min(left, x);
                }
            }
        }

        Assert.True(bottom >= 0, "no text drawn");
        return (top, bottom, left);
    }

    private static int Brightness(DecodedImage image, int x, int y) => image.Rgba[((y * image.Width) + x) * 4];
}
