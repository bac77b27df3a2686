/*
 * Checks that PngEncoder and ImageDecoder agree on pixels, that the decoder keeps to its size
 * limits and checksums, and that the encoder refuses buffers of the wrong size. Tests encode a
 * computed RGBA pattern, decode or damage the result, and compare it with the input or with an
 * exact error text. Bad image data gives false and a reason, whereas bad encoder arguments throw.
 */
using Skyfare.Runtime.Imaging;

namespace Skyfare.Runtime.Tests.Imaging;

public sealed class ImageCodecTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 5)]
    [InlineData(64, 3)]
    public void An_encoded_png_decodes_back_to_the_same_pixels(int width, int height)
    {
        byte[] rgba = Pattern(width, height);

        byte[] png = PngEncoder.Encode(width, height, rgba);

        // Fully transparent pixels keep their colour too: nothing is premultiplied.
        Assert.True(ImageDecoder.TryDecode(png, out DecodedImage? image, out string? error), error);
        Assert.Equal((width, height), (image.Width, image.Height));
        Assert.Equal(rgba, image.Rgba);
    }

    [Fact]
    public void Span_and_array_inputs_decode_alike()
    {
        byte[] png = PngEncoder.Encode(3, 2, Pattern(3, 2));

        Assert.True(ImageDecoder.TryDecode(png.AsSpan(), out DecodedImage? fromSpan, out _));
        Assert.True(ImageDecoder.TryDecode(png, out DecodedImage? fromArray, out _));
        Assert.Equal(fromArray.Rgba, fromSpan.Rgba);
    }

    [Theory]
    [InlineData(64, 32, true)]
    [InlineData(63, 32, false)]
    [InlineData(64, 31, false)]
    public void The_size_caps_are_inclusive(int maxWidth, int maxHeight, bool accepted)
    {
        // The image matches the 64x32 caps exactly, so the first case must pass and lowering
        // either cap by one must fail.
        byte[] png = PngEncoder.Encode(64, 32, Pattern(64, 32));

        Assert.Equal(accepted, ImageDecoder.TryDecode(png, out _, out string? error, maxWidth, maxHeight));
        // A successful decode leaves the error null.
        Assert.Equal(accepted ? null : $"image 64x32 is larger than the {maxWidth}x{maxHeight} limit", error);
    }

    [Fact]
    public void A_damaged_pixel_chunk_is_refused()
    {
        byte[] png = PngEncoder.Encode(8, 8, Pattern(8, 8));

        // Flip a byte inside the IDAT data (after signature 8, IHDR 25, IDAT length and type 8).
        png[8 + 25 + 8 + 2] ^= 0x40;

        Assert.False(ImageDecoder.TryDecode(png, out _, out string? error));
        Assert.Equal("corrupt PNG (checksum of chunk IDAT does not match)", error);
    }

    /// <summary>
    /// The empty sizes come with a buffer of matching length 0, so the dimension itself is refused.
    /// The last case needs 2 * 2 * 4 = 16 bytes and is one short.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(1, 0, 0)]
    [InlineData(2, 2, 15)]
    public void Encoding_a_wrong_sized_buffer_is_a_caller_error(int width, int height, int bytes)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => PngEncoder.Encode(width, height, new byte[bytes]));
    }

    private static byte[] Pattern(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < rgba.Length; i++)
        {
            // Neighbouring bytes differ, so swapped channels or shifted rows would show. Index 1
            // gives 37, and index 8 gives 296 ^ 1 = 297, which the cast cuts to 41.
            rgba[i] = (byte)((i * 37) ^ (i >> 3));
        }

        return rgba;
    }
}
