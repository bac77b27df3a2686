/*
 * Checks the packing of RGBA bytes into dithered 16-bit texels through properties of the result,
 * not a stored picture: exact end values, a faithful average, independence from how the rows are
 * split, and refusal of missing rows. Flat makes one-colour input and Pack converts a whole
 * picture from row 0; the band and refusal tests call DitheredRgb565.Pack directly to choose the
 * starting row.
 */
using Skyfare.Runtime.Imaging;

namespace Skyfare.Runtime.Tests.Imaging;

public sealed class DitheredRgb565Tests
{
    [Theory]
    [InlineData(0, 0, 0, 0x0000)]
    [InlineData(255, 255, 255, 0xFFFF)]
    [InlineData(255, 0, 0, 0xF800)]
    [InlineData(0, 255, 0, 0x07E0)]
    [InlineData(0, 0, 255, 0x001F)]
    public void Full_and_empty_channels_stay_exact_under_every_dither_cell(byte r, byte g, byte b, int packed)
    {
        ushort[] texels = Pack(Flat(4, 4, r, g, b), 4, 4);

        Assert.All(texels, t => Assert.Equal(packed, t));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(100)]
    [InlineData(131)]
    [InlineData(250)]
    public void A_flat_tone_averages_back_to_itself_over_a_dither_cell(byte tone)
    {
        ushort[] texels = Pack(Flat(4, 4, tone, tone, tone), 4, 4);

        // Red sits in the top five bits, so a step is about 8.2 tones. Tone 100 lies between
        // levels 12 (98.7) and 13 (106.9), and only a mix of both averages to it. Plain rounding
        // would turn tone 3 into 0 and miss the 1.5 tolerance.
        double red = texels.Average(t => (t >> 11) * 255.0 / 31);
        double green = texels.Average(t => ((t >> 5) & 63) * 255.0 / 63);
        Assert.InRange(red, tone - 1.5, tone + 1.5);
        Assert.InRange(green, tone - 1.5, tone + 1.5);
    }

    [Fact]
    public void Bands_packed_one_after_another_match_the_whole_picture()
    {
        const int width = 5, height = 7;
        byte[] rgba = new byte[width * height * 4];
        new Random(3).NextBytes(rgba);
        ushort[] whole = Pack(rgba, width, height);

        var banded = new ushort[width * height];
        // Bands start at rows 0, 3 and 6 with 3, 3 and 1 rows. The later starts are no multiples
        // of four, so a dither pattern counted from the band's own top would show up as a
        // difference.
        for (int top = 0; top < height; top += 3)
        {
            int rows = Math.Min(3, height - top);
            DitheredRgb565.Pack(rgba, width, top, banded.AsSpan(top * width, rows * width));
        }

        Assert.Equal(whole, banded);
    }

    [Fact]
    public void Rows_past_the_picture_are_refused()
    {
        byte[] rgba = Flat(4, 2, 9, 9, 9);

        // Eight texels at width 4 ask for rows 1 and 2, but the picture ends at row 1.
        Assert.Throws<ArgumentException>(() => DitheredRgb565.Pack(rgba, 4, 1, new ushort[8]));
    }

    private static ushort[] Pack(byte[] rgba, int width, int height)
    {
        var texels = new ushort[width * height];
        DitheredRgb565.Pack(rgba, width, 0, texels);
        return texels;
    }

    private static byte[] Flat(int width, int height, byte r, byte g, byte b)
    {
        byte[] rgba = new byte[width * height * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (r, g, b, 255);
        }

        return rgba;
    }
}
