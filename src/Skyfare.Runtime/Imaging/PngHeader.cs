/*
 * Checks a PNG's chunk structure and takes its size from IHDR, without unpacking pixel data.
 * ImageDecoder calls HasSignature and then Read, which measures each chunk, verifies the checksum
 * of critical ones through Crc32 and notes which kinds it has met. ReadHeader judges the IHDR
 * fields, and its colour type decides at the end whether a palette was required. Failures are
 * returned as text, and the size may already be set when a later chunk is refused.
 */
using System.Buffers.Binary;
using System.Globalization;

namespace Skyfare.Runtime.Imaging;

/// <summary>
/// Walks the chunks of a PNG before the decoder sees it: the decoder trusts checksums and header fields,
/// and a damaged critical chunk must be refused rather than decoded into garbage.
/// </summary>
internal static class PngHeader
{
    public static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool HasSignature(ReadOnlySpan<byte> bytes) => bytes.StartsWith(Signature);

    /// <summary>Reads the size from IHDR and checks the chunks of a file that has the signature; null means it looks whole.</summary>
    public static string? Read(ReadOnlySpan<byte> bytes, out int width, out int height)
    {
        width = 0;
        height = 0;
        // The first chunk follows the 8 signature bytes, which Read does not check again.
        int position = Signature.Length;
        bool ended = false;
        bool seenHeader = false;
        bool seenData = false;
        bool seenPalette = false;
        int colourType = 0;
        while (!ended && position < bytes.Length)
        {
            // The smallest chunk takes 12 bytes: length, type and checksum of 4 each around empty
            // data.
            if (bytes.Length - position < 12)
            {
                return "truncated PNG (chunk header cut off)";
            }

            uint length = BinaryPrimitives.ReadUInt32BigEndian(bytes[position..]);
            ReadOnlySpan<byte> type = bytes.Slice(position + 4, 4);
            string name = ChunkName(type);
            // The check above keeps this subtraction from going negative. With 20 bytes left, a
            // chunk may hold at most 8 bytes of data. Passing here also makes the casts of the
            // length to int below lossless.
            if (length > int.MaxValue || length > (uint)(bytes.Length - position - 12))
            {
                return $"truncated PNG (chunk {name} cut off)";
            }

            if (!IsChunkType(type))
            {
                return "corrupt PNG (invalid chunk type)";
            }

            ReadOnlySpan<byte> data = bytes.Slice(position + 8, (int)length);
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(bytes[(position + 8 + (int)length)..]);
            // Bit 0x20 is what makes an ASCII letter lower case, so an upper-case first letter
            // marks a critical chunk: I (0x49) has it clear, t (0x74) has it set.
            bool critical = (type[0] & 0x20) == 0;
            // The checksum covers type and data but not the length, hence the start at +4 and the
            // 4 extra bytes. A mismatch in a non-critical chunk is let through.
            if (critical && Crc32.Compute(bytes.Slice(position + 4, 4 + (int)length)) != stored)
            {
                return $"corrupt PNG (checksum of chunk {name} does not match)";
            }

            // Advanced before the chunk is interpreted, so the continue below is already at the
            // next one: after a 13-byte IHDR the position goes from 8 to 33.
            position += 12 + (int)length;
            if (!seenHeader)
            {
                if (name != "IHDR")
                {
                    return "corrupt PNG (first chunk is not IHDR)";
                }

                string? headerError = ReadHeader(data, out width, out height, out colourType);
                if (headerError is not null)
                {
                    return headerError;
                }

                seenHeader = true;
                continue;
            }

            switch (name)
            {
                case "IHDR":
                    return "corrupt PNG (second IHDR chunk)";
                case "PLTE":
                    seenPalette = true;
                    break;
                case "IDAT":
                    seenData = true;
                    break;
                case "IEND":
                    // Stops the walk, so bytes after IEND are not looked at.
                    ended = true;
                    break;
                default:
                    if (critical)
                    {
                        return $"unsupported PNG (unknown critical chunk {name})";
                    }

                    break;
            }
        }

        if (!seenHeader)
        {
            return "truncated PNG (no IHDR chunk)";
        }

        if (!seenData)
        {
            return "corrupt PNG (no IDAT chunk)";
        }

        // Pixels of colour type 3 are indices into the palette and mean nothing without one; for
        // other types PLTE is optional here.
        return colourType == 3 && !seenPalette ? "corrupt PNG (palette image without PLTE chunk)" : null;
    }

    private static string? ReadHeader(ReadOnlySpan<byte> data, out int width, out int height, out int colourType)
    {
        width = 0;
        height = 0;
        colourType = 0;
        if (data.Length != 13)
        {
            return "corrupt PNG (IHDR has the wrong length)";
        }

        uint w = BinaryPrimitives.ReadUInt32BigEndian(data);
        uint h = BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
        // Sizes are read unsigned, so values above int.MaxValue are refused here instead of
        // turning negative in the casts below.
        if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue)
        {
            return string.Create(CultureInfo.InvariantCulture, $"corrupt PNG (invalid size {w}x{h})");
        }

        int depth = data[8];
        colourType = data[9];
        // The depths allowed depend on the colour type: 16 bits is accepted for type 2, but not
        // for type 3, whose palette indices stop at 8.
        bool validDepth = colourType switch
        {
            0 => depth is 1 or 2 or 4 or 8 or 16,
            2 or 4 or 6 => depth is 8 or 16,
            3 => depth is 1 or 2 or 4 or 8,
            _ => false,
        };
        if (!validDepth)
        {
            return string.Create(CultureInfo.InvariantCulture, $"corrupt PNG (colour type {colourType} with bit depth {depth})");
        }

        if (data[10] != 0 || data[11] != 0 || data[12] > 1)
        {
            return "corrupt PNG (unknown compression, filter or interlace method)";
        }

        // Written last, so a refused header leaves the size at 0x0.
        width = (int)w;
        height = (int)h;
        return null;
    }

    private static bool IsChunkType(ReadOnlySpan<byte> type)
    {
        foreach (byte b in type)
        {
            if (!char.IsAsciiLetter((char)b))
            {
                return false;
            }
        }

        return true;
    }

    private static string ChunkName(ReadOnlySpan<byte> type)
    {
        Span<char> chars = stackalloc char[4];
        for (int i = 0; i < 4; i++)
        {
            // Read builds the name before it validates the type, so bytes other than letters
            // become question marks to keep error text printable.
            chars[i] = char.IsAsciiLetter((char)type[i]) ? (char)type[i] : '?';
        }

        return new string(chars);
    }
}
