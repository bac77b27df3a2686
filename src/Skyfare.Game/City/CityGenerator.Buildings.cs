using System.Numerics;
using Skyfare.Game.Art;
using Skyfare.Game.Procedural;
using Skyfare.Runtime.Rendering;

namespace Skyfare.Game.City;

public static partial class CityGenerator
{
    /// <summary>Height of every building's ground floor; the storeys above it are <see cref="SceneryTextures.FloorHeight"/> each.</summary>
    public const float GroundFloorHeight = 4f;

    private const float MinimumSide = 7f;

    private static readonly FacadeStyle[] TowerStyles = [FacadeStyle.Glass, FacadeStyle.Glass, FacadeStyle.Panel, FacadeStyle.Concrete];
    private static readonly FacadeStyle[] MidStyles = [FacadeStyle.Concrete, FacadeStyle.Panel, FacadeStyle.Brick, FacadeStyle.Glass];
    private static readonly FacadeStyle[] LowStyles = [FacadeStyle.Brick, FacadeStyle.Stucco, FacadeStyle.Stucco, FacadeStyle.Concrete, FacadeStyle.Brick];

    /// <summary>
    /// Splits the block inside its pavement into a grid of lots and puts a building on each, taller towards the centre of
    /// town and low along the water. Lots inside the block, with no street in front, are often left as a courtyard.
    /// </summary>
    private static void AddBuildings(List<CityBuilding> buildings, CityBlock block, Vector2 downtown, float reach, ContentRandom random)
    {
        AreaXZ inner = block.Area.Inflate(-SidewalkWidth);
        float d = Math.Clamp(Vector2.Distance(block.Area.Centre, downtown) / reach, 0f, 1f);
        bool central = d < 0.35f;
        int nx = random.Chance(central ? 0.7f : 0.4f) ? 2 : 3;
        int nz = random.Chance(central ? 0.7f : 0.4f) ? 2 : 3;
        float[] xs = Cuts(inner.MinX, inner.MaxX, nx, random);
        float[] zs = Cuts(inner.MinZ, inner.MaxZ, nz, random);
        float tallest = 5f + (21f * float.Pow(1f - d, 1.6f));
        if (block.Row == 0)
        {
            tallest = float.Min(tallest, 7f);
        }

        for (int i = 0; i < nx; i++)
        {
            for (int j = 0; j < nz; j++)
            {
                bool interior = i > 0 && i < nx - 1 && j > 0 && j < nz - 1;
                if (interior && !random.Chance(central ? 0.8f : 0.3f))
                {
                    continue;
                }

                var lot = new AreaXZ(
                    xs[i] + Inset(i == 0, random),
                    zs[j] + Inset(j == 0, random),
                    xs[i + 1] - Inset(i == nx - 1, random),
                    zs[j + 1] - Inset(j == nz - 1, random));
                if (lot.Width < MinimumSide || lot.Depth < MinimumSide)
                {
                    continue;
                }

                int floors = (int)float.Round(random.Range(float.Max(2f, tallest * 0.35f), tallest));
                if (interior)
                {
                    floors += 4;
                }

                buildings.Add(MakeBuilding(lot, floors, block.ShopFront, random));
            }
        }
    }

    private static CityBuilding MakeBuilding(AreaXZ lot, int floors, int shopFront, ContentRandom random)
    {
        FacadeStyle style = random.Pick(floors >= 14 ? TowerStyles : floors >= 7 ? MidStyles : LowStyles);
        bool shops = random.Chance(style == FacadeStyle.Glass ? 0.35f : 0.75f);
        RoofKind roof = floors >= 12 && random.Chance(0.55f) ? RoofKind.Tower : random.Chance(0.6f) ? RoofKind.Plant : RoofKind.Flat;
        float height = GroundFloorHeight + (floors * SceneryTextures.FloorHeight);
        return new CityBuilding(lot, height, style, Tint(style, random), shops, roof, random.Range(0, 1 << 20), shopFront);
    }

    private static readonly Colour[] Pastels =
    [
        Colour.FromRgb(0xFFF2D8), Colour.FromRgb(0xD8F0E4), Colour.FromRgb(0xD8E6FF), Colour.FromRgb(0xFFE0E4), Colour.FromRgb(0xE8DEFF), Colour.FromRgb(0xFFFFFF),
    ];

    /// <summary>
    /// A building's tint over its facade texture: plastered and panelled walls come in pastels, glass leans cool,
    /// brick and concrete only vary a little in warmth and brightness.
    /// </summary>
    private static Colour Tint(FacadeStyle style, ContentRandom random)
    {
        float light = random.Range(0.88f, 1f);
        switch (style)
        {
            case FacadeStyle.Stucco:
            case FacadeStyle.Panel:
                return random.Pick(Pastels).Scaled(light);
            case FacadeStyle.Glass:
                return Colour.Lerp(Colour.FromRgb(0xD0E0FF), Colour.White, random.NextFloat()).Scaled(light);
            default:
                float warm = random.Range(-0.06f, 0.06f);
                return new Colour(light * (1f + warm), light, light * (1f - warm));
        }
    }

    /// <summary>Set-back from a lot edge: little along the street, more between neighbours so no two walls touch.</summary>
    private static float Inset(bool street, ContentRandom random) => street ? random.Range(0f, 0.8f) : random.Range(0.8f, 1.8f);

    private static float[] Cuts(float min, float max, int parts, ContentRandom random)
    {
        var cuts = new float[parts + 1];
        float step = (max - min) / parts;
        for (int k = 0; k <= parts; k++)
        {
            float jitter = k == 0 || k == parts ? 0f : random.Range(-0.15f, 0.15f) * step;
            cuts[k] = min + (k * step) + jitter;
        }

        return cuts;
    }
}
