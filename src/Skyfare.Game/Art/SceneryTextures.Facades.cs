/*
 * Paints the atlas that holds the wall looks and shop fronts as slots stacked down one texture,
 * and converts a slot's local v into atlas v for geometry. FacadeAtlas works pixel by pixel: the
 * row picks the slot, then FacadeAt or ShopFrontAt returns the colour. FacadeAt splits the slot
 * into 64-pixel cells, one bay by one floor, and hands over to a style painter, which gets its
 * window glass from Pane. The painters keep no state between pixels; a colour depends only on
 * position and seed.
 */
using System.Runtime.CompilerServices;
using Skyfare.Game.City;
using Skyfare.Game.Procedural;
using Skyfare.Runtime.Rendering;

namespace Skyfare.Game.Art;

public sealed partial class SceneryTextures
{
    /// <summary>
    /// 256 / 4 = 64 pixels. It also serves as the floor height, which holds only while FacadeFloors
    /// equals FacadeBays.
    /// </summary>
    private const int Cell = FacadeSize / FacadeBays;

    /// <summary>Where slot <paramref name="slot"/>'s local v (0 at its top, 1 at its bottom) lies in the atlas, kept half a texel inside the slot.</summary>
    public static float SlotV(int slot, float local)
    {
        const float inset = 0.5f / FacadeSize;
        // Half a texel in from either edge is the centre of the slot's first or last row, so
        // full-size filtering doesn't blend in the neighbouring slot. Slot 5 at local 0 lands on
        // row 1280.5 of 2048.
        return (slot + inset + (Math.Clamp(local, 0f, 1f) * (1f - (2f * inset)))) / FacadeSlots;
    }

    private static Texture FacadeAtlas(int seed)
    {
        var c = new PixelCanvas(FacadeSize, FacadeSize * FacadeSlots);
        int styles = Enum.GetValues<FacadeStyle>().Length;
        c.Paint((x, y) =>
        {
            int slot = y / FacadeSize;
            int ly = y % FacadeSize;
            // Styles fill the slots from 0 up and must end before StorefrontSlot; one more would
            // paint over the first two shop designs.
            if (slot < styles)
            {
                return FacadeAt((FacadeStyle)slot, x, ly, seed + slot);
            }

            // Each shop slot holds two designs of 128 rows: slot 6 at ly 130 gives (1 * 2) + 1 =
            // design 3, row 2.
            int design = ((slot - StorefrontSlot) * 2) + (ly / ShopRows);
            return ShopFrontAt(design, x, ly % ShopRows, seed + 10 + design);
        });
        return c.ToTexture("facades");
    }

    private static Colour FacadeAt(FacadeStyle style, int x, int y, int seed)
    {
        int bay = x / Cell;
        int floor = y / Cell;
        int lx = x % Cell;
        int ly = y % Cell;
        float u = x / (float)FacadeSize;
        float v = y / (float)FacadeSize;
        // A style without its own arm is drawn as stucco.
        return style switch
        {
            FacadeStyle.Brick => Brick(x, y, lx, ly, bay, floor, u, v, seed),
            FacadeStyle.Concrete => Concrete(lx, ly, bay, floor, u, v, seed),
            FacadeStyle.Glass => Glass(lx, ly, bay, floor, seed),
            FacadeStyle.Panel => Panel(lx, ly, bay, floor, u, v, seed),
            _ => Stucco(lx, ly, bay, floor, u, v, seed),
        };
    }

    /// <summary>A window pane at dusk: about half are lit warm, the rest reflect the evening sky, lighter at the top.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Colour Pane(int column, int floor, float height, int seed, float lit = 0.5f)
    {
        // Column and floor alone pick the value, so a whole pane is lit or dark together. The
        // scaling moves the lit share onto the fixed 0.5 threshold: with lit 0.28, a raw value
        // below 0.28 ends up below 0.5.
        float r = TileNoise.Cell(column, floor, seed) * (0.5f / lit);
        if (r < 0.06f)
        {
            return Colour.FromRgb(0xCFE0F0).Scaled(0.85f + (height * 0.1f));
        }

        if (r < 0.5f)
        {
            Colour warm = Colour.Lerp(Colour.FromRgb(0xFFB458), Colour.FromRgb(0xFFE6B0), TileNoise.Cell(column, floor, seed + 3));
            return warm.Scaled(0.82f + (0.18f * height));
        }

        return Colour.Lerp(Colour.FromRgb(0x3A4A68), Colour.FromRgb(0x151B28), height);
    }

    /// <summary>
    /// Left and top are inclusive, right and bottom exclusive, so 20 to 44 spans 24 pixels.
    /// </summary>
    private static bool Inside(int lx, int ly, int left, int top, int right, int bottom) => lx >= left && lx < right && ly >= top && ly < bottom;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Colour Brick(int x, int y, int lx, int ly, int bay, int floor, float u, float v, int seed)
    {
        // The rectangles nest, so the glass must be tested before the larger frame around it.
        if (Inside(lx, ly, 20, 14, 44, 48))
        {
            bool bar = lx == 31 || lx == 32 || ly == 27;
            return bar ? Colour.FromRgb(0xD8CFC0) : Pane(bay, floor, (ly - 14) / 34f, seed);
        }

        if (Inside(lx, ly, 18, 12, 46, 50))
        {
            return Colour.FromRgb(0xD8CFC0);
        }

        if (Inside(lx, ly, 16, 50, 48, 54))
        {
            return Colour.FromRgb(0xBDB3A4);
        }

        int row = y / 4;
        // Odd courses shift by half a brick, 4 of 8 pixels; the mortar test below repeats the
        // shift to keep joints on brick edges.
        int brick = (x + (row % 2 == 0 ? 0 : 4)) / 8;
        bool mortar = y % 4 == 0 || (x + (row % 2 == 0 ? 0 : 4)) % 8 == 0;
        Colour b = Colour.Lerp(Colour.FromRgb(0x7A3B2C), Colour.FromRgb(0x9A5038), TileNoise.Cell(brick, row, seed));
        return mortar ? Colour.FromRgb(0x8A7A70) : Noise(b, u, v, 16, seed, 0.15f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Colour Concrete(int lx, int ly, int bay, int floor, float u, float v, int seed)
    {
        if (ly >= 56)
        {
            return Noise(Colour.FromRgb(0x958A78), u, v, 32, seed, 0.2f);
        }

        if (Inside(lx, ly, 9, 16, 55, 46))
        {
            int pane = lx < 32 ? 0 : 1;
            bool frame = lx is 31 or 32;
            // Two panes per bay, numbered across the slot (bay 3 gives 6 and 7), so each is lit
            // separately.
            return frame ? Colour.FromRgb(0x4C5058) : Pane((bay * 2) + pane, floor, (ly - 16) / 30f, seed);
        }

        if (Inside(lx, ly, 7, 14, 57, 48))
        {
            return Colour.FromRgb(0x4C5058);
        }

        return Noise(Colour.FromRgb(0xB7A78C), u, v, 16, seed, 0.22f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Colour Glass(int lx, int ly, int bay, int floor, int seed)
    {
        if (ly >= 58)
        {
            return Colour.FromRgb(0x505A68);
        }

        if (lx % 32 < 2)
        {
            return Colour.FromRgb(0x8A96A6);
        }

        int pane = (bay * 2) + (lx / 32);
        // Height runs over 58 rows because the floor band takes the remaining 6.
        Colour glass = Pane(pane, floor, ly / 58f, seed, lit: 0.28f);
        return Colour.Lerp(glass, Colour.FromRgb(0x2C5670), 0.2f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Colour Panel(int lx, int ly, int bay, int floor, float u, float v, int seed)
    {
        if (ly >= 20 && ly < 44)
        {
            // Four 16-pixel panes per bay form an unbroken window strip, each starting with a
            // 2-pixel post.
            return lx % 16 < 2 ? Colour.FromRgb(0x3C4048) : Pane((bay * 4) + (lx / 16), floor, (ly - 20) / 24f, seed);
        }

        Colour panel = Noise(Colour.FromRgb(0xCED2D6), u, v, 16, seed, 0.1f);
        return lx == 0 || ly == 0 || ly == 63 ? panel.Scaled(0.82f) : panel;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Colour Stucco(int lx, int ly, int bay, int floor, float u, float v, int seed)
    {
        bool shutter = Inside(lx, ly, 12, 14, 20, 50) || Inside(lx, ly, 44, 14, 52, 50);
        if (shutter)
        {
            return (ly % 4 == 0 ? Colour.FromRgb(0x2E4A3C) : Colour.FromRgb(0x3E6450)).Scaled(0.9f + (TileNoise.Cell(bay, floor, seed) * 0.2f));
        }

        // Arched top: the window's upper corners are rounded off.
        int ax = lx - 32;
        int ay = ly - 24;
        // Above row 24 the window is cut to a circle of radius 11 (121 = 11 * 11) around (32, 24).
        // At row 14, ay is -10, leaving ax from -4 to 4.
        bool window = Inside(lx, ly, 21, 14, 43, 50) && (ly >= 24 || (ax * ax) + (ay * ay) <= 121);
        if (window)
        {
            return ly == 32 || lx == 32 ? Colour.FromRgb(0xE8DCC8) : Pane(bay, floor, (ly - 14) / 36f, seed);
        }

        if (Inside(lx, ly, 19, 50, 45, 53))
        {
            return Colour.FromRgb(0xE8DCC8);
        }

        return Noise(Colour.FromRgb(0xC88A6C), u, v, 16, seed, 0.18f);
    }
}
