/*
 * Turns arrays of textures and audio clips into bytes and back, field by field, with no tags or
 * version mark in the data. Each read method must therefore take its fields in the same order and
 * widths as the matching write method, so a change to one needs the same change in the other. The
 * readers check counts and block sizes through Count and Exactly, which compare them with what the
 * stream has left, so the stream must support Length and Position.
 */
using System.Runtime.InteropServices;
using Skyfare.Runtime.Audio;
using Skyfare.Runtime.Rendering;

namespace Skyfare.Runtime.Content;

/// <summary>The flat binary forms of cached content: raw RGBA pixels for textures, PCM for clips, each with its name.</summary>
internal static class ContentPack
{
    public static void WriteTextures(BinaryWriter w, Texture[] textures)
    {
        w.Write(textures.Length);
        foreach (Texture t in textures)
        {
            w.Write(t.Name);
            w.Write(t.Width);
            w.Write(t.Height);
            // No length goes before the pixels: the reader derives it as width × height × 4, so an
            // array of another size would shift every later field.
            w.Write(t.Rgba);
        }
    }

    public static Texture[] ReadTextures(BinaryReader r)
    {
        var textures = new Texture[Count(r)];
        for (int i = 0; i < textures.Length; i++)
        {
            string name = r.ReadString();
            int width = r.ReadInt32();
            int height = r.ReadInt32();
            // Unchecked, 65536 × 65536 × 4 would wrap to 0 and pass as an empty picture; checked
            // throws instead.
            textures[i] = new Texture(name, width, height, Exactly(r, checked(width * height * 4)));
        }

        return textures;
    }

    public static void WriteClips(BinaryWriter w, AudioClip[] clips)
    {
        w.Write(clips.Length);
        foreach (AudioClip c in clips)
        {
            w.Write(c.Name);
            w.Write((byte)c.Channels);
            w.Write(c.SampleRate);
            w.Write((byte)c.Format);
            if (c.Format == SampleFormat.Pcm16)
            {
                // Counts samples, not bytes: 3 samples write a 3 and then 6 bytes, which the
                // reader gets back by multiplying by the sample size.
                w.Write(c.Pcm16Samples.Length);
                w.Write(MemoryMarshal.AsBytes(c.Pcm16Samples));
            }
            else
            {
                w.Write(c.FloatSamples.Length);
                w.Write(MemoryMarshal.AsBytes(c.FloatSamples));
            }
        }
    }

    public static AudioClip[] ReadClips(BinaryReader r)
    {
        var clips = new AudioClip[Count(r)];
        for (int i = 0; i < clips.Length; i++)
        {
            string name = r.ReadString();
            int channels = r.ReadByte();
            int rate = r.ReadInt32();
            var format = (SampleFormat)r.ReadByte();
            int samples = Count(r);
            clips[i] = format switch
            {
                SampleFormat.Pcm16 => AudioClip.FromPcm16(name, MemoryMarshal.Cast<byte, short>(Exactly(r, checked(samples * sizeof(short)))), channels, rate),
                SampleFormat.Float32 => AudioClip.FromFloat(name, MemoryMarshal.Cast<byte, float>(Exactly(r, checked(samples * sizeof(float)))), channels, rate),
                _ => throw new InvalidDataException($"clip '{name}' has an unknown sample format {(int)format}"),
            };
        }

        return clips;
    }

    private static int Count(BinaryReader r)
    {
        // Every entry takes at least a byte, so a damaged count cannot ask for more than the file has left.
        int count = r.ReadInt32();
        return count >= 0 && count <= r.BaseStream.Length - r.BaseStream.Position ? count : throw new InvalidDataException($"count {count} does not fit the file");
    }

    private static byte[] Exactly(BinaryReader r, int length)
    {
        // A damaged count must not ask for more memory than the file has bytes left.
        if (length > r.BaseStream.Length - r.BaseStream.Position)
        {
            throw new EndOfStreamException($"{length} bytes asked for, {r.BaseStream.Length - r.BaseStream.Position} left");
        }

        // ReadBytes returns a shorter array when the stream ends early, hence the second length
        // check.
        byte[] bytes = r.ReadBytes(length);
        return bytes.Length == length ? bytes : throw new EndOfStreamException();
    }
}
