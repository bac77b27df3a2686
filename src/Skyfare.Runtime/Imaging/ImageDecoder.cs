using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Skyfare.Runtime.Diagnostics;
using StbImageSharp;

namespace Skyfare.Runtime.Imaging;

/// <summary>
/// Decodes PNG and JPEG from untrusted bytes (downloaded banners, cached files) without throwing. The size in
/// the header is checked against the caps before any pixel memory is taken, so a small file cannot claim gigabytes.
/// </summary>
public static class ImageDecoder
{
    public const int DefaultMaxSide = 4096;

    /// <summary>Decodes <paramref name="bytes"/> to RGBA8; on failure the reason is in <paramref name="error"/> and a warning is logged.</summary>
    public static bool TryDecode(
        byte[] bytes,
        [NotNullWhen(true)] out DecodedImage? image,
        [NotNullWhen(false)] out string? error,
        int maxWidth = DefaultMaxSide,
        int maxHeight = DefaultMaxSide)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return Decode(bytes, bytes, out image, out error, maxWidth, maxHeight);
    }

    /// <inheritdoc cref="TryDecode(byte[], out DecodedImage?, out string?, int, int)"/>
    public static bool TryDecode(
        ReadOnlySpan<byte> bytes,
        [NotNullWhen(true)] out DecodedImage? image,
        [NotNullWhen(false)] out string? error,
        int maxWidth = DefaultMaxSide,
        int maxHeight = DefaultMaxSide) =>
        Decode(bytes, null, out image, out error, maxWidth, maxHeight);

    private static bool Decode(
        ReadOnlySpan<byte> bytes,
        byte[]? array,
        [NotNullWhen(true)] out DecodedImage? image,
        [NotNullWhen(false)] out string? error,
        int maxWidth,
        int maxHeight)
    {
        image = null;
        error = ReadHeader(bytes, out int width, out int height);
        if (error is null && (width > maxWidth || height > maxHeight))
        {
            error = string.Create(CultureInfo.InvariantCulture, $"image {width}x{height} is larger than the {maxWidth}x{maxHeight} limit");
        }

        if (error is null)
        {
            error = Run(array ?? bytes.ToArray(), width, height, out image);
        }

        if (error is not null)
        {
            DebugLog.Warning($"image rejected: {error}");
            return false;
        }

        return image is not null;
    }

    private static string? ReadHeader(ReadOnlySpan<byte> bytes, out int width, out int height)
    {
        width = 0;
        height = 0;
        if (bytes.IsEmpty)
        {
            return "empty file";
        }

        if (PngHeader.HasSignature(bytes))
        {
            return PngHeader.Read(bytes, out width, out height);
        }

        return JpegHeader.HasSignature(bytes) ? JpegHeader.Read(bytes, out width, out height) : "not a PNG or JPEG image";
    }

    private static string? Run(byte[] bytes, int width, int height, out DecodedImage? image)
    {
        image = null;
        ImageResult result;
        try
        {
            result = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e)
        {
            // Ported C code: corrupt data surfaces as whatever exception it hits first, and all mean the same here.
            return $"corrupt image: {Readable(e.Message)}";
        }

        if (result.Width != width || result.Height != height || result.Data is null || result.Data.LongLength != 4L * width * height)
        {
            return "corrupt image: decoded size does not match its header";
        }

        image = new DecodedImage(width, height, result.Data);
        return null;
    }

    /// <summary>The decoder's message without the control characters some of its messages are made of.</summary>
    private static string Readable(string message)
    {
        string text = string.Concat(message.Where(c => !char.IsControl(c))).Trim();
        return text.Length > 0 ? text : "the decoder gave up";
    }
}
