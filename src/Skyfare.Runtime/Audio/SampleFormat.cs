namespace Skyfare.Runtime.Audio;

/// <summary>How the samples of an <see cref="AudioClip"/> are stored.</summary>
public enum SampleFormat
{
    /// <summary>32-bit floats in -1..1.</summary>
    Float32,

    /// <summary>Signed 16-bit integers.</summary>
    Pcm16,
}
