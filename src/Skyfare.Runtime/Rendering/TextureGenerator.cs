/*
 * Computes RGBA pixels from arithmetic alone. Clouds adds five layers of value noise: Lattice
 * makes a grid of random numbers for each, Sample blends between the grid's points, and the sum is
 * cut and shaped into density. SoftDisc needs only each pixel's distance from the centre. Both
 * write straight into the texture's byte array, so both end with MarkChanged.
 */
namespace Skyfare.Runtime.Rendering;

/// <summary>Textures made from code: seamless clouds for a sky, a soft disc for blob shadows.</summary>
public static class TextureGenerator
{
    /// <summary>
    /// White clouds whose alpha is their density, tiling seamlessly; <paramref name="coverage"/> 0..1 is how much of the sky they cover.
    /// </summary>
    public static Texture Clouds(int size, int seed, float coverage = 0.5f, string name = "clouds")
    {
        var texture = new Texture(name, size, size) { Repeat = true };
        byte[] rgba = texture.Rgba;
        var lattices = new float[5][];
        for (int octave = 0; octave < lattices.Length; octave++)
        {
            // Grids of 4, 8, 16, 32 and 64 points a side, each with its own seed so the layers do
            // not share one random sequence.
            lattices[octave] = Lattice(4 << octave, seed + (octave * 7919));
        }

        float threshold = 1f - Math.Clamp(coverage, 0f, 1f);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (float)x / size;
                float v = (float)y / size;
                float sum = 0f;
                float amplitude = 0.5f;
                float total = 0f;
                for (int octave = 0; octave < lattices.Length; octave++)
                {
                    sum += amplitude * Sample(lattices[octave], 4 << octave, u, v);
                    total += amplitude;
                    amplitude *= 0.5f;
                }

                // Coverage moves the cut: at 0.5, noise up to 0.5 is clear sky and about 0.95 is
                // full cloud; at 1 the cut drops to 0.2. Dividing by total keeps the noise within
                // 0..1.
                float density = Math.Clamp(((sum / total) - (threshold * 0.6f) - 0.2f) * 2.2f, 0f, 1f);
                density = density * density * (3f - (2f * density));
                int i = ((y * size) + x) * 4;
                // Denser cloud is greyer: 255 at density 0, 215 at density 1, where blue gets 221.
                byte shade = (byte)(255 - (int)(density * 40f));
                rgba[i] = shade;
                rgba[i + 1] = shade;
                rgba[i + 2] = (byte)Math.Min(255, shade + 6);
                rgba[i + 3] = (byte)(density * 255f);
            }
        }

        texture.MarkChanged();
        return texture;
    }

    /// <summary>A black disc whose opacity falls smoothly from the centre to nothing at the edge.</summary>
    public static Texture SoftDisc(int size, string name = "soft disc")
    {
        var texture = new Texture(name, size, size);
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Measured from the pixel's middle in units of the radius, so the disc is
                // symmetric: at size 4 the columns give -0.75, -0.25, 0.25 and 0.75.
                float dx = (x + 0.5f - half) / half;
                float dy = (y + 0.5f - half) / half;
                float r = float.Sqrt((dx * dx) + (dy * dy));
                float a = Math.Clamp(1f - r, 0f, 1f);
                a = a * a * (3f - (2f * a));
                // The colour bytes keep the zeros of the new array, which makes the disc black.
                texture.Rgba[(((y * size) + x) * 4) + 3] = (byte)(a * 255f);
            }
        }

        texture.MarkChanged();
        return texture;
    }

    private static float[] Lattice(int n, int seed)
    {
        var random = new Random(seed);
        var values = new float[n * n];
        for (int i = 0; i < values.Length; i++)
        {
            values[i] = (float)random.NextDouble();
        }

        return values;
    }

    /// <summary>Smoothly interpolated value noise on a lattice that wraps, so the result tiles.</summary>
    private static float Sample(float[] lattice, int n, float u, float v)
    {
        float fx = u * n;
        float fy = v * n;
        int x0 = (int)fx;
        int y0 = (int)fy;
        float tx = fx - x0;
        float ty = fy - y0;
        tx = tx * tx * (3f - (2f * tx));
        ty = ty * ty * (3f - (2f * ty));
        // Wraps only after the fractions are taken. With n 4 and u 0.9, fx is 3.6, so x0 is 3 and
        // x1 is 0: the last cell blends into the first, and the edges meet.
        x0 %= n;
        y0 %= n;
        int x1 = (x0 + 1) % n;
        int y1 = (y0 + 1) % n;
        float top = lattice[(y0 * n) + x0] + ((lattice[(y0 * n) + x1] - lattice[(y0 * n) + x0]) * tx);
        float bottom = lattice[(y1 * n) + x0] + ((lattice[(y1 * n) + x1] - lattice[(y1 * n) + x0]) * tx);
        return top + ((bottom - top) * ty);
    }
}
