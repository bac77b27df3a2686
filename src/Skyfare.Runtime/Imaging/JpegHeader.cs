/*
 * Finds a JPEG's frame size by stepping from segment to segment, without touching pixel data.
 * ImageDecoder calls HasSignature first and then Read, which hands the frame segment to ReadFrame
 * and carries on until a scan segment begins. Failures come back as text rather than exceptions.
 * The size stays zero until a frame header is accepted, but an error found after that leaves it
 * set, so callers must look at the result first.
 */
using System.Buffers.Binary;
using System.Globalization;

namespace Skyfare.Runtime.Imaging;

/// <summary>
/// Walks the JPEG markers up to the first scan: the frame size is checked before the decoder allocates, and a
/// file cut before its scan is refused, since the decoder would otherwise paint a picture out of nothing.
/// </summary>
internal static class JpegHeader
{
    public static bool HasSignature(ReadOnlySpan<byte> bytes) => bytes.Length >= 2 && bytes[0] == 0xFF && bytes[1] == 0xD8;

    /// <summary>Reads the frame size of a file that starts with the start marker; null means it looks decodable.</summary>
    public static string? Read(ReadOnlySpan<byte> bytes, out int width, out int height)
    {
        width = 0;
        height = 0;
        bool seenFrame = false;
        // Starts just past the two signature bytes, which Read takes as already checked.
        int position = 2;
        while (true)
        {
            if (position >= bytes.Length)
            {
                return Truncated(seenFrame);
            }

            if (bytes[position] != 0xFF)
            {
                return string.Create(CultureInfo.InvariantCulture, $"corrupt JPEG (no marker at byte {position})");
            }

            // Any number of 0xFF fill bytes may precede a marker.
            while (position < bytes.Length && bytes[position] == 0xFF)
            {
                position++;
            }

            if (position >= bytes.Length)
            {
                return Truncated(seenFrame);
            }

            byte marker = bytes[position++];
            // These markers stand alone with no length field, so reading one here would take the
            // next marker's bytes for a length.
            if (marker is 0x01 or (>= 0xD0 and <= 0xD8))
            {
                continue;
            }

            if (marker == 0xD9)
            {
                return seenFrame ? "corrupt JPEG (image ends before its first scan)" : "corrupt JPEG (image ends before its frame header)";
            }

            if (bytes.Length - position < 2)
            {
                return Truncated(seenFrame);
            }

            // The length counts its own two bytes but not the marker: 17 means 15 bytes of
            // content. Below 2 it could not even cover itself, and the slice further down would
            // get a negative size.
            int length = BinaryPrimitives.ReadUInt16BigEndian(bytes[position..]);
            if (length < 2 || length > bytes.Length - position)
            {
                return Truncated(seenFrame);
            }

            // The only way to success. The scan's own header must fit in the file, but the
            // compressed data after it is not examined.
            if (marker == 0xDA)
            {
                return seenFrame ? null : "corrupt JPEG (scan before the frame header)";
            }

            if (IsFrameHeader(marker))
            {
                if (seenFrame)
                {
                    return "corrupt JPEG (second frame header)";
                }

                string? error = ReadFrame(marker, bytes.Slice(position + 2, length - 2), out width, out height);
                if (error is not null)
                {
                    return error;
                }

                seenFrame = true;
            }

            // The position still points at the length field, so adding the length lands on the
            // next marker. It grows by at least 2, so the loop must end.
            position += length;
        }
    }

    private static string Truncated(bool seenFrame) => seenFrame ? "truncated JPEG (no scan data)" : "truncated JPEG (no frame header)";

    // SOF0 to SOF15 except DHT (C4), JPG (C8) and DAC (CC).
    private static bool IsFrameHeader(byte marker) => marker is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC);

    private static string? ReadFrame(byte marker, ReadOnlySpan<byte> frame, out int width, out int height)
    {
        width = 0;
        height = 0;
        if (marker is not (0xC0 or 0xC1 or 0xC2))
        {
            return string.Create(CultureInfo.InvariantCulture, $"unsupported JPEG coding (frame type 0x{marker:X2}: arithmetic, lossless or hierarchical)");
        }

        if (frame.Length < 6)
        {
            return "corrupt JPEG (frame header too short)";
        }

        int precision = frame[0];
        // Height is stored before width: the bytes 08 02 58 03 20 03 give 8-bit samples, height
        // 600, width 800 and three components.
        int h = BinaryPrimitives.ReadUInt16BigEndian(frame[1..]);
        int w = BinaryPrimitives.ReadUInt16BigEndian(frame[3..]);
        int components = frame[5];
        if (precision != 8)
        {
            return string.Create(CultureInfo.InvariantCulture, $"unsupported JPEG ({precision}-bit samples)");
        }

        if (w == 0 || h == 0)
        {
            return string.Create(CultureInfo.InvariantCulture, $"unsupported JPEG (size {w}x{h}; a size given later in the file is not read)");
        }

        if (components is not (1 or 3 or 4))
        {
            return string.Create(CultureInfo.InvariantCulture, $"unsupported JPEG ({components} colour components)");
        }

        // Set only after each check has passed, so a refused frame reports 0x0 and an accepted one
        // has sides from 1 to 65535.
        width = w;
        height = h;
        return null;
    }
}
