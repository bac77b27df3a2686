using System.Diagnostics;
using Skyfare.Runtime.Hosting;

namespace Skyfare.Testing;

/// <summary>
/// Plays frames until a condition holds: on game time, or on real time where the frames wait for work off the main
/// thread (transfers, a bus, the thread pool). Neither sleeps: game time runs as fast as the frames do, and between
/// real-time frames the thread only gives way to the others.
/// </summary>
public static class FrameRuns
{
    /// <summary>
    /// Plays frames of <paramref name="frameSeconds"/> each with <paramref name="frame"/> until <paramref name="done"/>
    /// holds; false when <paramref name="seconds"/> of game time ran out first.
    /// </summary>
    public static bool Until(Func<bool> done, double seconds, double frameSeconds, Action frame)
    {
        for (double played = 0; played < seconds - 1e-9; played += frameSeconds)
        {
            if (done())
            {
                return true;
            }

            frame();
        }

        return done();
    }

    /// <summary>Runs the host's frames until <paramref name="done"/> holds, calling <paramref name="eachFrame"/> before each; false after <paramref name="seconds"/> of game time.</summary>
    public static bool RunUntil(this HeadlessHost headless, Func<bool> done, double seconds, Action? eachFrame = null) =>
        Until(done, seconds, headless.FrameSeconds, () =>
        {
            eachFrame?.Invoke();
            headless.RunFrames(1);
        });

    /// <summary>
    /// Runs frames, at least one, until <paramref name="done"/> holds; false after <paramref name="seconds"/> of real
    /// time. <paramref name="frame"/> plays one frame where the caller wants to watch it; the host's next frame without.
    /// For work on the thread pool: between frames the thread gives way to the others.
    /// </summary>
    public static bool RunUntilReal(this HeadlessHost headless, Func<bool> done, double seconds = 30, Action? frame = null)
    {
        Action play = frame ?? (() => headless.RunFrames(1));
        var elapsed = Stopwatch.StartNew();
        while (!PlayedTo(play, done))
        {
            if (elapsed.Elapsed.TotalSeconds >= seconds)
            {
                return false;
            }

            Thread.Yield();
        }

        return true;
    }

    /// <summary>
    /// As <see cref="RunUntilReal"/>, for work that finishes on the test's own context (a bus connection the test opened):
    /// between frames the test gives its context up, so that work can run.
    /// </summary>
    public static async Task<bool> RunUntilRealAsync(this HeadlessHost headless, Func<bool> done, double seconds = 30)
    {
        Action play = () => headless.RunFrames(1);
        var elapsed = Stopwatch.StartNew();
        while (!PlayedTo(play, done))
        {
            if (elapsed.Elapsed.TotalSeconds >= seconds)
            {
                return false;
            }

            await Task.Yield();
        }

        return true;
    }

    private static bool PlayedTo(Action play, Func<bool> done)
    {
        play();
        return done();
    }
}
