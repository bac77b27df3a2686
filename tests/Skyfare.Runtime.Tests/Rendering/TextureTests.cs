/*
 * Checks the pixel store of Texture and the cloud pictures of TextureGenerator. Version is the
 * signal that a backend copy is out of date, so the first test counts its steps exactly. The cloud
 * test compares pictures by measured alpha instead of fixed pixels.
 */
using Skyfare.Runtime.Rendering;

namespace Skyfare.Runtime.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void Pixels_and_sampling_changes_count_as_versions_for_the_backend()
    {
        var texture = new Texture("sign", 4, 2);
        int start = texture.Version;

        texture.SetPixel(3, 1, new Colour(1f, 0.5f, 0f));
        texture.MarkChanged();
        texture.Repeat = true;
        texture.Repeat = true;

        // One step is for MarkChanged and one for turning Repeat on; setting Repeat to the value
        // it already has adds none. The pixel's green of 0.5 is stored as a byte, 127.5 rounded to
        // 128.
        Assert.Equal(start + 2, texture.Version);
        Assert.Equal(Colour.FromBytes(255, 128, 0), texture.GetPixel(3, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.GetPixel(4, 0));
    }

    [Fact]
    public void New_pixels_of_another_size_replace_the_old_ones_when_their_length_fits()
    {
        var texture = new Texture("placeholder", 0, 0);

        // Four bytes a pixel: 2 x 3 x 4 = 24, so 23 is refused and the earlier pixels stay.
        texture.Replace(2, 3, new byte[24]);
        Assert.Equal((2, 3), (texture.Width, texture.Height));
        Assert.Throws<ArgumentException>(() => texture.Replace(2, 3, new byte[23]));
        Assert.Equal(24, texture.Rgba.Length);
    }

    [Fact]
    public void Clouds_tile_without_a_seam_and_cover_more_sky_when_asked()
    {
        // Both share a seed, so coverage is the only difference.
        Texture thin = TextureGenerator.Clouds(64, seed: 3, coverage: 0.2f);
        Texture thick = TextureGenerator.Clouds(64, seed: 3, coverage: 0.8f);

        Assert.True(MeanAlpha(thick) > MeanAlpha(thin) + 0.1f);

        // Across the wrap, neighbouring pixels differ no more than neighbours inside do.
        float inside = 0f;
        float across = 0f;
        for (int y = 0; y < 64; y++)
        {
            inside = float.Max(inside, float.Abs(thick.GetPixel(31, y).A - thick.GetPixel(32, y).A));
            across = float.Max(across, float.Abs(thick.GetPixel(63, y).A - thick.GetPixel(0, y).A));
        }

        // The floor of 0.1 keeps very smooth clouds from failing on a tiny step: with 0.04 inside,
        // 1.5 times that would allow just 0.06.
        Assert.True(across <= float.Max(inside * 1.5f, 0.1f), $"seam {across:F3}, inside {inside:F3}");
    }

    /// <summary>
    /// Alpha is the fourth byte of each pixel, hence the start at 3 and the stride of 4. The
    /// texture must have at least one pixel, or the division gives NaN.
    /// </summary>
    private static float MeanAlpha(Texture t)
    {
        float sum = 0f;
        for (int i = 3; i < t.Rgba.Length; i += 4)
        {
            sum += t.Rgba[i] / 255f;
        }

        return sum / (t.Width * t.Height);
    }
}
