/*
 * Synthesises the short effects by layering notes, sweeps, chimes and noise in a ToneWriter whose
 * length is given in seconds. Each effect here makes its own writer, places its layers at fixed
 * start times and hands the writer to Finish, which sets the level and makes the clip. Random
 * sources are local too and start from fixed seeds, so an effect does not depend on which others
 * were made before it.
 */
using Skyfare.Game.Procedural;
using Skyfare.Runtime.Audio;

namespace Skyfare.Game.Sound;

/// <summary>The game's sounds, synthesised: button clicks, coin pick-ups, the chest fanfare and the mission jingle (44.1 kHz mono).</summary>
public static partial class SoundSynth
{
    /// <summary>
    /// Taken from the writer, so the rate stated on a clip matches the samples it was made from.
    /// </summary>
    public const int SampleRate = ToneWriter.SampleRate;

    /// <summary>
    /// SoundBank makes this many clicks and cuts its clip array at the same count. A further timbre
    /// also needs its own case in Click, or it falls into the default one.
    /// </summary>
    public const int ClickVariants = 3;

    /// <summary>
    /// Coin only tells variant 1 from the rest, so raising this alone would repeat the first
    /// arpeggio.
    /// </summary>
    public const int CoinVariants = 2;

    /// <summary>A short, soft button click; <paramref name="variant"/> picks one of <see cref="ClickVariants"/> timbres.</summary>
    public static AudioClip Click(int variant)
    {
        var w = new ToneWriter(0.07);
        var random = new ContentRandom(100 + variant);
        // The second remainder brings negative numbers into range: -1 gives -1, then 2, and 4
        // gives 1. The seed and the clip name still use the variant as passed.
        switch (((variant % ClickVariants) + ClickVariants) % ClickVariants)
        {
            case 0:
                w.Note(0, 0.05, 1650, 0.8f, Waveform.Sine, 0.0005f, 95f);
                break;
            case 1:
                w.Sweep(0, 0.06, 950, 480, 0.9f, 70f);
                break;
            default:
                w.Note(0, 0.045, 1180, 0.6f, Waveform.Triangle, 0.0005f, 110f);
                w.Note(0.004, 0.04, 2360, 0.25f, Waveform.Sine, 0.0005f, 140f);
                break;
        }

        w.Noise(0, 0.012, 0.35f, 320f, 0.6f, random);
        return Finish($"click {variant}", w, 0.55f);
    }

    /// <summary>A bright rising arpeggio for a collected coin; <paramref name="variant"/> picks one of <see cref="CoinVariants"/>.</summary>
    public static AudioClip Coin(int variant)
    {
        var w = new ToneWriter(0.62);
        bool bell = (((variant % CoinVariants) + CoinVariants) % CoinVariants) == 1;
        int[] notes = bell ? [84, 88, 91, 96] : [88, 92, 95, 100];
        for (int i = 0; i < notes.Length; i++)
        {
            // Starts are closer together than the notes are long, so they overlap. The last begins
            // at 0.135 and ends by 0.585, inside the 0.62 second writer.
            double start = i * 0.045;
            double hz = ToneWriter.Hz(notes[i]);
            bool last = i == notes.Length - 1;
            if (bell)
            {
                w.Chime(start, last ? 0.45 : 0.2, hz, 0.5f, last ? 7f : 14f);
            }
            else
            {
                w.Note(start, last ? 0.4 : 0.16, hz, 0.45f, Waveform.SoftSquare, 0.002f, last ? 8f : 16f, 0.55f);
            }
        }

        return Finish($"coin {variant}", w, 0.6f);
    }

    /// <summary>The daily chest opening: a lid whoosh, a brass arpeggio up to a held chord and falling sparkles.</summary>
    public static AudioClip ChestFanfare()
    {
        var w = new ToneWriter(2.3);
        var random = new ContentRandom(7);
        w.Noise(0, 0.45, 0.25f, 4f, 0.08f, random, attack: 0.25f);
        int[] rise = [67, 72, 76, 79];
        for (int i = 0; i < rise.Length; i++)
        {
            // The four notes start at 0.25, 0.34, 0.43 and 0.52, and the held chord follows at
            // 0.62 while the later ones still sound.
            w.Note(0.25 + (i * 0.09), 0.3, ToneWriter.Hz(rise[i]), 0.3f, Waveform.SoftSaw, 0.01f, 3f, 0.3f);
        }

        foreach (int n in (int[])[72, 76, 79, 84])
        {
            w.Note(0.62, 1.5, ToneWriter.Hz(n), 0.22f, Waveform.SoftSaw, 0.02f, 1.6f, 0.22f);
        }

        w.Note(0.62, 1.5, ToneWriter.Hz(48), 0.35f, Waveform.Triangle, 0.01f, 2f);
        w.Sweep(0.62, 0.5, 140, 55, 0.6f, 7f);
        int[] sparkle = [96, 100, 103, 105, 108];
        for (int i = 0; i < 8; i++)
        {
            // The jitter stays below the 0.11 step, so sparkles keep their order. The last starts
            // by 1.51 and ends by 2.01, before the writer's 2.3.
            w.Chime(0.7 + (i * 0.11) + random.Range(0f, 0.04f), 0.5, ToneWriter.Hz(random.Pick(sparkle)), 0.12f, 9f);
        }

        return Finish("chest open", w, 0.7f);
    }

    /// <summary>A short major-key jingle for a completed mission, ending on a full chord.</summary>
    public static AudioClip MissionJingle()
    {
        var w = new ToneWriter(2.8);
        var random = new ContentRandom(11);
        (double At, int Note, double Length)[] melody =
        [
            (0.00, 72, 0.14), (0.14, 76, 0.14), (0.28, 79, 0.14), (0.42, 84, 0.3),
            (0.80, 79, 0.14), (0.94, 81, 0.14), (1.08, 83, 0.14), (1.22, 84, 1.2),
        ];
        foreach ((double at, int note, double length) in melody)
        {
            w.Note(at, length, ToneWriter.Hz(note), 0.35f, Waveform.Triangle, 0.004f, 2.5f);
            // Twelve semitones up, a quiet octave doubles the melody.
            w.Note(at, length, ToneWriter.Hz(note + 12), 0.08f, Waveform.Sine, 0.004f, 4f);
        }

        (double At, int Note)[] bass = [(0.0, 48), (0.42, 43), (0.8, 43), (1.22, 36)];
        foreach ((double at, int note) in bass)
        {
            // The threshold singles out the closing note at 1.22, which rings to 2.62. The chord,
            // sweep and noise below share that start, so all of them must move together.
            w.Note(at, at < 1.2 ? 0.38 : 1.4, ToneWriter.Hz(note), 0.4f, Waveform.Triangle, 0.005f, 2f, 0.6f);
        }

        foreach (int n in (int[])[64, 67, 72, 76])
        {
            w.Note(1.22, 1.5, ToneWriter.Hz(n), 0.13f, Waveform.SoftSaw, 0.03f, 1.4f, 0.2f);
        }

        w.Sweep(1.22, 0.45, 120, 50, 0.55f, 8f);
        w.Noise(1.22, 1.2, 0.12f, 3.5f, 0.5f, random, highPass: true);
        return Finish("mission complete", w, 0.7f);
    }

    /// <summary>
    /// Note levels only matter relative to each other, since layers may add up past full scale: the
    /// fanfare's chord, bass and sweep alone total 1.83 nominally. Normalising must therefore come
    /// before the 16-bit conversion.
    /// </summary>
    private static AudioClip Finish(string name, ToneWriter w, float peak)
    {
        w.Normalise(peak);
        return AudioClip.Pcm16FromFloat(name, w.Samples, 1, SampleRate);
    }
}
