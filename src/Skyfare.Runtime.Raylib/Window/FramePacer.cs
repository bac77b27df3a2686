using static Raylib_cs.Raylib;

namespace Skyfare.Runtime.Raylib.Window;

/// <summary>
/// Keeps the frame-rate cap in place of raylib's one long sleep: the rest of a frame is waited out in short slices with
/// the window polled after each, so input that comes and goes while a frame waits (a tap shorter than a frame) is seen.
/// </summary>
internal sealed class FramePacer(Action afterPoll)
{
    private const double SliceSeconds = 0.001;

    private double frameStart = GetTime();

    /// <summary>Starts a frame; returns the real seconds since the last one started.</summary>
    public float BeginFrame()
    {
        double now = GetTime();
        float seconds = (float)(now - frameStart);
        frameStart = now;
        return seconds;
    }

    /// <summary>Polls the window's events now, between the polls that end each frame.</summary>
    public void Poll()
    {
        PollInputEvents();
        afterPoll();
    }

    /// <summary>The present just polled the window's events itself.</summary>
    public void Presented() => afterPoll();

    /// <summary>Waits until the frame has lasted 1 / <paramref name="rate"/> seconds, polling all the while; 0 does not wait.</summary>
    public void WaitForNextFrame(int rate)
    {
        if (rate <= 0)
        {
            return;
        }

        double end = frameStart + (1.0 / rate);
        for (double left = end - GetTime(); left > 0; left = end - GetTime())
        {
            WaitTime(Math.Min(left, SliceSeconds));
            Poll();
        }
    }
}
