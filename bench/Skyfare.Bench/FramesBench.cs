/*
 * Times the frame loop of a GameHost without a window and prints frames per second and bytes
 * allocated per frame. Run fills a host with spinning objects or, when a scene is named, hands
 * over to RunScene, which has GameplayDrive load it. Both paths first run frames through JitWarmup
 * and then pass the same host to Measure, so the timed frames continue from the warmed-up state.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Skyfare.Game.Scenery;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Timing;

namespace Skyfare.Bench;

/// <summary>The headless frame loop over many scene objects with frame hooks and running routines.</summary>
public static class FramesBench
{
    public static int Run(BenchArgs args)
    {
        if (args.Text("scene") is { } scene)
        {
            return RunScene(scene, args.Double("seconds", 10));
        }

        int objects = args.Int("objects", 1000);
        int routines = args.Int("routines", 500);
        double seconds = args.Double("seconds", 5);

        var host = new GameHost();
        for (int i = 0; i < objects; i++)
        {
            // Rows of 40 along x, the integer division giving the row: object 85 lands at (5, 0,
            // 2).
            var obj = host.Graph.Create("spinner " + i.ToString(CultureInfo.InvariantCulture), new Vector3(i % 40, 0, i / 40));
            Spinner s = obj.AddComponent<Spinner>();
            if (i < routines)
            {
                s.StartRoutine(s.Bob());
            }
        }

        // Warm up past start hooks and tiered compilation before measuring.
        const float frame = 1f / 60f;
        JitWarmup.UntilSteady(() => host.RunFrame(frame), 3000);

        Measure(host, seconds, frame, null);
        return 0;
    }

    /// <summary>A scene of the game on the headless host with its car driving; the frame cap of the scene is lifted.</summary>
    private static int RunScene(string scene, double seconds)
    {
        GameHost host = GameplayDrive.Create(scene);
        const float frame = 1f / 30f;
        JitWarmup.UntilSteady(
            () =>
            {
                GameplayDrive.Drive(host);
                host.RunFrame(frame);
            },
            900);

        Measure(host, seconds, frame, GameplayDrive.Drive);
        return 0;
    }

    private static void Measure(GameHost host, double seconds, float frame, Action<GameHost>? eachFrame)
    {
        long frames = 0;
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        // The clock is checked only between frames, so the last one may run past this end; the
        // rate therefore divides by the time measured afterwards.
        long end = start + (long)(seconds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < end)
        {
            eachFrame?.Invoke(host);
            host.RunFrame(frame);
            frames++;
        }

        double elapsed = Stopwatch.GetElapsedTime(start).TotalSeconds;
        long alloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames/s: {frames / elapsed:F0}"));
        // The divisor is at least 1, since a zero duration leaves no frames and the integer
        // division would throw.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"alloc/frame: {alloc / Math.Max(1, frames)}"));
    }

    private sealed class Spinner : Component
    {
        protected override void OnFrame() => Transform.Rotate(new Vector3(0, 90f * Clock.DeltaTime, 0));

        /// <summary>
        /// Each bob undoes its own move, so objects don't climb over a long run, and it passes
        /// through both a timed wait and a next-frame wait.
        /// </summary>
        public IEnumerator<Wait> Bob()
        {
            while (true)
            {
                Transform.LocalPosition += new Vector3(0, 0.01f, 0);
                yield return Wait.Seconds(0.05f);
                Transform.LocalPosition -= new Vector3(0, 0.01f, 0);
                yield return Wait.NextFrame;
            }
        }
    }
}
