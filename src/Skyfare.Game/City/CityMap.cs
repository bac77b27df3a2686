using System.Numerics;
using Skyfare.Game.Art;
using Skyfare.Game.Procedural;
using Skyfare.Runtime.Content;
using Skyfare.Runtime.Rendering;

namespace Skyfare.Game.City;

/// <summary>
/// The city drawn from above, north (+z) up, for the minimap: water, lawns, blocks, parks, plazas, the quay and the
/// streets, over a square a margin wider than the streets. Drawn once per layout and kept in the content cache.
/// </summary>
public sealed class CityMap
{
    /// <summary>Pixels along each side of the picture.</summary>
    public const int Size = 1024;

    /// <summary>Metres of the surroundings shown beyond the outer streets on every side.</summary>
    public const float Margin = 200f;

    /// <summary>Raised whenever the drawing changes, so cached pictures are drawn again.</summary>
    public const int ContentVersion = 3;

    /// <summary>The usual colours, and those of high contrast: white streets on black ground, deep blue water.</summary>
    private static readonly Palette Standard = new(
        Water: Colour.FromRgb(0x2D5F8A), Lawn: Colour.FromRgb(0x56784A), Pavement: Colour.FromRgb(0x8D8A84), Building: Colour.FromRgb(0x5E5A66),
        Park: Colour.FromRgb(0x4E9A4C), Plaza: Colour.FromRgb(0xD9C89E), Quay: Colour.FromRgb(0xB5AA94), Pier: Colour.FromRgb(0x8A6A48), Street: Colour.FromRgb(0xE8E6E0));

    private static readonly Palette Contrast = new(
        Water: Colour.FromRgb(0x0030C0), Lawn: ContrastPalette.MapGround, Pavement: ContrastPalette.MapGround, Building: Colour.FromRgb(0x3A3A3A),
        Park: ContrastPalette.MapGround, Plaza: Colour.FromRgb(0x6A6A6A), Quay: Colour.FromRgb(0x6A6A6A), Pier: Colour.FromRgb(0x6A6A6A), Street: Colour.White);

    private readonly CityLayout layout;
    private readonly ContentCache cache;
    private Texture? contrastPicture;

    private CityMap(Texture picture, CityLayout layout, ContentCache cache, AreaXZ area)
    {
        Picture = picture;
        this.layout = layout;
        this.cache = cache;
        Area = area;
    }

    /// <summary>The drawing: row 0 is the northern edge of <see cref="Area"/>.</summary>
    public Texture Picture { get; }

    /// <summary>The same drawing in high contrast, drawn (or read from the cache) the first time it is asked for: most players never see it.</summary>
    public Texture ContrastPicture => contrastPicture ??= Drawn(cache, ContrastKey(layout.Seed), layout, Area, Contrast);

    /// <summary>The ground the picture covers.</summary>
    public AreaXZ Area { get; }

    /// <summary>The city's map, read from <paramref name="cache"/> when an earlier run drew the same layout.</summary>
    public static CityMap Of(CityLayout layout, ContentCache? cache = null)
    {
        AreaXZ area = Covered(layout);
        cache ??= ContentCache.None;
        return new CityMap(Drawn(cache, Key(layout.Seed), layout, area, Standard), layout, cache, area);
    }

    /// <summary>What the map of the city of <paramref name="seed"/> is drawn from: the drawing and generating code's build, the seed and the size.</summary>
    public static ContentKey Key(int seed) =>
        new("city map", ContentVersion, $"{typeof(CityMap).Assembly.ManifestModule.ModuleVersionId} {seed} {Size} {Margin}");

    /// <summary>What the high-contrast map of the city of <paramref name="seed"/> is drawn from.</summary>
    public static ContentKey ContrastKey(int seed) =>
        new("city map contrast", ContentVersion, $"{typeof(CityMap).Assembly.ManifestModule.ModuleVersionId} {seed} {Size} {Margin}");

    /// <summary>Where a point of the ground lies on the picture: 0,0 its north-west corner, 1,1 its south-east corner.</summary>
    public Vector2 PlaceOf(Vector3 point) => new((point.X - Area.MinX) / Area.Width, (Area.MaxZ - point.Z) / Area.Depth);

    private static Texture Drawn(ContentCache cache, ContentKey key, CityLayout layout, AreaXZ area, Palette colours)
    {
        Texture picture = cache.Textures(key, () => [Draw(layout, area, colours)])[0];
        picture.KeepsPixelsAfterUpload = false;
        picture.Opaque = true;
        return picture;
    }

    private static AreaXZ Covered(CityLayout layout)
    {
        Vector2 c = layout.Streets.Centre;
        float side = float.Max(layout.Streets.Width, layout.Streets.Depth) + (2f * Margin);
        return AreaXZ.FromCentre(c.X, c.Y, side, side);
    }

    private static Texture Draw(CityLayout layout, AreaXZ area, Palette colours)
    {
        var canvas = new PixelCanvas(Size, Size);
        var pen = new Pen(canvas, area);
        canvas.Fill(colours.Lawn);
        pen.Fill(layout.Water, colours.Water);
        pen.Fill(layout.Promenade, colours.Quay);
        foreach (AreaXZ pier in layout.Piers)
        {
            pen.Fill(pier, colours.Pier);
        }

        foreach (CityBlock block in layout.Blocks)
        {
            pen.Fill(block.Area, block.Kind switch
            {
                BlockKind.Park => colours.Park,
                BlockKind.Plaza => colours.Plaza,
                _ => colours.Pavement,
            });
        }

        foreach (CityBuilding building in layout.Buildings)
        {
            pen.Fill(building.Footprint, colours.Building);
        }

        foreach (RoadSegment road in layout.Roads)
        {
            pen.Fill(road.Area, colours.Street);
        }

        foreach (AreaXZ junction in layout.Junctions)
        {
            pen.Fill(junction, colours.Street);
        }

        return canvas.ToTexture("city map");
    }

    private readonly record struct Palette(Colour Water, Colour Lawn, Colour Pavement, Colour Building, Colour Park, Colour Plaza, Colour Quay, Colour Pier, Colour Street);

    /// <summary>Paints ground rectangles onto the picture, edge pixels by the share of them the rectangle covers.</summary>
    private sealed class Pen(PixelCanvas canvas, AreaXZ area)
    {
        private readonly float pixelsPerMetre = canvas.Width / area.Width;

        public void Fill(AreaXZ ground, Colour colour)
        {
            float left = (ground.MinX - area.MinX) * pixelsPerMetre;
            float right = (ground.MaxX - area.MinX) * pixelsPerMetre;
            float top = (area.MaxZ - ground.MaxZ) * pixelsPerMetre;
            float bottom = (area.MaxZ - ground.MinZ) * pixelsPerMetre;
            int x0 = Math.Max(0, (int)float.Floor(left));
            int x1 = Math.Min(canvas.Width, (int)float.Ceiling(right));
            int y0 = Math.Max(0, (int)float.Floor(top));
            int y1 = Math.Min(canvas.Height, (int)float.Ceiling(bottom));
            for (int y = y0; y < y1; y++)
            {
                float cover = float.Min(y + 1f, bottom) - float.Max(y, top);
                for (int x = x0; x < x1; x++)
                {
                    float share = cover * (float.Min(x + 1f, right) - float.Max(x, left));
                    if (share > 0f)
                    {
                        canvas.Blend(x, y, colour, float.Min(share, 1f));
                    }
                }
            }
        }
    }
}
