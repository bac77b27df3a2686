/*
 * Draws a picture into one byte array, four bytes a pixel in rows from the top, and returns it
 * encoded as PNG. Paint works from back to front, and later shapes replace what lies beneath, so
 * the order of calls matters. All drawing ends in Set, which does not check its position; Fill
 * clips to the picture first.
 */
using Skyfare.Runtime.Imaging;

namespace Skyfare.FeedServer;

/// <summary>Paints a banner for one app: a sky in the app's colour, a road, a winged car and the app's name.</summary>
internal static class BannerPainter
{
    public const int Width = 512;
    public const int Height = 128;

    public static byte[] Paint(string label, (byte R, byte G, byte B) colour)
    {
        var pixels = new byte[Width * Height * 4];
        for (int y = 0; y < Height; y++)
        {
            // Sky fading to a lighter horizon.
            float t = (float)y / Height;
            for (int x = 0; x < Width; x++)
            {
                // The road hides rows from 100 down, so the lightest sky left is row 99: t is
                // about 0.77, and a red of 40 becomes 123.
                Set(pixels, x, y, Mix(colour.R, 255, t * 0.5f), Mix(colour.G, 255, t * 0.5f), Mix(colour.B, 255, t * 0.5f));
            }
        }

        Fill(pixels, 0, 100, Width, 28, 50, 50, 56);
        for (int x = 0; x < Width; x += 48)
        {
            Fill(pixels, x, 112, 24, 3, 240, 220, 90);
        }

        PaintCar(pixels, 24, 58);
        PaintText(pixels, label, 140, 34, 6);
        return PngEncoder.Encode(Width, Height, pixels);
    }

    private static void PaintCar(byte[] pixels, int left, int top)
    {
        // The wing goes first, so the cabin drawn over it leaves only its two ends showing.
        Fill(pixels, left + 8, top - 14, 70, 6, 235, 235, 240);
        Fill(pixels, left, top, 88, 22, 250, 200, 40);
        Fill(pixels, left + 20, top - 14, 40, 14, 250, 200, 40);
        Fill(pixels, left + 26, top - 10, 28, 9, 150, 210, 250);
        Fill(pixels, left + 12, top + 18, 16, 16, 20, 20, 20);
        Fill(pixels, left + 60, top + 18, 16, 16, 20, 20, 20);
    }

    private static void PaintText(byte[] pixels, string text, int left, int top, int scale)
    {
        int x = left;
        foreach (char c in text)
        {
            // Stops at the first letter that does not fit whole. The shadow is not measured; Fill
            // cuts it at the edge.
            if (x + (PixelFont.Width * scale) > Width)
            {
                break;
            }

            for (int gy = 0; gy < PixelFont.Height; gy++)
            {
                for (int gx = 0; gx < PixelFont.Width; gx++)
                {
                    if (PixelFont.IsSet(c, gx, gy))
                    {
                        // A dark shadow under white letters keeps them readable on any colour.
                        Fill(pixels, x + (gx * scale) + 2, top + (gy * scale) + 2, scale, scale, 20, 20, 30);
                        // Shadows fall right and down, onto cells drawn later, so they never
                        // darken a finished white cell.
                        Fill(pixels, x + (gx * scale), top + (gy * scale), scale, scale, 255, 255, 255);
                    }
                }
            }

            x += (PixelFont.Width + 1) * scale;
        }
    }

    private static void Fill(byte[] pixels, int left, int top, int width, int height, byte r, byte g, byte b)
    {
        for (int y = Math.Max(0, top); y < Math.Min(Height, top + height); y++)
        {
            for (int x = Math.Max(0, left); x < Math.Min(Width, left + width); x++)
            {
                Set(pixels, x, y, r, g, b);
            }
        }
    }

    private static void Set(byte[] pixels, int x, int y, byte r, byte g, byte b)
    {
        // For x 2 and y 1 this is (512 + 2) * 4 = 2056.
        int i = ((y * Width) + x) * 4;
        pixels[i] = r;
        pixels[i + 1] = g;
        pixels[i + 2] = b;
        pixels[i + 3] = 255;
    }

    private static byte Mix(byte from, byte to, float t) => (byte)(from + ((to - from) * t));
}
