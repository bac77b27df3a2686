using System.IO.Compression;
using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;
using Skyfare.Runtime.Diagnostics;
using static Raylib_cs.Raylib;

namespace Skyfare.Runtime.Raylib.UI;

/// <summary>
/// The shipped font's glyphs rasterised at the pixel sizes text is drawn at, packed into one texture the first time each
/// is drawn, so every glyph lands one texel to one pixel. A new scale drops the glyphs of the old sizes; a full texture
/// starts over twice as large, up to 4096 × 4096.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    // Shipped gzipped: half the size in the assembly, unpacked once when the atlas is first used.
    private const string ResourceName = "Skyfare.Fonts.DejaVuSans.ttf.gz";
    private const int FirstSide = 1024;
    private const int LargestSide = 4096;

    // Blank texels around each glyph, so bilinear sampling never reads a neighbour.
    private const int Padding = 1;

    private readonly Dictionary<GlyphKey, AtlasGlyph> glyphs = new();
    private readonly List<Shelf> shelves = new();
    private readonly int[] wanted = new int[256];
    private byte[] texels = new byte[256 * 256 * 2];
    private byte* fontData;
    private int fontLength;
    private bool fontMissing;
    private Texture2D texture;
    private int width;
    private int height;
    private int shelvesBottom;
    private bool full;

    /// <summary>The atlas texture; 0 before the first glyph or without the font.</summary>
    public uint TextureId => texture.Id;

    public int Width => width;

    public int Height => height;

    /// <summary>Whether a glyph drawn since the last clear found no room; then clear between frames, and the texture grows.</summary>
    public bool IsFull => full;

    /// <summary>Drops every glyph, as when the drawn sizes changed; a texture that filled up grows here too.</summary>
    public void Clear()
    {
        glyphs.Clear();
        shelves.Clear();
        shelvesBottom = 0;
        if (full && texture.Id != 0 && (width < LargestSide || height < LargestSide))
        {
            int side = width < LargestSide ? width * 2 : width;
            Open(side, side == width ? height * 2 : height);
        }

        full = false;
    }

    /// <summary>
    /// Rasterises the characters of <paramref name="text"/> the atlas lacks at <paramref name="pixelSize"/> (the height of
    /// a glyph box: ascent plus descent), in one pass over the font.
    /// </summary>
    public void Prepare(ReadOnlySpan<char> text, int pixelSize)
    {
        int count = 0;
        foreach (char c in text)
        {
            if (c > ' ' && count < wanted.Length && !glyphs.ContainsKey(new GlyphKey(pixelSize, c)) && wanted.AsSpan(0, count).IndexOf(c) < 0)
            {
                wanted[count++] = c;
            }
        }

        if (count == 0 || !LoadFont())
        {
            return;
        }

        if (texture.Id == 0)
        {
            Open(FirstSide, FirstSide);
        }

        GlyphInfo* made;
        fixed (int* points = wanted)
        {
            made = LoadFontData(fontData, fontLength, pixelSize, points, count, FontType.Default);
        }

        if (made is null)
        {
            return;
        }

        for (int i = 0; i < count; i++)
        {
            Add(pixelSize, (char)wanted[i], made[i]);
        }

        UnloadFontData(made, count);
    }

    /// <summary>The glyph of <paramref name="c"/> at <paramref name="pixelSize"/>, if it was prepared and found room.</summary>
    public bool TryGet(int pixelSize, char c, out AtlasGlyph glyph) => glyphs.TryGetValue(new GlyphKey(pixelSize, c), out glyph);

    public void Dispose()
    {
        if (texture.Id != 0)
        {
            UnloadTexture(texture);
            texture = default;
        }

        if (fontData is not null)
        {
            NativeMemory.Free(fontData);
            fontData = null;
        }
    }

    private void Add(int pixelSize, char c, GlyphInfo info)
    {
        int w = info.Image.Width;
        int h = info.Image.Height;
        if (w <= 0 || h <= 0 || info.Image.Data is null)
        {
            // Nothing to draw (a glyph of no ink): remembered, so it is not asked for again.
            glyphs[new GlyphKey(pixelSize, c)] = default;
            return;
        }

        // A cell of the glyph and its blank border, uploaded whole: what an earlier scale left there is wiped.
        int cellWidth = w + (2 * Padding);
        int cellHeight = h + (2 * Padding);
        if (!TryPlace(pixelSize, cellWidth, Math.Max(h, pixelSize) + (2 * Padding), out int x, out int y))
        {
            full = true;
            return;
        }

        // The font's coverage becomes the alpha of white texels, the form the widget tint multiplies.
        int length = cellWidth * cellHeight * 2;
        if (texels.Length < length)
        {
            texels = new byte[length];
        }

        texels.AsSpan(0, length).Clear();
        byte* coverage = (byte*)info.Image.Data;
        for (int row = 0; row < h; row++)
        {
            int to = (((row + Padding) * cellWidth) + Padding) * 2;
            for (int col = 0; col < w; col++)
            {
                texels[to + (col * 2)] = 255;
                texels[to + (col * 2) + 1] = coverage[(row * w) + col];
            }
        }

        fixed (byte* pixels = texels)
        {
            UpdateTextureRec(texture, new Rectangle(x, y, cellWidth, cellHeight), pixels);
        }

        var rec = new Rectangle(x + Padding, y + Padding, w, h);
        glyphs[new GlyphKey(pixelSize, c)] = new AtlasGlyph(rec, info.OffsetX, info.OffsetY, true);
    }

    /// <summary>Shelves of one glyph size each, filled left to right; a new one opens under the last.</summary>
    private bool TryPlace(int size, int w, int h, out int x, out int y)
    {
        for (int i = 0; i < shelves.Count; i++)
        {
            Shelf s = shelves[i];
            if (s.Size == size && s.Height >= h && s.X + w <= width)
            {
                x = s.X;
                y = s.Y;
                shelves[i] = s with { X = s.X + w };
                return true;
            }
        }

        if (shelvesBottom + h > height || w > width)
        {
            x = y = 0;
            return false;
        }

        x = 0;
        y = shelvesBottom;
        shelves.Add(new Shelf(size, y, w, h));
        shelvesBottom += h;
        return true;
    }

    private void Open(int w, int h)
    {
        if (texture.Id != 0)
        {
            UnloadTexture(texture);
        }

        void* blank = NativeMemory.AllocZeroed((nuint)(w * h * 2));
        var image = new Image { Data = blank, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        texture = LoadTextureFromImage(image);
        NativeMemory.Free(blank);
        SetTextureFilter(texture, TextureFilter.Bilinear);
        width = w;
        height = h;
        DebugLog.Info($"text: glyph atlas {w}x{h} ({w * h * 2 / (1024 * 1024)} MB)");
    }

    private bool LoadFont()
    {
        if (fontData is not null)
        {
            return true;
        }

        if (fontMissing)
        {
            return false;
        }

        using Stream? stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceName);
        if (stream is null)
        {
            DebugLog.Warning("widget font missing; text is not drawn");
            fontMissing = true;
            return false;
        }

        using var unpacked = new GZipStream(stream, CompressionMode.Decompress);
        using var copy = new MemoryStream();
        unpacked.CopyTo(copy);
        fontLength = (int)copy.Length;
        fontData = (byte*)NativeMemory.Alloc((nuint)fontLength);
        copy.GetBuffer().AsSpan(0, fontLength).CopyTo(new Span<byte>(fontData, fontLength));
        return true;
    }

    private readonly record struct GlyphKey(int Size, char Codepoint);

    private readonly record struct Shelf(int Size, int Y, int X, int Height);
}
