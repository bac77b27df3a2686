using System.IO.Compression;
using System.Reflection;
using Raylib_cs;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.UI;
using static Raylib_cs.Raylib;

namespace Skyfare.Runtime.Raylib.UI;

/// <summary>The shipped font rasterised at a few sizes, so text of any size is drawn from an atlas no more than twice its size.</summary>
internal sealed unsafe class WidgetFonts : IDisposable
{
    // Shipped gzipped: half the size in the assembly, unpacked once when the fonts are made.
    private const string ResourceName = "Skyfare.Fonts.DejaVuSans.ttf.gz";

    // Glyph box heights (ascent plus descent) in pixels: 16-48 px text on a 1280×720 to 1920×1080 window lands between them.
    private static readonly int[] Sizes = [24, 48, 80];

    private Font[]? fonts;

    public bool IsLoaded => fonts is not null;

    /// <summary>Rasterises the code points <paramref name="metrics"/> knows, once.</summary>
    public void Load(FontMetrics metrics)
    {
        if (fonts is not null)
        {
            return;
        }

        byte[]? data = ReadResource();
        int[] codepoints = [.. metrics.Codepoints];
        var loaded = new List<Font>();
        if (data is not null)
        {
            foreach (int size in Sizes)
            {
                Font font = LoadFontFromMemory(".ttf", data, size, codepoints, codepoints.Length);
                if (!IsFontValid(font))
                {
                    DebugLog.Warning($"widget font did not load at {size} px");
                    continue;
                }

                SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                DropGlyphImages(font);
                loaded.Add(font);
            }
        }

        if (loaded.Count == 0)
        {
            DebugLog.Warning("widget font missing; drawing text with the built-in font");
            loaded.Add(GetFontDefault());
        }

        fonts = loaded.ToArray();
    }

    /// <summary>The smallest atlas at least <paramref name="boxPixels"/> tall, or the largest.</summary>
    public Font Pick(float boxPixels)
    {
        Font[] all = fonts ?? throw new InvalidOperationException("fonts are not loaded");
        for (int i = 0; i < all.Length; i++)
        {
            if (all[i].BaseSize >= boxPixels)
            {
                return all[i];
            }
        }

        return all[^1];
    }

    public void Dispose()
    {
        if (fonts is null)
        {
            return;
        }

        foreach (Font font in fonts)
        {
            if (font.Texture.Id != GetFontDefault().Texture.Id)
            {
                UnloadFont(font);
            }
        }

        fonts = null;
    }

    /// <summary>Text is drawn from the atlas alone; the per-glyph pictures raylib keeps for drawing into images are freed.</summary>
    private static void DropGlyphImages(Font font)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image.Data = null;
        }
    }

    private static byte[]? ReadResource()
    {
        using Stream? stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceName);
        if (stream is null)
        {
            return null;
        }

        using var unpacked = new GZipStream(stream, CompressionMode.Decompress);
        using var copy = new MemoryStream();
        unpacked.CopyTo(copy);
        return copy.ToArray();
    }
}
