namespace Skyfare.Runtime.Imaging;

/// <summary>
/// Full-colour pixels packed to 16 bits (5 red, 6 green, 5 blue), alpha dropped: half the memory for an opaque picture.
/// An ordered dither spreads the lost bits so gentle gradients (dusk light on a facade, noise on grass) do not band.
/// </summary>
public static class DitheredRgb565
{
    // 4×4 ordered thresholds from -8 to 7, in sixteenths of one output step: never a whole step, so 0 and 255 stay put.
    private static readonly sbyte[] Threshold = [-8, 0, -6, 2, 4, -4, 6, -2, -5, 3, -7, 1, 7, -1, 5, -3];

    /// <summary>
    /// Packs <paramref name="into"/>.Length / <paramref name="width"/> whole rows of RGBA <paramref name="rgba"/>
    /// (rows from the top, <paramref name="width"/> pixels each) starting at row <paramref name="firstRow"/>.
    /// </summary>
    public static void Pack(ReadOnlySpan<byte> rgba, int width, int firstRow, Span<ushort> into)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        int rows = into.Length / width;
        if ((long)(firstRow + rows) * width * 4 > rgba.Length)
        {
            throw new ArgumentException($"{rows} rows from row {firstRow} run past the {rgba.Length / 4 / width} rows given.", nameof(into));
        }

        for (int y = 0; y < rows; y++)
        {
            int row = firstRow + y;
            for (int x = 0; x < width; x++)
            {
                int i = ((row * width) + x) * 4;
                int t = Threshold[((row & 3) << 2) | (x & 3)];
                int r = Quantise(rgba[i], t, 5);
                int g = Quantise(rgba[i + 1], t, 6);
                int b = Quantise(rgba[i + 2], t, 5);
                into[(y * width) + x] = (ushort)((r << 11) | (g << 5) | b);
            }
        }
    }

    /// <summary>A byte rounded to <paramref name="bits"/> bits after a nudge of <paramref name="sixteenths"/> of one output step.</summary>
    private static int Quantise(byte value, int sixteenths, int bits)
    {
        int levels = (1 << bits) - 1;
        return ((value * levels * 16) + ((8 + sixteenths) * 255)) / (255 * 16);
    }
}
