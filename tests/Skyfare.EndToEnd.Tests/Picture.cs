/*
 * Turns an image file into three bytes a pixel, row after row, and measures them. Load is the way
 * in, as the constructor is private. It asks the decoder for red, green and blue whatever the file
 * holds, because the index sum in At and the three-byte steps of DistinctColours rest on that.
 */
using StbImageSharp;

namespace Skyfare.EndToEnd.Tests;

/// <summary>A decoded screenshot with the measures the tests read.</summary>
public sealed class Picture
{
    private readonly byte[] rgb;

    private Picture(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        this.rgb = rgb;
    }

    public int Width { get; }

    public int Height { get; }

    public static Picture Load(string path)
    {
        ImageResult image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
        return new Picture(image.Width, image.Height, image.Data);
    }

    public (byte R, byte G, byte B) At(int x, int y)
    {
        // In a picture 1280 wide, (2, 1) starts at byte ((1 * 1280) + 2) * 3 = 3846. Callers keep
        // x below Width, since a larger x lands in the next row.
        int i = ((y * Width) + x) * 3;
        return (rgb[i], rgb[i + 1], rgb[i + 2]);
    }

    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < rgb.Length; i += 3)
        {
            seen.Add((rgb[i] << 16) | (rgb[i + 1] << 8) | rgb[i + 2]);
        }

        return seen.Count;
    }

    /// <summary>Standard deviation of all channel values, 0..1; an empty screen gives 0.</summary>
    public double Spread()
    {
        double sum = 0;
        double squares = 0;
        foreach (byte b in rgb)
        {
            double v = b / 255.0;
            sum += v;
            squares += v * v;
        }

        double mean = sum / rgb.Length;
        // Rounding can take the difference just below zero on a flat picture; Max then keeps Sqrt
        // from returning NaN.
        return Math.Sqrt(Math.Max(0, (squares / rgb.Length) - (mean * mean)));
    }

    /// <summary>True when some pixel within <paramref name="radius"/> of (x, y) is within <paramref name="tolerance"/> of the colour.</summary>
    public bool HasNear(int x, int y, int radius, (byte R, byte G, byte B) colour, int tolerance)
    {
        for (int dy = -radius; dy <= radius; dy++)
        {
            for (int dx = -radius; dx <= radius; dx++)
            {
                // Points past an edge are pulled back onto it, so a search near a corner stays
                // inside the array.
                int px = Math.Clamp(x + dx, 0, Width - 1);
                int py = Math.Clamp(y + dy, 0, Height - 1);
                (byte r, byte g, byte b) = At(px, py);
                if (Math.Abs(r - colour.R) <= tolerance && Math.Abs(g - colour.G) <= tolerance && Math.Abs(b - colour.B) <= tolerance)
                {
                    return true;
                }
            }
        }

        return false;
    }

    public bool SamePixels(Picture other) => Width == other.Width && Height == other.Height && rgb.AsSpan().SequenceEqual(other.rgb);
}
