using Skyfare.Game.Procedural;
using Skyfare.Runtime.Audio;

namespace Skyfare.Game.Sound;

public static partial class SoundSynth
{
    private const double Tempo = 90;
    private const int Bars = 8;

    // Calm major progression, one chord a bar: voicings near middle C and the root for the bass.
    private static readonly int[][] Chords =
    [
        [60, 64, 67, 71], [57, 60, 64, 67], [53, 57, 60, 64], [55, 59, 62, 64],
        [60, 64, 67, 71], [52, 55, 59, 62], [53, 57, 60, 64], [55, 59, 62, 65],
    ];

    private static readonly int[] BassRoots = [36, 45, 41, 43, 36, 40, 41, 43];

    private static readonly int[] Pentatonic = [72, 74, 76, 79, 81, 84];

    /// <summary>
    /// The menu and driving music: eight bars of pads, bass, soft drums and a seeded melody, about 21 seconds, made to loop:
    /// every note that rings past the end carries on at the start.
    /// </summary>
    public static AudioClip Music(int seed)
    {
        double beat = 60.0 / Tempo;
        double bar = beat * 4;
        var mix = new ToneWriter(bar * Bars, wraps: true);
        var lead = new ToneWriter(bar * Bars, wraps: true);
        var random = new ContentRandom(seed);
        var noise = new ContentRandom(seed + 1);
        int[] rhythm = MelodyRhythm(random);
        for (int b = 0; b < Bars; b++)
        {
            double t = b * bar;
            foreach (int n in Chords[b])
            {
                mix.Note(t, bar + 0.4, ToneWriter.Hz(n), 0.07f, Waveform.SoftSaw, 0.35f, 0.5f, 0.06f);
            }

            double root = ToneWriter.Hz(BassRoots[b]);
            mix.Note(t, beat * 1.6, root, 0.32f, Waveform.Triangle, 0.008f, 1.4f, 0.5f);
            mix.Note(t + (beat * 2), beat * 1.1, root, 0.28f, Waveform.Triangle, 0.008f, 1.8f, 0.5f);
            mix.Note(t + (beat * 3.5), beat * 0.5, root * 1.5, 0.22f, Waveform.Triangle, 0.008f, 2.5f, 0.5f);
            Drums(mix, t, beat, b, noise);
            Melody(lead, t, beat, b, rhythm, random);
        }

        lead.Echo(beat * 0.75, 0.3f, 3);
        mix.Mix(lead, 1f);
        mix.Normalise(0.6f);
        return AudioClip.Pcm16FromFloat($"music {seed}", mix.Samples, 1, SampleRate);
    }

    private static void Drums(ToneWriter w, double t, double beat, int bar, ContentRandom noise)
    {
        w.Sweep(t, 0.3, 115, 45, 0.5f, 10f);
        w.Sweep(t + (beat * 2), 0.3, 115, 45, 0.42f, 10f);
        if (bar % 2 == 1)
        {
            w.Sweep(t + (beat * 2.5), 0.25, 110, 45, 0.3f, 12f);
        }

        for (int k = 1; k <= 3; k += 2)
        {
            w.Noise(t + (beat * k), 0.18, 0.13f, 20f, 0.3f, noise);
            w.Note(t + (beat * k), 0.08, 185, 0.1f, Waveform.Sine, 0.001f, 40f);
        }

        for (int e = 0; e < 8; e++)
        {
            w.Noise(t + (beat * e * 0.5), 0.05, e % 2 == 1 ? 0.05f : 0.03f, 70f, 0.5f, noise, highPass: true);
        }
    }

    /// <summary>Which eighth notes of a bar carry a melody note: a seeded pattern that every bar shares, so it reads as a tune.</summary>
    private static int[] MelodyRhythm(ContentRandom random)
    {
        var slots = new List<int> { 0 };
        for (int e = 1; e < 8; e++)
        {
            if (random.Chance(e % 2 == 0 ? 0.6f : 0.3f))
            {
                slots.Add(e);
            }
        }

        return slots.ToArray();
    }

    private static void Melody(ToneWriter w, double t, double beat, int bar, int[] rhythm, ContentRandom random)
    {
        // The second half answers the first: same rhythm, its own notes, and a rest in the last bar to breathe.
        if (bar == Bars - 1)
        {
            return;
        }

        int[] chord = Chords[bar];
        for (int i = 0; i < rhythm.Length; i++)
        {
            int slot = rhythm[i];
            int next = i + 1 < rhythm.Length ? rhythm[i + 1] : 8;
            int note = slot == 0 ? chord[random.Range(1, chord.Length)] + 12 : random.Pick(Pentatonic);
            double length = (next - slot) * beat * 0.5;
            w.Note(t + (slot * beat * 0.5), length, ToneWriter.Hz(note), 0.14f, Waveform.Triangle, 0.006f, 3f, 0.7f);
        }
    }
}
