using StbImageWriteSharp;

namespace Skyfare.Runtime.Imaging;

/// <summary>Writes RGBA8 pixels as a PNG file image (screenshots, shared pictures).</summary>
public static class PngEncoder
{
    /// <summary>Encodes <paramref name="rgba"/> (rows top to bottom, four bytes per pixel).</summary>
    /// <exception cref="ArgumentOutOfRangeException">The size is not positive or does not match the pixel buffer.</exception>
    public static unsafe byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length != 4L * width * height)
        {
            throw new ArgumentOutOfRangeException(nameof(rgba), rgba.Length, $"a {width}x{height} image needs {4L * width * height} bytes");
        }

        using var output = new MemoryStream();
        fixed (byte* pixels = rgba)
        {
            new ImageWriter().WritePng(pixels, width, height, ColorComponents.RedGreenBlueAlpha, output);
        }

        return output.ToArray();
    }
}
