namespace Skyfare.Desktop.Services.Tests.Audio;

/// <summary>Where a recording is loud, how loud, and at what pitch (by the timing of its upward zero crossings).</summary>
public readonly record struct ToneAnalysis(double SoundingSeconds, double Rms, double Hertz, double SilenceRms)
{
    private const int Window = 441;
    private const double Loud = 0.01;

    public static ToneAnalysis Of(float[] samples, int sampleRate)
    {
        // The sounding stretch: from the first to the last 10 ms window above the loudness floor.
        int first = -1;
        int last = -1;
        for (int w = 0; (w + 1) * Window <= samples.Length; w++)
        {
            if (RmsOf(samples, w * Window, Window) > Loud)
            {
                first = first < 0 ? w : first;
                last = w;
            }
        }

        if (first < 0)
        {
            return new ToneAnalysis(0, 0, 0, RmsOf(samples, 0, samples.Length));
        }

        int start = first * Window;
        int end = (last + 1) * Window;

        // Measure the middle, away from where the voice starts and stops.
        int margin = (end - start) / 10;
        int from = start + margin;
        int to = end - margin;
        double firstCrossing = -1;
        double lastCrossing = -1;
        int crossings = 0;
        for (int i = from + 1; i < to; i++)
        {
            if (samples[i - 1] < 0f && samples[i] >= 0f)
            {
                double at = i - 1 + (samples[i - 1] / (double)(samples[i - 1] - samples[i]));
                firstCrossing = firstCrossing < 0 ? at : firstCrossing;
                lastCrossing = at;
                crossings++;
            }
        }

        double hertz = crossings > 1 ? (crossings - 1) * sampleRate / (lastCrossing - firstCrossing) : 0;
        // The window just before the first loud one holds the tone's leading edge when the onset falls late in it.
        int quietEnd = Math.Max(0, start - Window);
        double silence = quietEnd > 0 ? RmsOf(samples, 0, quietEnd) : 0;
        return new ToneAnalysis((end - start) / (double)sampleRate, RmsOf(samples, from, to - from), hertz, silence);
    }

    private static double RmsOf(float[] samples, int offset, int count)
    {
        double sum = 0;
        for (int i = offset; i < offset + count; i++)
        {
            sum += samples[i] * (double)samples[i];
        }

        return count > 0 ? Math.Sqrt(sum / count) : 0;
    }
}
