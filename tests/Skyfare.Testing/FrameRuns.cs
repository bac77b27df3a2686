using System.Diagnostics;
using Skyfare.Runtime.Hosting;

namespace Skyfare.Testing;

/// <summary>Runs a headless host's frames until a condition holds: on game time, or on real time for work done off the main thread.</summary>
public static class FrameRuns
{
    /// <summary>
    /// Runs frames one at a time until <paramref name="done"/> holds, calling <paramref name="eachFrame"/> before each;
    /// false when <paramref name="seconds"/> of the host's time ran out first.
    /// </summary>
    public static bool RunUntil(this HeadlessHost headless, Func<bool> done, double seconds, Action? eachFrame = null)
    {
        double end = headless.Host.Clock.UnscaledTime + seconds;
        while (!done())
        {
            if (headless.Host.Clock.UnscaledTime >= end)
            {
                return false;
            }

            eachFrame?.Invoke();
            headless.RunFrames(1);
        }

        return true;
    }

    /// <summary>
    /// Runs frames, at least one, until <paramref name="done"/> holds, giving the thread up between them so transfers,
    /// a bus or the thread pool can finish what the frames wait for; false after <paramref name="seconds"/> of real time.
    /// </summary>
    public static async Task<bool> RunUntilAsync(this HeadlessHost headless, Func<bool> done, double seconds = 10)
    {
        var elapsed = Stopwatch.StartNew();
        do
        {
            headless.RunFrames(1);
            if (done())
            {
                return true;
            }

            await Task.Yield();
        }
        while (elapsed.Elapsed.TotalSeconds < seconds);

        return false;
    }
}
