namespace Skyfare.Runtime.Audio;

/// <summary>Interleaved PCM samples, mono or stereo, made by the game's own code.</summary>
public sealed class AudioClip
{
    private readonly float[] floatSamples;
    private readonly short[] pcm16Samples;

    private AudioClip(string name, int channels, int sampleRate, SampleFormat format, int sampleCount, float[] floats, short[] pcm16)
    {
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip is mono or stereo");
        }

        if (sampleRate is < 1000 or > 384_000)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "sample rate out of range");
        }

        if (sampleCount % channels != 0)
        {
            throw new ArgumentException("the sample count is not a whole number of frames", nameof(channels));
        }

        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = sampleCount / channels;
        Format = format;
        floatSamples = floats;
        pcm16Samples = pcm16;
    }

    public string Name { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => (float)FrameCount / SampleRate;

    public SampleFormat Format { get; }

    /// <summary>The samples when <see cref="Format"/> is <see cref="SampleFormat.Float32"/>, else empty.</summary>
    public ReadOnlySpan<float> FloatSamples => floatSamples;

    /// <summary>The samples when <see cref="Format"/> is <see cref="SampleFormat.Pcm16"/>, else empty.</summary>
    public ReadOnlySpan<short> Pcm16Samples => pcm16Samples;

    /// <summary>A clip of float samples (copied), interleaved when stereo.</summary>
    public static AudioClip FromFloat(string name, ReadOnlySpan<float> samples, int channels, int sampleRate) =>
        new(name, channels, sampleRate, SampleFormat.Float32, samples.Length, samples.ToArray(), []);

    /// <summary>A 16-bit clip from float samples in -1..1 (clamped): half the memory of a float clip, for sounds made by code.</summary>
    public static AudioClip Pcm16FromFloat(string name, ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        var pcm16 = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            pcm16[i] = (short)float.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        }

        return new(name, channels, sampleRate, SampleFormat.Pcm16, samples.Length, [], pcm16);
    }

    /// <summary>The samples as floats in -1..1 whatever the format, interleaved when stereo.</summary>
    public float[] ToFloatArray()
    {
        if (Format == SampleFormat.Float32)
        {
            return (float[])floatSamples.Clone();
        }

        var result = new float[pcm16Samples.Length];
        for (int i = 0; i < result.Length; i++)
        {
            result[i] = pcm16Samples[i] / (float)short.MaxValue;
        }

        return result;
    }

    /// <summary>A clip of 16-bit samples (copied), interleaved when stereo.</summary>
    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> samples, int channels, int sampleRate) =>
        new(name, channels, sampleRate, SampleFormat.Pcm16, samples.Length, [], samples.ToArray());

    public override string ToString() => Name;
}
