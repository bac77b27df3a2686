/*
 * Checks the pictures that the game draws in code: scenery textures, shop fronts, icons and
 * panels. The tests read raw RGBA bytes, four to a pixel, and judge size, transparency and variety
 * of colour rather than comparing with stored images. A shared colour counter serves as the test
 * for a picture that is not flat.
 */
using Skyfare.Game.Art;
using Skyfare.Runtime.Rendering;

namespace Skyfare.Game.Tests.Art;

public class ContentTexturesTests
{
    /// <summary>
    /// Drawn once for the whole class, since xUnit builds a new instance for each test. Tests must
    /// only read it.
    /// </summary>
    private static readonly SceneryTextures Scenery = new(1);

    /// <summary>
    /// The facade atlas stacks its slots vertically, so its height is the slot size times the
    /// number of slots; the other textures are square.
    /// </summary>
    public static TheoryData<string, int, int> SceneryTable() => new()
    {
        { "facades", SceneryTextures.FacadeSize, SceneryTextures.FacadeSize * SceneryTextures.FacadeSlots },
        { "road", SceneryTextures.GroundSize, SceneryTextures.GroundSize },
        { "crossing", SceneryTextures.GroundSize, SceneryTextures.GroundSize },
        { "junction", SceneryTextures.GroundSize, SceneryTextures.GroundSize },
        { "sidewalk", SceneryTextures.GroundSize, SceneryTextures.GroundSize },
        { "grass", SceneryTextures.GroundSize, SceneryTextures.GroundSize },
        { "water", SceneryTextures.GroundSize, SceneryTextures.GroundSize },
        { "plaza", SceneryTextures.GroundSize, SceneryTextures.GroundSize },
        { "roof", SceneryTextures.RoofSize, SceneryTextures.RoofSize },
        { "clouds", SceneryTextures.CloudSize, SceneryTextures.CloudSize },
    };

    [Theory]
    [MemberData(nameof(SceneryTable))]
    public void EverySceneryTextureHasItsSizeAndAPicture(string name, int width, int height)
    {
        // Fails on a missing name and also on a name used twice.
        Texture t = Assert.Single(Scenery.All(), x => x.Name == name);

        // The declared power-of-two size, tiling, and more than one colour in it.
        Assert.Equal((width, height), (t.Width, t.Height));
        Assert.True(IsPowerOfTwo(t.Width) && IsPowerOfTwo(t.Height));
        Assert.True(t.Repeat);
        Assert.True(DistinctColours(t) > 8, $"{name} is nearly flat");
    }

    [Fact]
    public void TheShopFrontDesignsAreEachAPictureOfTheirOwn()
    {
        // Each design's rows of the atlas, as text of its pixels: no two alike, none flat.
        Texture atlas = Scenery.Facades;
        var designs = new List<string>();
        for (int d = 0; d < SceneryTextures.ShopFrontDesigns; d++)
        {
            // ShopFrontV gives a fraction of the atlas height, from 0 at a design's top to 1 at
            // its foot. Multiplying by the height gives pixel rows, and by width times 4 gives
            // byte offsets: rows 2 to 4 of an 8-pixel-wide atlas are bytes 64 to 128.
            int top = (int)(SceneryTextures.ShopFrontV(d, 0f) * atlas.Height);
            int foot = (int)(SceneryTextures.ShopFrontV(d, 1f) * atlas.Height);
            byte[] rows = atlas.Rgba[(top * atlas.Width * 4)..(foot * atlas.Width * 4)];
            // Alpha is left out, so a design cannot pass by varying only in transparency.
            Assert.True(rows.Chunk(4).Select(p => (p[0], p[1], p[2])).Distinct().Count() > 12, $"design {d} is nearly flat");
            designs.Add(Convert.ToHexString(rows));
        }

        Assert.Equal(SceneryTextures.ShopFrontDesigns, designs.Distinct().Count());
        Assert.True(SceneryTextures.ShopFrontDesigns >= 5);
    }

    [Fact]
    public void EveryIconIsDrawnWithAnOutlineOnAClearGround()
    {
        var art = new PanelArt();
        foreach (IconKind kind in Enum.GetValues<IconKind>())
        {
            Texture t = art.Icon(kind).Texture;

            // 128 pixels square, clear in the corner, solid in places.
            Assert.Equal((PanelArt.IconSize, PanelArt.IconSize), (t.Width, t.Height));
            // Byte 3 is the alpha of the first pixel, the corner.
            Assert.Equal(0, t.Rgba[3]);
            Assert.Contains(Enumerable.Range(0, t.Width * t.Height), i => t.Rgba[(i * 4) + 3] == 255);
        }
    }

    [Fact]
    public void PanelsCarryTheirNineSliceBorders()
    {
        var art = new PanelArt();
        foreach (var sprite in new[] { art.Panel, art.PillButton })
        {
            // The border leaves a stretchable middle and the texture is not empty.
            Assert.True(sprite.HasBorder);
            // Were the two side borders to fill the whole width, no middle column would be left to
            // stretch.
            Assert.True(sprite.Border.X + sprite.Border.Z < sprite.Texture.Width);
            Assert.True(DistinctColours(sprite.Texture) > 8);
        }
    }

    [Fact]
    public void TheSameSeedDrawsTheSamePixels()
    {
        Assert.Equal(Scenery.Facades.Rgba, new SceneryTextures(1).Facades.Rgba);
    }

    /// <summary>
    /// A power of two has a single bit set: 8 &amp; 7 is 0, while 6 &amp; 5 is 4. Zero would pass
    /// the mask, so it is ruled out first.
    /// </summary>
    private static bool IsPowerOfTwo(int n) => n > 0 && (n & (n - 1)) == 0;

    private static int DistinctColours(Texture t)
    {
        var seen = new HashSet<int>();
        // Samples every 97th pixel and stops at the ninth colour, enough for the callers' "more
        // than 8". An odd step shares no factor with a power-of-two width, so samples drift across
        // the columns instead of staying in one.
        for (int i = 0; i < t.Rgba.Length && seen.Count <= 8; i += 4 * 97)
        {
            // Packs all four bytes into one key, so pixels that differ only in alpha count as
            // different here.
            seen.Add(BitConverter.ToInt32(t.Rgba, i));
        }

        return seen.Count;
    }
}
