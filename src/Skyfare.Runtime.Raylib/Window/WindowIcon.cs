/*
 * Paints the icon pixel by pixel, testing each pixel's centre against shapes laid out on a 64-unit
 * grid. Draw maps any size onto that grid and lets later shapes overwrite earlier ones, so the
 * order of the tests is the stacking order. Apply draws it at the default size and hands the
 * pixels to raylib.
 */
using Skyfare.Runtime.Rendering;
using static Raylib_cs.Raylib;

namespace Skyfare.Runtime.Raylib.Window;

/// <summary>The game's icon, drawn in code: a winged yellow cab against the sky. The window and the notifications show it.</summary>
public static class WindowIcon
{
    /// <summary>The size the icon is designed on; other sizes sample the same shapes.</summary>
    public const int Size = 64;

    public static Texture Draw(int size = Size)
    {
        var icon = new Texture("icon", size, size);
        // Design units per pixel: at size 32 this is 2, so pixel 0 samples 1 and pixel 31 samples
        // 63.
        float scale = (float)Size / size;
        Colour top = Colour.FromRgb(0x2F7FD8);
        Colour bottom = Colour.FromRgb(0x9AD6FF);
        Colour body = Colour.FromRgb(0xFFC928);
        Colour wing = Colour.FromRgb(0xF4F7FB);
        Colour glass = Colour.FromRgb(0x2A3A52);
        Colour tyre = Colour.FromRgb(0x1B1B1F);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float cx = (x + 0.5f) * scale;
                float cy = (y + 0.5f) * scale;
                if (!InRoundedSquare(cx, cy, 4f, 12f))
                {
                    continue;
                }

                Colour c = Colour.Lerp(top, bottom, cy / Size);
                if (InWing(cx, cy))
                {
                    c = wing;
                }

                if (InRounded(cx, cy, 14, 32, 50, 44, 5f))
                {
                    c = body;
                }

                if (InRounded(cx, cy, 22, 22, 42, 34, 4f))
                {
                    c = body;
                }

                if (InRounded(cx, cy, 25, 25, 39, 32, 2f))
                {
                    c = glass;
                }

                if (Distance(cx, cy, 22, 45) < 5f || Distance(cx, cy, 42, 45) < 5f)
                {
                    c = tyre;
                }

                icon.SetPixel(x, y, c);
            }
        }

        icon.MarkChanged();
        return icon;
    }

    /// <summary>Hands the icon to the window; the window keeps its own copy.</summary>
    internal static unsafe void Apply()
    {
        Texture icon = Draw();
        // Pinned so the garbage collector cannot move the array while raylib reads it; the pointer
        // is valid only inside this block.
        fixed (byte* pixels = icon.Rgba)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = icon.Width,
                Height = icon.Height,
                Mipmaps = 1,
                Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
            };
            SetWindowIcon(image);
        }
    }

    private static bool InWing(float x, float y)
    {
        // Two swept wings behind the cabin.
        float dx = float.Abs(x - 32f);
        // Both edges slope down away from the centre, the upper one faster, so the wing narrows:
        // at dx 20 it spans y 28.7 to 32, at dx 28 only 32.3 to 33.6.
        return y > 26f && y < 38f && dx < 29f && y - 26f > (dx - 14f) * 0.45f && y - 26f < 4f + ((dx - 10f) * 0.2f);
    }

    private static bool InRoundedSquare(float x, float y, float margin, float radius) =>
        InRounded(x, y, margin, margin, Size - margin, Size - margin, radius);

    private static bool InRounded(float x, float y, float x0, float y0, float x1, float y1, float radius)
    {
        if (x < x0 || x > x1 || y < y0 || y > y1)
        {
            return false;
        }

        // Distance past the rectangle inset by the radius, zero along straight edges, so only
        // corners are rounded. With margin 4 and radius 12, (5, 32) gives 121 against 144 and is
        // inside; (5, 5) gives 242 and is outside.
        float qx = float.Max(float.Max(x0 + radius - x, x - (x1 - radius)), 0f);
        float qy = float.Max(float.Max(y0 + radius - y, y - (y1 - radius)), 0f);
        return (qx * qx) + (qy * qy) <= radius * radius;
    }

    private static float Distance(float x, float y, float px, float py) => float.Sqrt(((x - px) * (x - px)) + ((y - py) * (y - py)));
}
