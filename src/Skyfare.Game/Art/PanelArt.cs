using System.Numerics;
using Skyfare.Game.Procedural;
using Skyfare.Runtime.Content;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.UI;

namespace Skyfare.Game.Art;

/// <summary>
/// The art of the panels: nine-slice panel and button backgrounds and the icons, drawn together (or read from the
/// content cache) when made. Backgrounds are near-white so an image's colour tints them; glyph icons are white with a
/// soft shadow, the coin, star, trophy, chest, lock and flame carry their own colours.
/// </summary>
public sealed partial class PanelArt
{
    public const int IconSize = 128;

    /// <summary>Texture pixels of the panel's corner that stay unstretched.</summary>
    public const int PanelBorder = 40;

    public const int PillBorder = 44;

    /// <summary>Raised whenever the drawing changes, so cached art is drawn again.</summary>
    public const int ContentVersion = 1;

    private const int Backgrounds = 4;

    private readonly Sprite[] icons;

    public PanelArt(ContentCache? cache = null)
    {
        Texture[] textures = (cache ?? ContentCache.None).Textures(Key, DrawAll);
        foreach (Texture texture in textures)
        {
            // Only ever drawn: the uploaded copy is enough.
            texture.KeepsPixelsAfterUpload = false;
        }

        Panel = NineSlice(textures[0], PanelBorder);
        PillButton = NineSlice(textures[1], PillBorder);
        RoundButton = new Sprite(textures[2]);
        White = new Sprite(textures[3]);
        icons = [.. textures.Skip(Backgrounds).Select(t => new Sprite(t))];
    }

    /// <summary>What the art is made from: the drawing code's build and the icon set.</summary>
    public static ContentKey Key { get; } = new("panel art", ContentVersion, $"{typeof(PanelArt).Assembly.ManifestModule.ModuleVersionId} {IconSize} {string.Join(',', Enum.GetNames<IconKind>())}");

    /// <summary>A rounded panel with a border and a soft shadow below it, for nine-slice images of any size.</summary>
    public Sprite Panel { get; }

    /// <summary>A rounded button (corner radius half its height) for labelled buttons, nine-slice.</summary>
    public Sprite PillButton { get; }

    /// <summary>A round, domed button face for icon buttons.</summary>
    public Sprite RoundButton { get; }

    /// <summary>A plain white square for solid fills, bars and fades.</summary>
    public Sprite White { get; }

    public Sprite Icon(IconKind kind) => icons[(int)kind];

    private static Texture[] DrawAll() =>
        ParallelMake.All<Texture>([DrawPanel, DrawPill, DrawRoundButton, () => Solid("white", 8, Colour.White), .. Enum.GetValues<IconKind>().Select(k => (Func<Texture>)(() => DrawIcon(k)))]);

    private static Sprite NineSlice(Texture texture, int border) => new(texture, null, new Vector4(border));

    private static Texture Solid(string name, int size, Colour colour)
    {
        var canvas = new PixelCanvas(size, size);
        canvas.Fill(colour);
        return canvas.ToTexture(name);
    }

    private static Texture DrawPanel()
    {
        const int size = 128;
        var c = new PixelCanvas(size, size);
        var centre = new Vector2(64f, 62f);
        var half = new Vector2(56f, 54f);
        c.Draw(p => Sdf.Box(p, centre + new Vector2(0f, 4f), half, 22f), new Colour(0f, 0f, 0f, 0.4f), 8f);
        c.Draw(p => Sdf.Box(p, centre, half, 22f), Colour.FromRgb(0xB8C0CC));
        c.Draw(p => Sdf.Box(p, centre, half - new Vector2(4f), 18f), p => Colour.Lerp(Colour.White, Colour.FromRgb(0xE6EAF0), (p.Y - 10f) / 108f));
        c.Draw(p => Sdf.Outline(Sdf.Box(p, centre, half - new Vector2(7f), 15f), 1.5f), new Colour(1f, 1f, 1f, 0.8f));
        return c.ToTexture("panel");
    }

    private static Texture DrawPill()
    {
        const int size = 128;
        var c = new PixelCanvas(size, size);
        var centre = new Vector2(64f, 60f);
        var half = new Vector2(58f, 40f);
        c.Draw(p => Sdf.Box(p, centre + new Vector2(0f, 6f), half, 40f), new Colour(0f, 0f, 0f, 0.45f), 6f);
        c.Draw(p => Sdf.Box(p, centre + new Vector2(0f, 4f), half, 40f), Colour.FromRgb(0xA8ADB5));
        c.Draw(p => Sdf.Box(p, centre, half, 40f), p => Colour.Lerp(Colour.White, Colour.FromRgb(0xD9DEE6), (p.Y - 20f) / 80f));
        c.Draw(p => Sdf.Box(p, centre - new Vector2(0f, 22f), new Vector2(half.X - 16f, 10f), 10f), new Colour(1f, 1f, 1f, 0.55f), 4f);
        return c.ToTexture("pill button");
    }

    private static Texture DrawRoundButton()
    {
        var c = new PixelCanvas(IconSize, IconSize);
        var centre = new Vector2(64f, 62f);
        c.Draw(p => Sdf.Circle(p, centre + new Vector2(0f, 5f), 56f), new Colour(0f, 0f, 0f, 0.45f), 6f);
        c.Draw(p => Sdf.Circle(p, centre + new Vector2(0f, 3f), 56f), Colour.FromRgb(0xA8ADB5));
        c.Draw(p => Sdf.Circle(p, centre, 56f), p => Colour.Lerp(Colour.White, Colour.FromRgb(0xD0D6DE), (p.Y - 8f) / 110f));
        c.Draw(p => Sdf.Box(p, centre - new Vector2(0f, 30f), new Vector2(30f, 12f), 12f), new Colour(1f, 1f, 1f, 0.6f), 6f);
        return c.ToTexture("round button");
    }
}
