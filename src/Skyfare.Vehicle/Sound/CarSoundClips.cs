using Skyfare.Runtime.Audio;

namespace Skyfare.Vehicle.Sound;

/// <summary>
/// The car's sounds, synthesised once per run: an engine loop of firing pulses (pitch 1 is about 1800 rpm), a tyre
/// squeal loop and a crash. The loops are whole numbers of their periods, so they repeat without a seam.
/// </summary>
public static class CarSoundClips
{
    /// <summary>Samples per second of every clip.</summary>
    public const int SampleRate = 24000;

    /// <summary>Engine revolutions that the engine loop sounds at pitch 1.</summary>
    public const float EngineClipRpm = 1800f;

    private static readonly Lazy<AudioClip> EngineClip = new(MakeEngine);
    private static readonly Lazy<AudioClip> SkidClip = new(MakeSkid);
    private static readonly Lazy<AudioClip> CrashClip = new(MakeCrash);

    public static AudioClip Engine => EngineClip.Value;

    public static AudioClip Skid => SkidClip.Value;

    public static AudioClip Crash => CrashClip.Value;

    private static AudioClip MakeEngine()
    {
        // Four cylinders at 1800 rpm fire 60 times a second: one decaying resonance per firing over a low hum.
        const float firing = 60f;
        const int length = SampleRate / 2;
        int period = (int)(SampleRate / firing);
        var samples = new float[length];
        var noise = new Noise(17);
        for (int i = 0; i < length; i++)
        {
            float t = (float)i / SampleRate;
            float sincePulse = (float)(i % period) / SampleRate;
            float pulse = float.Exp(-90f * sincePulse) * float.Sin(2f * float.Pi * 190f * sincePulse);
            float tail = float.Exp(-90f * (sincePulse + (1f / firing))) * float.Sin(2f * float.Pi * 190f * (sincePulse + (1f / firing)));
            float hum = (0.5f * float.Sin(2f * float.Pi * firing * t)) + (0.25f * float.Sin(2f * float.Pi * 2f * firing * t)) + (0.12f * float.Sin(2f * float.Pi * 3f * firing * t));
            samples[i] = (0.7f * (pulse + tail)) + (0.35f * hum) + (0.05f * noise.Next() * float.Exp(-40f * sincePulse));
        }

        Normalise(samples, 0.8f);
        return AudioClip.Pcm16FromFloat("car engine", samples, 1, SampleRate);
    }

    private static AudioClip MakeSkid()
    {
        // A squeal that wavers six times a second over band-limited hiss; one second long.
        const int length = SampleRate;
        var samples = new float[length];
        var noise = new Noise(29);
        float low = 0f;
        float band = 0f;
        float phase = 0f;
        for (int i = 0; i < length; i++)
        {
            float t = (float)i / SampleRate;
            float frequency = 980f + (60f * float.Sin(2f * float.Pi * 6f * t));
            phase += 2f * float.Pi * frequency / SampleRate;
            float squeal = float.Sin(phase) + (0.3f * float.Sin(2f * phase));
            float white = noise.Next();
            low += 0.35f * (white - low);
            band += 0.08f * (low - band);
            samples[i] = (0.5f * squeal) + (1.6f * (low - band));
        }

        // The squeal's phase ends where it began only approximately: ease the last few milliseconds into the start.
        const int fade = SampleRate / 100;
        for (int i = 0; i < fade; i++)
        {
            float w = (float)i / fade;
            samples[length - fade + i] = (samples[length - fade + i] * (1f - w)) + (samples[i] * w);
        }

        Normalise(samples, 0.7f);
        return AudioClip.Pcm16FromFloat("tyre skid", samples, 1, SampleRate);
    }

    private static AudioClip MakeCrash()
    {
        // A thump, a crunch of noise and a short metallic ring, all dying away within about half a second.
        int length = (int)(SampleRate * 0.7f);
        var samples = new float[length];
        var noise = new Noise(41);
        float smooth = 0f;
        for (int i = 0; i < length; i++)
        {
            float t = (float)i / SampleRate;
            float white = noise.Next();
            smooth += 0.5f * (white - smooth);
            float thump = float.Sin(2f * float.Pi * (70f - (30f * t)) * t) * float.Exp(-9f * t);
            float crunch = smooth * float.Exp(-7f * t);
            float ring = float.Sin(2f * float.Pi * 430f * t) * float.Sin(2f * float.Pi * 1170f * t) * float.Exp(-6f * t);
            samples[i] = thump + (0.9f * crunch) + (0.25f * ring);
        }

        Normalise(samples, 0.9f);
        return AudioClip.Pcm16FromFloat("car crash", samples, 1, SampleRate);
    }

    private static void Normalise(float[] samples, float peak)
    {
        float largest = 0f;
        foreach (float s in samples)
        {
            largest = float.Max(largest, float.Abs(s));
        }

        if (largest > 0f)
        {
            float scale = peak / largest;
            for (int i = 0; i < samples.Length; i++)
            {
                samples[i] *= scale;
            }
        }
    }

    /// <summary>Repeatable white noise in −1..1, so every run makes the same clips.</summary>
    private struct Noise(uint seed)
    {
        private uint state = seed;

        public float Next()
        {
            state = (state * 1664525u) + 1013904223u;
            return ((state >> 8) / 8388608f) - 1f;
        }
    }
}
