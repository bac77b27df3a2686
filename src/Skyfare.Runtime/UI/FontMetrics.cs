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

    private readonly float[] advances;

    /// <param name="advancesPerEm">Advance of each code point from U+0000 to U+00FF, in ems.</param>
    /// <param name="ascentPerEm">Height above the baseline, in ems.</param>
    /// <param name="descentPerEm">Depth below the baseline, in ems (positive).</param>
    /// <param name="fallbackAdvancePerEm">Advance of code points outside the table.</param>
    public FontMetrics(float[] advancesPerEm, float ascentPerEm, float descentPerEm, float fallbackAdvancePerEm)
    {
        if (advancesPerEm.Length != 256)
        {
            throw new ArgumentException("one advance per Latin-1 code point expected", nameof(advancesPerEm));
        }

        advances = (float[])advancesPerEm.Clone();
        AscentPerEm = ascentPerEm;
        DescentPerEm = descentPerEm;
        FallbackAdvancePerEm = fallbackAdvancePerEm;
    }

    /// <summary>The shipped font, DejaVu Sans.</summary>
    public static FontMetrics DejaVuSans { get; } = CreateDejaVuSans();

    public float AscentPerEm { get; }

    public float DescentPerEm { get; }

    /// <summary>Distance between baselines of consecutive lines, in ems.</summary>
    public float LineHeightPerEm => AscentPerEm + DescentPerEm;

    public float FallbackAdvancePerEm { get; }

    /// <summary>Advance of <paramref name="c"/> in ems; control characters advance nothing.</summary>
    public float Advance(char c) => c < 256 ? advances[c] : FallbackAdvancePerEm;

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
        return new FontMetrics(table, 1901f / UnitsPerEm, 483f / UnitsPerEm, 1303f / UnitsPerEm);
    }
}
