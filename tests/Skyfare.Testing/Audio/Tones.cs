/*
 * Makes mono clips from computed samples, so tests need no audio files.
 */
using Skyfare.Runtime.Audio;

namespace Skyfare.Testing.Audio;

/// <summary>Synthesised test clips.</summary>
public static class Tones
{
    public static AudioClip Sine(float hertz, float seconds, int sampleRate = 44100, float amplitude = 0.5f)
    {
        // The cast drops a partial last sample: 0.5 s at 44100 gives 22050.
        var samples = new float[(int)(seconds * sampleRate)];
        for (int i = 0; i < samples.Length; i++)
        {
            // At 441 Hz and 44100 samples a second a cycle spans 100 samples, peaking at i = 25.
            samples[i] = amplitude * float.Sin(2f * float.Pi * hertz * i / sampleRate);
        }

        return AudioClip.FromFloat($"sine {hertz} Hz", samples, 1, sampleRate);
    }

    /// <summary>A clip of silence, cheap to make at any length.</summary>
    public static AudioClip Silence(float seconds, int sampleRate = 1000) =>
        AudioClip.FromPcm16($"silence {seconds} s", new short[(int)(seconds * sampleRate)], 1, sampleRate);
}
