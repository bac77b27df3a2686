using System.Runtime.CompilerServices;
using Skyfare.Game.Procedural;

namespace Skyfare.Game.Sound;

/// <summary>
/// A mono sample buffer that notes, sweeps and noise bursts are mixed into. A wrapping writer folds whatever runs past
/// its end back onto its start, so a loop made with it has no seam.
/// </summary>
internal sealed class ToneWriter
{
    public const int SampleRate = 44100;

    private const float FadeSeconds = 0.004f;
    private const int TableSize = 2048;

    private static readonly float[][] Tables = BuildTables();

    private readonly float[] samples;
    private readonly bool wraps;

    public ToneWriter(double seconds, bool wraps = false)
    {
        samples = new float[Math.Max(1, (int)Math.Round(seconds * SampleRate))];
        this.wraps = wraps;
    }

    public float[] Samples => samples;

    public double Seconds => (double)samples.Length / SampleRate;

    /// <summary>MIDI note number to frequency (69 is A at 440 Hz).</summary>
    public static double Hz(int midiNote) => 440.0 * Math.Pow(2.0, (midiNote - 69) / 12.0);

    /// <summary>
    /// One note: a linear attack, an exponential decay of <paramref name="decay"/> per second, a short fade at the end;
    /// <paramref name="brightness"/> below 1 runs it through a one-pole low-pass.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Note(double start, double length, double hz, float amplitude, Waveform wave, float attack = 0.005f, float decay = 0f, float brightness = 1f)
    {
        int first = (int)(start * SampleRate);
        int count = (int)(length * SampleRate);
        double step = hz / SampleRate;
        double phase = 0;
        float fall = float.Exp(-decay / SampleRate);
        float level = amplitude;
        float filtered = 0f;
        float smoothing = Math.Clamp(brightness, 0.01f, 1f);
        float attackSamples = Math.Max(1f, attack * SampleRate);
        float fadeSamples = FadeSeconds * SampleRate;
        for (int i = 0; i < count; i++)
        {
            float raw = Oscillator(wave, phase);
            filtered += (raw - filtered) * smoothing;
            float shape = Math.Min(1f, i / attackSamples) * Math.Min(1f, (count - i) / fadeSamples);
            Add(first + i, filtered * level * shape);
            level *= fall;
            phase += step;
            if (phase >= 1.0)
            {
                phase -= 1.0;
            }
        }
    }

    /// <summary>A bell: a sine with a quicker-fading overtone at 2.76 times its pitch.</summary>
    public void Chime(double start, double length, double hz, float amplitude, float decay)
    {
        Note(start, length, hz, amplitude, Waveform.Sine, 0.002f, decay);
        Note(start, length * 0.6, hz * 2.76, amplitude * 0.35f, Waveform.Sine, 0.002f, decay * 2.2f);
    }

    /// <summary>A sine gliding exponentially from one pitch to another, for kick drums and swoops.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Sweep(double start, double length, double fromHz, double toHz, float amplitude, float decay)
    {
        int first = (int)(start * SampleRate);
        int count = (int)(length * SampleRate);
        double phase = 0;
        float level = amplitude;
        float fall = float.Exp(-decay / SampleRate);
        double ratio = Math.Pow(toHz / fromHz, 1.0 / Math.Max(1, count));
        double hz = fromHz;
        float fadeSamples = FadeSeconds * SampleRate;
        for (int i = 0; i < count; i++)
        {
            float shape = Math.Min(1f, i / 40f) * Math.Min(1f, (count - i) / fadeSamples);
            Add(first + i, float.Sin((float)(phase * Math.Tau)) * level * shape);
            level *= fall;
            phase += hz / SampleRate;
            phase -= Math.Floor(phase);
            hz *= ratio;
        }
    }

    /// <summary>
    /// A burst of seeded noise with a low-pass of <paramref name="brightness"/> (1 is white) and, when
    /// <paramref name="highPass"/> is set, the low end taken away (hi-hats).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Noise(double start, double length, float amplitude, float decay, float brightness, ContentRandom random, bool highPass = false, float attack = 0.001f)
    {
        int first = (int)(start * SampleRate);
        int count = (int)(length * SampleRate);
        float level = amplitude;
        float fall = float.Exp(-decay / SampleRate);
        float low = 0f;
        float attackSamples = Math.Max(1f, attack * SampleRate);
        float fadeSamples = FadeSeconds * SampleRate;
        for (int i = 0; i < count; i++)
        {
            float white = random.Signed();
            low += (white - low) * brightness;
            float value = highPass ? white - low : low;
            float shape = Math.Min(1f, i / attackSamples) * Math.Min(1f, (count - i) / fadeSamples);
            Add(first + i, value * level * shape);
            level *= fall;
        }
    }

    /// <summary>Adds fading copies of the whole buffer at multiples of <paramref name="delay"/>, a cheap sense of room.</summary>
    public void Echo(double delay, float gain, int taps)
    {
        float[] dry = (float[])samples.Clone();
        int offset = (int)(delay * SampleRate);
        float tapGain = gain;
        for (int tap = 1; tap <= taps; tap++)
        {
            for (int i = 0; i < dry.Length; i++)
            {
                Add(i + (offset * tap), dry[i] * tapGain);
            }

            tapGain *= gain;
        }
    }

    /// <summary>Adds another buffer of the same kind, starting at the same sample, scaled by <paramref name="gain"/>.</summary>
    public void Mix(ToneWriter other, float gain)
    {
        float[] source = other.samples;
        for (int i = 0; i < source.Length; i++)
        {
            Add(i, source[i] * gain);
        }
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public void Normalise(float peak)
    {
        float max = 0f;
        foreach (float s in samples)
        {
            max = Math.Max(max, Math.Abs(s));
        }

        if (max <= 0f)
        {
            return;
        }

        float scale = peak / max;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= scale;
        }
    }

    private void Add(int index, float value)
    {
        if (index < samples.Length)
        {
            samples[index] += value;
        }
        else if (wraps)
        {
            samples[index % samples.Length] += value;
        }
    }

    private static float Oscillator(Waveform wave, double phase)
    {
        float[] table = Tables[(int)wave];
        double position = phase * TableSize;
        int i = Math.Min((int)position, TableSize - 1);
        float frac = (float)(position - i);
        return table[i] + ((table[i + 1] - table[i]) * frac);
    }

    /// <summary>One cycle of each waveform plus a wrap-around sample, so a note costs a lookup, not a handful of sines.</summary>
    private static float[][] BuildTables()
    {
        var tables = new float[4][];
        for (int w = 0; w < tables.Length; w++)
        {
            var table = new float[TableSize + 1];
            for (int i = 0; i <= TableSize; i++)
            {
                float p = (float)(i % TableSize) / TableSize;
                table[i] = Cycle((Waveform)w, p);
            }

            tables[w] = table;
        }

        return tables;
    }

    private static float Cycle(Waveform wave, float p)
    {
        float x = p * float.Tau;
        switch (wave)
        {
            case Waveform.Triangle:
                return p < 0.25f ? 4f * p : p < 0.75f ? 2f - (4f * p) : (4f * p) - 4f;
            case Waveform.SoftSquare:
                return (float.Sin(x) + (float.Sin(3f * x) / 3f) + (float.Sin(5f * x) / 5f)) * 0.9f;
            case Waveform.SoftSaw:
                float saw = 0f;
                for (int k = 1; k <= 6; k++)
                {
                    saw += float.Sin(k * x) / k;
                }

                return saw * 0.55f;
            default:
                return float.Sin(x);
        }
    }
}
