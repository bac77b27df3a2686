using System.Numerics;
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
    public const int ContentVersion = 1;

    private static readonly Colour WaterColour = Colour.FromRgb(0x2D5F8A);
    private static readonly Colour LawnColour = Colour.FromRgb(0x56784A);
    private static readonly Colour PavementColour = Colour.FromRgb(0x8D8A84);
    private static readonly Colour BuildingColour = Colour.FromRgb(0x5E5A66);
    private static readonly Colour ParkColour = Colour.FromRgb(0x4E9A4C);
    private static readonly Colour PlazaColour = Colour.FromRgb(0xD9C89E);
    private static readonly Colour QuayColour = Colour.FromRgb(0xB5AA94);
    private static readonly Colour PierColour = Colour.FromRgb(0x8A6A48);
    private static readonly Colour StreetColour = Colour.FromRgb(0xE8E6E0);

    private CityMap(Texture picture, AreaXZ area)
    {
        Picture = picture;
        Area = area;
    }

    /// <summary>The drawing: row 0 is the northern edge of <see cref="Area"/>.</summary>
    public Texture Picture { get; }

    /// <summary>The ground the picture covers.</summary>
    public AreaXZ Area { get; }

    /// <summary>The city's map, read from <paramref name="cache"/> when an earlier run drew the same layout.</summary>
    public static CityMap Of(CityLayout layout, ContentCache? cache = null)
    {
        AreaXZ area = Covered(layout);
        Texture picture = (cache ?? ContentCache.None).Textures(Key(layout.Seed), () => [Draw(layout, area)])[0];
        picture.KeepsPixelsAfterUpload = false;
        picture.Opaque = true;
        return new CityMap(picture, area);
    }

    /// <summary>What the map of the city of <paramref name="seed"/> is drawn from: the drawing and generating code's build, the seed and the size.</summary>
    public static ContentKey Key(int seed) =>
        new("city map", ContentVersion, $"{typeof(CityMap).Assembly.ManifestModule.ModuleVersionId} {seed} {Size} {Margin}");

    /// <summary>Where a point of the ground lies on the picture: 0,0 its north-west corner, 1,1 its south-east corner.</summary>
    public Vector2 PlaceOf(Vector3 point) => new((point.X - Area.MinX) / Area.Width, (Area.MaxZ - point.Z) / Area.Depth);

    private static AreaXZ Covered(CityLayout layout)
    {
        Vector2 c = layout.Streets.Centre;
        float side = float.Max(layout.Streets.Width, layout.Streets.Depth) + (2f * Margin);
        return AreaXZ.FromCentre(c.X, c.Y, side, side);
    }

    private static Texture Draw(CityLayout layout, AreaXZ area)
    {
        var canvas = new PixelCanvas(Size, Size);
        var pen = new Pen(canvas, area);
        canvas.Fill(LawnColour);
        pen.Fill(layout.Water, WaterColour);
        pen.Fill(layout.Promenade, QuayColour);
        foreach (AreaXZ pier in layout.Piers)
        {
            pen.Fill(pier, PierColour);
        }

        foreach (CityBlock block in layout.Blocks)
        {
            pen.Fill(block.Area, block.Kind switch
            {
                BlockKind.Park => ParkColour,
                BlockKind.Plaza => PlazaColour,
                _ => PavementColour,
            });
        }

        foreach (CityBuilding building in layout.Buildings)
        {
            pen.Fill(building.Footprint, BuildingColour);
        }

        foreach (RoadSegment road in layout.Roads)
        {
            pen.Fill(road.Area, StreetColour);
        }

        foreach (AreaXZ junction in layout.Junctions)
        {
            pen.Fill(junction, StreetColour);
        }

        return canvas.ToTexture("city map");
    }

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
