namespace Skyfare.Runtime.UI;

/// <summary>
/// Glyph advances and line metrics of a font, for laying out text without a window. The desktop backend places every glyph by
/// these advances too, so a measured line is exactly the drawn line.
/// </summary>
public sealed class FontMetrics
{
    // DejaVu Sans, font units per em 2048: advances of U+0020-U+007E and U+00A0-U+00FF from its metrics table.
    private static readonly short[] DejaVuAscii =
    [
        651, 821, 942, 1716, 1303, 1946, 1597, 563, 799, 799, 1024, 1716, 651, 739, 651, 690,
        1303, 1303, 1303, 1303, 1303, 1303, 1303, 1303, 1303, 1303, 690, 690, 1716, 1716, 1716, 1087,
        2048, 1401, 1405, 1430, 1577, 1294, 1178, 1587, 1540, 604, 604, 1343, 1141, 1767, 1532, 1612,
        1235, 1612, 1423, 1300, 1251, 1499, 1401, 2025, 1403, 1251, 1403, 799, 690, 799, 1716, 1024,
        1024, 1255, 1300, 1126, 1300, 1260, 721, 1300, 1298, 569, 569, 1186, 569, 1995, 1298, 1253,
        1300, 1300, 842, 1067, 803, 1298, 1212, 1675, 1212, 1212, 1075, 1303, 690, 1303, 1716,
    ];

    private static readonly short[] DejaVuLatin1 =
    [
        651, 821, 1303, 1303, 1303, 1303, 690, 1024, 1024, 2048, 965, 1253, 1716, 739, 2048, 1024,
        1024, 1716, 821, 821, 1024, 1303, 1303, 651, 1024, 821, 965, 1253, 1985, 1985, 1985, 1087,
        1401, 1401, 1401, 1401, 1401, 1401, 1995, 1430, 1294, 1294, 1294, 1294, 604, 604, 604, 604,
        1587, 1532, 1612, 1612, 1612, 1612, 1612, 1716, 1612, 1499, 1499, 1499, 1499, 1251, 1239, 1290,
        1255, 1255, 1255, 1255, 1255, 1255, 2011, 1126, 1260, 1260, 1260, 1260, 569, 569, 569, 569,
        1253, 1298, 1253, 1253, 1253, 1253, 1253, 1716, 1253, 1298, 1298, 1298, 1298, 1212, 1300, 1212,
    ];

    // Punctuation, currency and arrows beyond Latin-1 that game texts use: code point, advance in font units.
    private static readonly (char Codepoint, short Advance)[] DejaVuExtras =
    [
        ('\u2013', 1024), ('\u2014', 2048), ('\u2018', 651), ('\u2019', 651), ('\u201C', 1061), ('\u201D', 1061), ('\u2022', 1208),
        ('\u2026', 2048), ('\u20AC', 1303), ('\u2122', 2048), ('\u2190', 1716), ('\u2191', 1716), ('\u2192', 1716), ('\u2193', 1716),
    ];

    private readonly float[] advances;
    private readonly (char Codepoint, float Advance)[] extras;

    /// <param name="advancesPerEm">Advance of each code point from U+0000 to U+00FF, in ems.</param>
    /// <param name="ascentPerEm">Height above the baseline, in ems.</param>
    /// <param name="descentPerEm">Depth below the baseline, in ems (positive).</param>
    /// <param name="fallbackAdvancePerEm">Advance of code points outside the tables.</param>
    /// <param name="extraAdvancesPerEm">Advances of code points above U+00FF the font has, in ems.</param>
    public FontMetrics(float[] advancesPerEm, float ascentPerEm, float descentPerEm, float fallbackAdvancePerEm, (char Codepoint, float Advance)[]? extraAdvancesPerEm = null)
    {
        if (advancesPerEm.Length != 256)
        {
            throw new ArgumentException("one advance per Latin-1 code point expected", nameof(advancesPerEm));
        }

        advances = (float[])advancesPerEm.Clone();
        AscentPerEm = ascentPerEm;
        DescentPerEm = descentPerEm;
        FallbackAdvancePerEm = fallbackAdvancePerEm;
        extras = extraAdvancesPerEm is null ? [] : ((char, float)[])extraAdvancesPerEm.Clone();
        var points = new List<int>();
        for (int c = 0; c < 256; c++)
        {
            if (advances[c] > 0f)
            {
                points.Add(c);
            }
        }

        foreach ((char c, float _) in extras)
        {
            points.Add(c);
        }

        Codepoints = points.ToArray();
    }

    /// <summary>The shipped font, DejaVu Sans.</summary>
    public static FontMetrics DejaVuSans { get; } = CreateDejaVuSans();

    public float AscentPerEm { get; }

    public float DescentPerEm { get; }

    /// <summary>Distance between baselines of consecutive lines, in ems.</summary>
    public float LineHeightPerEm => AscentPerEm + DescentPerEm;

    public float FallbackAdvancePerEm { get; }

    /// <summary>Every code point with a known advance: what a backend should rasterise.</summary>
    public IReadOnlyList<int> Codepoints { get; }

    /// <summary>Advance of <paramref name="c"/> in ems; control characters advance nothing.</summary>
    public float Advance(char c)
    {
        if (c < 256)
        {
            return advances[c];
        }

        foreach ((char codepoint, float advance) in extras)
        {
            if (codepoint == c)
            {
                return advance;
            }
        }

        return FallbackAdvancePerEm;
    }

    /// <summary>Width of <paramref name="text"/> set at <paramref name="fontSize"/> (the em size).</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        float ems = 0f;
        foreach (char c in text)
        {
            ems += Advance(c);
        }

        return ems * fontSize;
    }

    private static FontMetrics CreateDejaVuSans()
    {
        const float UnitsPerEm = 2048f;
        var table = new float[256];
        for (int i = 0; i < DejaVuAscii.Length; i++)
        {
            table[0x20 + i] = DejaVuAscii[i] / UnitsPerEm;
        }

        for (int i = 0; i < DejaVuLatin1.Length; i++)
        {
            table[0xA0 + i] = DejaVuLatin1[i] / UnitsPerEm;
        }

        // U+0000-U+001F and U+007F-U+009F are control codes and advance nothing.
        var extras = new (char, float)[DejaVuExtras.Length];
        for (int i = 0; i < extras.Length; i++)
        {
            extras[i] = (DejaVuExtras[i].Codepoint, DejaVuExtras[i].Advance / UnitsPerEm);
        }

        return new FontMetrics(table, 1901f / UnitsPerEm, 483f / UnitsPerEm, 1303f / UnitsPerEm, extras);
    }
}
