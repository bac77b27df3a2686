using System.Diagnostics;
using System.Globalization;
using Skyfare.Development;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Raylib;

namespace Skyfare.Bench;

/// <summary>
/// Frames per second of the renderer on the render test city (lit buildings, streets, fog, sky; <c>--decorated</c> adds
/// shop fronts, roofs and trees) against a plain raylib loop drawing the same buildings one call each, in the same
/// window; then cold starts of the executable. Run it under a display (xvfb-run).
/// </summary>
public static class RenderBench
{
    private const double TurnSeconds = 0.5;

    public static int Run(string[] args)
    {
        var options = new BenchArgs(args);
        if (options.Text("scene") is { } gameScene)
        {
            return RunGameScene(gameScene, options.Double("seconds", 10));
        }

        int buildings = options.Int("buildings", 300);
        double seconds = options.Double("seconds", 10);
        int coldStarts = options.Int("cold-starts", 5);

        var scene = new RenderTestScene(buildings, decorated: Array.IndexOf(args, "--decorated") >= 0);
        var host = new GameHost();
        host.Scenes.Add(scene);
        host.Scenes.Load(0);
        using var backend = new DesktopBackend(host);
        backend.Open();

        // The first frames build the scene and upload it; then the frame cap is lifted.
        backend.Run(3);
        host.Clock.TargetFrameRate = 0;
        using var raw = new RawLoop(scene, host);
        (double fps, double rawFps) = Interleaved(seconds, () => backend.Run(1), raw.Frame);
        Console.WriteLine($"fps: {Whole(fps)}");
        Console.WriteLine($"fps-raw: {Whole(rawFps)}");
        Console.WriteLine($"renderers drawn: {backend.Renderer.DrawnRenderers}, culled: {backend.Renderer.CulledRenderers}");
        raw.Dispose();
        backend.Dispose();

        if (coldStarts > 0)
        {
            ColdStarts(coldStarts);
        }

        return 0;
    }

    /// <summary>
    /// A scene of the game in the real window with its car driving and the frame cap lifted: frames per second over the
    /// run, and the longest frame after the first 5 s (loading, first uploads and recompilation are over by then).
    /// </summary>
    private static int RunGameScene(string scene, double seconds)
    {
        GameHost host = GameplayDrive.Create(scene);
        using var backend = new DesktopBackend(host);
        backend.Open();
        for (int i = 0; i < 120 && (host.Scenes.IsLoading || host.Clock.FrameCount < 10); i++)
        {
            backend.Run(1);
        }

        var clock = Stopwatch.StartNew();
        long frames = 0;
        double maxFrameMs = 0;
        double last = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            host.Clock.TargetFrameRate = 0;
            GameplayDrive.Drive(host);
            backend.Run(1);
            frames++;
            double now = clock.Elapsed.TotalMilliseconds;
            if (now > 5000)
            {
                maxFrameMs = Math.Max(maxFrameMs, now - last);
            }

            last = now;
        }

        Console.WriteLine($"fps: {Whole(frames / clock.Elapsed.TotalSeconds)}");
        Console.WriteLine($"max-frame-ms: {Whole(maxFrameMs)}");
        return 0;
    }

    /// <summary>Frames per second of two loops run in alternating turns after a warm-up, so a busy machine slows both alike.</summary>
    private static (double First, double Second) Interleaved(double seconds, Action first, Action second)
    {
        Turn(first, 1.0);
        Turn(second, 1.0);
        double firstTime = 0;
        double secondTime = 0;
        long firstFrames = 0;
        long secondFrames = 0;
        while (firstTime < seconds)
        {
            (long f, double t) = Turn(first, TurnSeconds);
            firstFrames += f;
            firstTime += t;
            (f, t) = Turn(second, TurnSeconds);
            secondFrames += f;
            secondTime += t;
        }

        return (firstFrames / firstTime, secondFrames / secondTime);
    }

    private static (long Frames, double Seconds) Turn(Action frame, double seconds)
    {
        var clock = Stopwatch.StartNew();
        long frames = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            frame();
            frames++;
        }

        return (frames, clock.Elapsed.TotalSeconds);
    }

    /// <summary>Whole process with <c>--frames 3</c>, from its start to the log line of the first frame that shows the scene.</summary>
    private static void ColdStarts(int runs)
    {
        string skyfare = typeof(Skyfare.Program).Assembly.Location;
        string dataDir = Directory.CreateTempSubdirectory("skyfare-bench-").FullName;
        var times = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string a in new[] { skyfare, "--frames", "3", "--verbose", "--data-dir", dataDir })
            {
                start.ArgumentList.Add(a);
            }

            var clock = Stopwatch.StartNew();
            using Process process = Process.Start(start)!;
            double presented = double.NaN;
            process.OutputDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            while (process.StandardError.ReadLine() is { } line)
            {
                if (double.IsNaN(presented) && line.Contains("first frame presented", StringComparison.Ordinal))
                {
                    presented = clock.Elapsed.TotalMilliseconds;
                }
            }

            process.WaitForExit();
            times.Add(presented);
            Console.WriteLine($"cold-start-run: {Whole(presented)} ms (exit code {process.ExitCode}, {Whole(clock.Elapsed.TotalMilliseconds)} ms to exit)");
        }

        times.Sort();
        Console.WriteLine($"cold-start-ms: median {Whole(times[times.Count / 2])}, max {Whole(times[^1])}");
        Directory.Delete(dataDir, recursive: true);
    }

    private static string Whole(double value) => value.ToString("F0", CultureInfo.InvariantCulture);
}
