/*
 * Lays out a clip as a complete WAV file in one native block: the constructor writes the header,
 * then copies the samples behind it unconverted. Dispose frees the block, so whatever reads Data
 * must stop first.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Skyfare.Runtime.Audio;

namespace Skyfare.Runtime.Raylib.Audio;

/// <summary>A clip written as a WAV file in unmanaged memory, which a music stream reads from for as long as it lives.</summary>
internal sealed unsafe class WaveImage : IDisposable
{
    /// <summary>
    /// 12 bytes of RIFF header, 24 of fmt chunk and 8 of data chunk header.
    /// </summary>
    private const int HeaderBytes = 44;

    public WaveImage(AudioClip clip)
    {
        bool isFloat = clip.Format == SampleFormat.Float32;
        int bytesPerSample = isFloat ? 4 : 2;
        int dataBytes = clip.FrameCount * clip.Channels * bytesPerSample;
        Length = HeaderBytes + dataBytes;
        // Alloc does not zero the block, so the writes below must cover the whole header.
        Data = (byte*)NativeMemory.Alloc((nuint)Length);
        var file = new Span<byte>(Data, Length);

        "RIFF"u8.CopyTo(file);
        // The RIFF size leaves out its own tag and size field: 4000 data bytes give 4044 - 8 =
        // 4036.
        BinaryPrimitives.WriteInt32LittleEndian(file[4..], Length - 8);
        "WAVEfmt "u8.CopyTo(file[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(file[16..], 16);
        // Format tag 3 is IEEE float, 1 is integer PCM.
        BinaryPrimitives.WriteInt16LittleEndian(file[20..], (short)(isFloat ? 3 : 1));
        BinaryPrimitives.WriteInt16LittleEndian(file[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(file[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(file[28..], clip.SampleRate * clip.Channels * bytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(file[32..], (short)(clip.Channels * bytesPerSample));
        BinaryPrimitives.WriteInt16LittleEndian(file[34..], (short)(bytesPerSample * 8));
        "data"u8.CopyTo(file[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(file[40..], dataBytes);

        Span<byte> samples = file[HeaderBytes..];
        if (isFloat)
        {
            MemoryMarshal.AsBytes(clip.FloatSamples).CopyTo(samples);
        }
        else
        {
            MemoryMarshal.AsBytes(clip.Pcm16Samples).CopyTo(samples);
        }
    }

    public byte* Data { get; private set; }

    public int Length { get; }

    public void Dispose()
    {
        NativeMemory.Free(Data);
        // Free ignores null, so a second Dispose does nothing.
        Data = null;
    }
}
