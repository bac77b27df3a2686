using System.Runtime.CompilerServices;
using Skyfare.Game.Procedural;
using Skyfare.Runtime.Rendering;

namespace Skyfare.Game.Art;

public sealed partial class SceneryTextures
{
    /// <summary>How many shop-front designs the atlas holds: two to a slot, from <see cref="StorefrontSlot"/> on.</summary>
    public const int ShopFrontDesigns = 6;

    /// <summary>Rows of one design: <see cref="StorefrontHeight"/> metres, half a slot.</summary>
    private const int ShopRows = FacadeSize / 2;

    private static readonly Colour ShopFrame = Colour.FromRgb(0x2A2C34);

    private static readonly Colour[] Awnings =
    [
        Colour.FromRgb(0xC8402E), Colour.FromRgb(0x2E7D5B), Colour.FromRgb(0x2F5E9E), Colour.FromRgb(0xE0A030), Colour.FromRgb(0x8E3E7E),
    ];

    private static readonly Colour[] Signs =
    [
        Colour.FromRgb(0xFF5A7A), Colour.FromRgb(0x5AE0FF), Colour.FromRgb(0xFFE066), Colour.FromRgb(0x7CFF8A),
    ];

    private static readonly Colour[] Fascias =
    [
        Colour.FromRgb(0x1F4A3A), Colour.FromRgb(0x5A1E2A), Colour.FromRgb(0x1E2F5A), Colour.FromRgb(0x4A3A22),
    ];

    /// <summary>Where design <paramref name="design"/>'s local v (0 at its top, 1 at its foot) lies in the atlas.</summary>
    public static float ShopFrontV(int design, float local)
    {
        int d = Math.Clamp(design, 0, ShopFrontDesigns - 1);
        return SlotV(StorefrontSlot + (d / 2), ((d % 2) + Math.Clamp(local, 0f, 1f)) * 0.5f);
    }

    /// <summary>
    /// One pixel of a shop-front design: <paramref name="y"/> from 0 at the top of the band to <see cref="ShopRows"/> at
    /// the pavement, 64 pixels a bay. Each design has its own sign, awning, window and colours; bays vary within it.
    /// </summary>
    private static Colour ShopFrontAt(int design, int x, int y, int seed)
    {
        int bay = x / Cell;
        int lx = x % Cell;
        if (y < 3)
        {
            return ShopFrame;
        }

        return design switch
        {
            0 => Grocer(bay, lx, x, y, seed),
            1 => Cafe(bay, lx, x, y, seed),
            2 => Boutique(bay, lx, x, y, seed),
            3 => Bakery(bay, lx, x, y, seed),
            4 => Diner(bay, lx, x, y, seed),
            _ => Chemist(bay, lx, x, y, seed),
        };
    }

    /// <summary>Blocky letters on a sign: strokes of a few pixels with gaps between words, different per bay.</summary>
    private static bool Letter(int x, int y, int top, int bottom, int bay, int seed)
    {
        if (y < top || y >= bottom)
        {
            return false;
        }

        int column = x / 3;
        bool gap = x % 3 == 2 || TileNoise.Cell(column / 4, bay, seed + 5) < 0.15f;
        return !gap && TileNoise.Cell(column, ((y - top) * 3) / (bottom - top), seed + bay) < 0.62f;
    }

    /// <summary>The first look: a bright sign board per bay, a striped awning, shelves of goods, one bay a door.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Colour Grocer(int bay, int lx, int x, int y, int seed)
    {
        if (y < 20)
        {
            bool sign = lx >= 10 && lx < 54 && y >= 5 && y < 15;
            return sign ? (Letter(x, y, 7, 13, bay, seed) ? ShopFrame : Signs[(bay + seed) % Signs.Length]) : ShopFrame;
        }

        if (y < 36)
        {
            Colour awning = Awnings[((bay * 3) + seed) % Awnings.Length];
            bool stripe = (lx / 8) % 2 == 0;
            return (stripe ? awning : Colour.FromRgb(0xEEE8DC)).Scaled(1f - ((y - 20) / 16f * 0.3f));
        }

        if (lx < 4 || lx >= 60 || y >= 122)
        {
            return Colour.FromRgb(0x30323A);
        }

        if (Door(bay, lx, y, seed, 52, out Colour door))
        {
            return door;
        }

        bool shelf = (y - 36) % 22 is >= 18 and < 20;
        float goods = TileNoise.Cell(x / 6, (y - 36) / 22, seed);
        bool item = (y - 36) % 22 is >= 10 and < 18 && goods < 0.55f;
        Colour light = Colour.Lerp(Colour.FromRgb(0xFFF0C8), Colour.FromRgb(0xFFC878), (y - 36) / 86f);
        return shelf ? light.Scaled(0.55f) : item ? Awnings[(int)(goods * 10f) % Awnings.Length].Scaled(0.8f) : light;
    }

    /// <summary>A café: a dark fascia with cream lettering, a plain awning with a scalloped hem, tables in a warm room.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Colour Cafe(int bay, int lx, int x, int y, int seed)
    {
        Colour fascia = Fascias[(seed + (bay / 2)) % Fascias.Length];
        if (y < 22)
        {
            return Letter(x, y, 8, 16, bay / 2, seed) && lx > 6 && lx < 58 ? Colour.FromRgb(0xF2E6C8) : fascia;
        }

        Colour awning = Awnings[(seed + 2) % Awnings.Length];
        int scallop = lx % 16 - 8;
        if (y < 34 || (y < 40 && (scallop * scallop) + ((y - 34) * (y - 34) * 4) < 64))
        {
            return awning.Scaled(0.95f - ((y - 22) / 18f * 0.25f));
        }

        if (lx < 3 || lx >= 61 || y >= 120)
        {
            return fascia.Scaled(0.8f);
        }

        if (Door(bay, lx, y, seed, 50, out Colour door))
        {
            return door;
        }

        // Round tables and chair backs against a warm, softly lit room.
        int tx = (lx % 32) - 16;
        bool table = (y is >= 88 and < 91 && tx * tx < 90) || (y is >= 91 and < 116 && tx * tx < 2);
        bool chair = y is >= 80 and < 116 && (tx is -13 or -12 or 12 or 13);
        Colour room = Colour.Lerp(Colour.FromRgb(0xFFCE8A), Colour.FromRgb(0xD8884A), (y - 40) / 80f);
        return table || chair ? Colour.FromRgb(0x3A2418) : room;
    }

    /// <summary>A boutique: no awning, a deep fascia with gold letters, tall cool-lit windows with figures on display.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Colour Boutique(int bay, int lx, int x, int y, int seed)
    {
        Colour fascia = Fascias[(seed + 1) % Fascias.Length].Scaled(0.8f);
        if (y < 24)
        {
            return Letter(x, y, 9, 17, bay, seed + 7) && lx > 14 && lx < 50 ? Colour.FromRgb(0xE8C060) : fascia;
        }

        if (lx < 5 || lx >= 59 || y < 28 || y >= 118)
        {
            return Colour.FromRgb(0xD8D4CC).Scaled(y >= 118 ? 0.7f : 1f);
        }

        if (Door(bay, lx, y, seed, 40, out Colour door))
        {
            return door;
        }

        // Slim figures on stands: a head, a dress widening downwards, a pole.
        int fx = lx - (20 + ((bay * 17) % 24));
        int fy = y - 50;
        bool head = (fx * fx) + ((fy + 6) * (fy + 6)) < 12;
        bool dress = fy is >= 0 and < 40 && float.Abs(fx) < 3 + (fy / 6f);
        bool pole = fy is >= 40 and < 62 && fx is 0;
        Colour light = Colour.Lerp(Colour.FromRgb(0xF4F8FF), Colour.FromRgb(0xC8D4E8), (y - 28) / 90f);
        return head || pole ? Colour.FromRgb(0x4A4A52) : dress ? Awnings[(bay + seed) % Awnings.Length] : light;
    }

    /// <summary>A bakery: a wooden frame, a flat canopy, small-paned windows glowing gold, loaves on the sill.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Colour Bakery(int bay, int lx, int x, int y, int seed)
    {
        Colour wood = Colour.Lerp(Colour.FromRgb(0x6A4428), Colour.FromRgb(0x8A5C36), TileNoise.Cell(x / 4, y / 16, seed));
        if (y < 18)
        {
            bool board = lx >= 6 && lx < 58 && y >= 4 && y < 15;
            return board ? (Letter(x, y, 6, 13, bay, seed + 11) ? Colour.FromRgb(0xFFF4D8) : Colour.FromRgb(0x2E5A3A)) : wood;
        }

        if (y < 26)
        {
            return Colour.FromRgb(0x2E5A3A).Scaled(1f - ((y - 18) / 8f * 0.4f));
        }

        if (lx < 5 || lx >= 59 || y < 30 || y >= 106)
        {
            return y >= 106 && y < 112 && lx >= 5 && lx < 59 ? Colour.FromRgb(0xD8A058) : wood;
        }

        if (Door(bay, lx, y, seed, 40, out Colour door))
        {
            return door;
        }

        bool bar = (lx - 5) % 18 < 2 || (y - 30) % 19 < 2;
        bool loaf = y is >= 98 and < 106 && (lx % 12) is >= 2 and < 10;
        return bar ? wood.Scaled(0.8f) : loaf ? Colour.FromRgb(0xB87838) : Colour.Lerp(Colour.FromRgb(0xFFE0A0), Colour.FromRgb(0xF0B060), (y - 30) / 76f);
    }

    /// <summary>A diner: a dark front with a neon strip and sign, a red door, a window of half-drawn blinds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Colour Diner(int bay, int lx, int x, int y, int seed)
    {
        Colour neon = Signs[(seed + (bay / 2)) % Signs.Length];
        Colour dark = Colour.FromRgb(0x1C1E26);
        if (y < 26)
        {
            bool tube = y is 4 or 5 or 22 or 23;
            return tube || (Letter(x, y, 9, 19, bay / 2, seed + 3) && lx > 4) ? neon : dark;
        }

        if (lx < 4 || lx >= 60 || y < 30 || y >= 118)
        {
            return y is 28 or 29 ? neon.Scaled(0.8f) : dark;
        }

        if (bay == (seed % FacadeBays) && lx >= 22 && lx < 42 && y >= 46)
        {
            return lx is 22 or 41 || y == 46 ? dark : Colour.FromRgb(0xB8282E);
        }

        bool blind = y < 30 + (int)(TileNoise.Cell(bay, 0, seed) * 40f) && y % 4 < 3;
        return blind ? Colour.FromRgb(0xC8C0B0) : Colour.Lerp(Colour.FromRgb(0xFFD890), Colour.FromRgb(0xE89858), (y - 30) / 88f);
    }

    /// <summary>A chemist: a pale stone surround, a blue sign band with a green cross, clear glass, one shutter half down.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Colour Chemist(int bay, int lx, int x, int y, int seed)
    {
        Colour stone = Colour.FromRgb(0xD6D0C4);
        if (y < 22)
        {
            int cx = lx - 32;
            int cy = y - 12;
            bool cross = bay % 2 == 0 && ((float.Abs(cx) < 7 && float.Abs(cy) < 2) || (float.Abs(cx) < 2 && float.Abs(cy) < 7));
            bool band = y is >= 5 and < 19;
            return cross ? Colour.FromRgb(0x3CE078) : band ? (Letter(x, y, 8, 16, bay, seed + 13) && bay % 2 == 1 ? Colour.White : Colour.FromRgb(0x2A58A8)) : stone;
        }

        if (lx < 6 || lx >= 58 || y < 26 || y >= 116)
        {
            return stone.Scaled(y >= 116 ? 0.75f : 1f);
        }

        if (Door(bay, lx, y, seed, 44, out Colour door))
        {
            return door;
        }

        bool shutter = bay == ((seed + 2) % FacadeBays) && y < 70;
        if (shutter)
        {
            return y % 4 == 0 ? Colour.FromRgb(0x7A7E86) : Colour.FromRgb(0xA4A8AE);
        }

        bool shelf = y is >= 60 and < 62 or >= 90 and < 92;
        return shelf ? Colour.FromRgb(0x8A9098) : Colour.Lerp(Colour.FromRgb(0xE8F4F0), Colour.FromRgb(0xB8D0D8), (y - 26) / 90f);
    }

    /// <summary>One bay of each row of shops is its door: a lit glass door in a dark frame from <paramref name="top"/> down.</summary>
    private static bool Door(int bay, int lx, int y, int seed, int top, out Colour colour)
    {
        colour = default;
        if (bay != (seed % FacadeBays) || lx < 22 || lx >= 42 || y < top)
        {
            return false;
        }

        colour = lx is 22 or 41 || y == top ? Colour.FromRgb(0x20222A) : Colour.FromRgb(0xFFD79A).Scaled(0.85f);
        return true;
    }
}
