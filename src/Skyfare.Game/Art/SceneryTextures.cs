using System.Runtime.CompilerServices;
using Skyfare.Game.Procedural;
using Skyfare.Runtime.Content;
using Skyfare.Runtime.Rendering;

namespace Skyfare.Game.Art;

/// <summary>
/// The textures of the city at dusk: facades with warm lit windows, shop fronts, roads, pavements, grass, water, roofs,
/// plazas and the clouds of the sky. Each tiles seamlessly; the metre sizes tell geometry how to lay uvs.
/// </summary>
public sealed partial class SceneryTextures
{
    /// <summary>A facade texture covers this many window bays across and floors up.</summary>
    public const int FacadeBays = 4;

    public const int FacadeFloors = 4;

    public const float BayWidth = 3f;

    public const float FloorHeight = 3.2f;

    /// <summary>The shop-front band: <see cref="FacadeBays"/> bays across, this tall.</summary>
    public const float StorefrontHeight = 4f;

    /// <summary>Metres of road, across and along, one road texture covers.</summary>
    public const float RoadTile = 12f;

    /// <summary>Metres along the road a crossing texture covers (across it is <see cref="RoadTile"/>).</summary>
    public const float CrossingDepth = 6f;

    public const float SidewalkTile = 4f;

    public const float GrassTile = 8f;

    public const float WaterTile = 16f;

    public const float RoofTile = 8f;

    public const float PlazaTile = 8f;

    public const int FacadeSize = 256;

    /// <summary>
    /// Facades and shop fronts share one texture of this many slots stacked down it, one look per slot, so every
    /// wall of the city draws with one material. Walls are cut into bands of <see cref="FacadeFloors"/> floors so no
    /// band's uvs leave its slot; across, a slot repeats.
    /// </summary>
    public const int FacadeSlots = 8;

    /// <summary>The first slot of the shop fronts, two designs to a slot: <see cref="FacadeBays"/> bays across, <see cref="StorefrontHeight"/> tall each.</summary>
    public const int StorefrontSlot = 5;

    public const int GroundSize = 256;

    public const int RoofSize = 128;

    public const int CloudSize = 512;

    /// <summary>Raised whenever the drawing changes, so cached textures are drawn again.</summary>
    public const int ContentVersion = 2;

    /// <param name="seed">Picks the noise of every texture.</param>
    /// <param name="cache">Where the textures of an earlier run are read from instead of being drawn; none draws them.</param>
    public SceneryTextures(int seed = 1, ContentCache? cache = null)
    {
        Texture[] t = (cache ?? ContentCache.None).Textures(Key(seed), () => Draw(seed));
        (Facades, Road, Crossing, Junction, Sidewalk, Grass, Water, Roof, Plaza, Clouds) = (t[0], t[1], t[2], t[3], t[4], t[5], t[6], t[7], t[8], t[9]);
        foreach (Texture texture in t)
        {
            texture.Repeat = true;
            texture.Mipmaps = true;
            texture.KeepsPixelsAfterUpload = false;
            texture.Opaque = texture != Clouds;
        }
    }

    /// <summary>The facade looks in slots 0 to 4 (in <see cref="FacadeStyle"/> order) and the shop-front designs from <see cref="StorefrontSlot"/> on.</summary>
    public Texture Facades { get; }

    /// <summary>A straight stretch of road: v runs along it, u across it from one kerb to the other.</summary>
    public Texture Road { get; }

    /// <summary>A zebra crossing with a stop line at v = 1, for the ends of a road where it meets a junction.</summary>
    public Texture Crossing { get; }

    public Texture Junction { get; }

    public Texture Sidewalk { get; }

    public Texture Grass { get; }

    public Texture Water { get; }

    public Texture Roof { get; }

    public Texture Plaza { get; }

    /// <summary>White clouds whose alpha is their density, for the sky dome's cloud layer.</summary>
    public Texture Clouds { get; }

    /// <summary>Every texture, for checks and preloading.</summary>
    public IEnumerable<Texture> All()
    {
        yield return Facades;
        yield return Road;
        yield return Crossing;
        yield return Junction;
        yield return Sidewalk;
        yield return Grass;
        yield return Water;
        yield return Roof;
        yield return Plaza;
        yield return Clouds;
    }

    /// <summary>What the textures of <paramref name="seed"/> are made from: the drawing code's build, the seed and the sizes.</summary>
    public static ContentKey Key(int seed) =>
        new("scenery textures", ContentVersion, $"{typeof(SceneryTextures).Assembly.ManifestModule.ModuleVersionId} {seed} {FacadeSize}x{FacadeSlots} {GroundSize} {RoofSize} {CloudSize}");

    /// <summary>In the order of <see cref="All"/>.</summary>
    private static Texture[] Draw(int seed) => ParallelMake.All<Texture>(
    [
        () => FacadeAtlas(seed), () => RoadSurface(seed + 11, crossing: false), () => RoadSurface(seed + 12, crossing: true), () => Asphalt(seed + 13, "junction"),
        () => Paving(seed + 14), () => Lawn(seed + 15), () => Waves(seed + 16), () => RoofTar(seed + 17), () => PlazaStones(seed + 18), () => CloudLayer(seed + 19),
    ]);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Colour Noise(Colour baseColour, float u, float v, int period, int seed, float amount)
    {
        float n = TileNoise.Fractal(u, v, period, 4, seed);
        return baseColour.Scaled(1f + ((n - 0.5f) * amount));
    }

    private static Texture Asphalt(int seed, string name)
    {
        var c = new PixelCanvas(GroundSize, GroundSize);
        c.Paint((x, y) => AsphaltAt(x, y, seed));
        return c.ToTexture(name);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Colour AsphaltAt(int x, int y, int seed)
    {
        float u = x / (float)GroundSize;
        float v = y / (float)GroundSize;
        Colour tar = Noise(Colour.FromRgb(0x3A3D44), u, v, 8, seed, 0.35f);
        float grit = TileNoise.Cell(x, y, seed);
        return grit > 0.97f ? tar.Scaled(1.35f) : grit < 0.03f ? tar.Scaled(0.75f) : tar;
    }

    private static Texture RoadSurface(int seed, bool crossing)
    {
        const float pxPerMetre = GroundSize / RoadTile;
        var c = new PixelCanvas(GroundSize, GroundSize);
        c.Paint((x, y) => AsphaltAt(x, y, seed));
        Colour paint = Colour.FromRgb(0xE8E6DC);
        Colour yellow = Colour.FromRgb(0xE8B83A);
        float mid = GroundSize * 0.5f;
        float line = 0.15f * pxPerMetre;
        if (crossing)
        {
            // Stripes across the road, then the stop line next to the junction at the far end.
            float stopY = 0.4f * pxPerMetre;
            float stripe = 0.5f * pxPerMetre;
            c.Draw(p => Sdf.Box(p, new(mid, stopY + (0.2f * pxPerMetre)), new(mid - (0.4f * pxPerMetre), 0.2f * pxPerMetre)), paint);
            for (float x = 0.9f * pxPerMetre; x < GroundSize - (0.9f * pxPerMetre); x += stripe * 2f)
            {
                float left = x;
                c.Draw(p => Sdf.Box(p, new(left + (stripe * 0.5f), 3.6f * pxPerMetre), new(stripe * 0.5f, 2f * pxPerMetre)), paint);
            }
        }
        else
        {
            // Double yellow in the middle, dashed white between the lanes, solid white along the kerbs.
            for (int side = -1; side <= 1; side += 2)
            {
                float s = side;
                c.Draw(p => Sdf.Box(p, new(mid + (s * 0.16f * pxPerMetre), mid), new(line * 0.5f, mid + 2f)), yellow);
                c.Draw(p => Sdf.Box(p, new(mid + (s * 5.4f * pxPerMetre), mid), new(line * 0.5f, mid + 2f)), paint);
                for (int dash = 0; dash < 2; dash++)
                {
                    float dy = (dash + 0.5f) * GroundSize / 2f;
                    c.Draw(p => Sdf.Box(p, new(mid + (s * 2.7f * pxPerMetre), dy), new(line * 0.5f, 1.5f * pxPerMetre)), paint);
                }
            }
        }

        return c.ToTexture(crossing ? "crossing" : "road");
    }

    private static Texture Paving(int seed)
    {
        const int slab = GroundSize / 4;
        var c = new PixelCanvas(GroundSize, GroundSize);
        c.Paint((x, y) =>
        {
            int sx = x / slab;
            int sy = y / slab;
            float shade = 0.92f + (TileNoise.Cell(sx, sy, seed) * 0.12f);
            bool joint = x % slab < 2 || y % slab < 2;
            Colour stone = Noise(Colour.FromRgb(0x9C9A96), x / (float)GroundSize, y / (float)GroundSize, 16, seed, 0.18f).Scaled(shade);
            return joint ? stone.Scaled(0.72f) : stone;
        });
        return c.ToTexture("sidewalk");
    }

    private static Texture PlazaStones(int seed)
    {
        const int stone = GroundSize / 8;
        var c = new PixelCanvas(GroundSize, GroundSize);
        c.Paint((x, y) =>
        {
            int row = y / stone;
            int shifted = x + (row % 2 == 0 ? 0 : stone / 2);
            int col = (shifted / stone) % 8;
            float tone = TileNoise.Cell(col, row, seed);
            Colour baseColour = Colour.Lerp(Colour.FromRgb(0xB89A7A), Colour.FromRgb(0xD4BC98), tone);
            bool joint = shifted % stone < 2 || y % stone < 2;
            Colour s = Noise(baseColour, x / (float)GroundSize, y / (float)GroundSize, 16, seed, 0.15f);
            return joint ? s.Scaled(0.7f) : s;
        });
        return c.ToTexture("plaza");
    }

    private static Texture Lawn(int seed)
    {
        var c = new PixelCanvas(GroundSize, GroundSize);
        c.Paint((x, y) =>
        {
            float u = x / (float)GroundSize;
            float v = y / (float)GroundSize;
            float patches = TileNoise.Fractal(u, v, 4, 3, seed);
            Colour g = Colour.Lerp(Colour.FromRgb(0x3E6B34), Colour.FromRgb(0x5C8A3E), patches);
            float blade = TileNoise.Cell(x, y, seed + 1);
            return g.Scaled(0.85f + (blade * 0.3f));
        });
        return c.ToTexture("grass");
    }

    private static Texture Waves(int seed)
    {
        var c = new PixelCanvas(GroundSize, GroundSize);
        c.Paint((x, y) =>
        {
            float u = x / (float)GroundSize;
            float v = y / (float)GroundSize;
            float swell = TileNoise.Fractal(u, v, 4, 4, seed);
            float ripple = TileNoise.Fractal(u, v * 4f, 16, 2, seed + 5);
            Colour w = Colour.Lerp(Colour.FromRgb(0x1A5662), Colour.FromRgb(0x2C8488), swell);
            float glint = Math.Clamp((ripple - 0.6f) * 5f, 0f, 1f);
            return Colour.Lerp(w, Colour.FromRgb(0xB8D8E0), glint * 0.45f);
        });
        return c.ToTexture("water");
    }

    private static Texture RoofTar(int seed)
    {
        var c = new PixelCanvas(RoofSize, RoofSize);
        c.Paint((x, y) =>
        {
            Colour r = Noise(Colour.FromRgb(0xA8A49C), x / (float)RoofSize, y / (float)RoofSize, 8, seed, 0.3f);
            float speck = TileNoise.Cell(x, y, seed);
            bool seam = y % 64 < 2;
            return seam ? r.Scaled(0.8f) : speck > 0.95f ? r.Scaled(1.3f) : r;
        });
        return c.ToTexture("roof");
    }

    private static Texture CloudLayer(int seed)
    {
        var c = new PixelCanvas(CloudSize, CloudSize);
        c.Paint((x, y) =>
        {
            float n = TileNoise.Fractal(x / (float)CloudSize, y / (float)CloudSize, 4, 5, seed);
            float density = Math.Clamp((n - 0.48f) * 3.2f, 0f, 1f);
            density = density * density * (3f - (2f * density));
            return new Colour(1f - (density * 0.12f), 1f - (density * 0.14f), 1f - (density * 0.1f), density);
        });
        return c.ToTexture("clouds");
    }
}
