using System.Diagnostics;
using System.Globalization;
using Skyfare.Development;
using Skyfare.Game.Options;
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
            return RunGameScene(gameScene, options.Double("seconds", 10), msaa: Array.IndexOf(args, "--msaa") >= 0, highContrast: Array.IndexOf(args, "--high-contrast") >= 0, fare: Array.IndexOf(args, "--fare") >= 0, compareContrast: Array.IndexOf(args, "--compare-contrast") >= 0);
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
        var ours = new Loop(() => backend.Run(1));
        var naive = new Loop(raw.Frame);
        Interleaved(seconds, ours, naive);
        Console.WriteLine($"fps: {Whole(ours.FramesPerSecond)}");
        Console.WriteLine($"fps-raw: {Whole(naive.FramesPerSecond)}");
        Console.WriteLine($"alloc/frame: {Whole(ours.AllocatedBytes / (double)ours.Frames)} B");
        Console.WriteLine($"slowest-frame-ms: {ours.SlowestMilliseconds.ToString("F1", CultureInfo.InvariantCulture)} (raw {naive.SlowestMilliseconds.ToString("F1", CultureInfo.InvariantCulture)})");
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
    /// The window is not multisampled, as the game's is not by default; <c>--msaa</c> opens it with 4× multisampling.
    /// <c>--high-contrast</c> turns the option on for the run (the file is left as it is); <c>--fare</c> takes a fare once
    /// the scene is loaded, so the time left, the guidance arrow and the marker are drawn too; <c>--compare-contrast</c>
    /// draws the usual look and high contrast in alternating turns, so a busy machine slows both alike.
    /// </summary>
    private static int RunGameScene(string scene, double seconds, bool msaa, bool highContrast, bool fare, bool compareContrast)
    {
        GameHost host = GameplayDrive.Create(scene);
        GameOptions.Of(host).Display.HighContrast = highContrast;
        using var backend = new DesktopBackend(host, new DesktopOptions { Msaa = msaa });
        backend.Open();
        for (int i = 0; i < 120 && (host.Scenes.IsLoading || host.Clock.FrameCount < 10); i++)
        {
            backend.Run(1);
        }

        if (fare)
        {
            GameplayDrive.TakeFare();
        }

        if (compareContrast)
        {
            DisplayOptions display = GameOptions.Of(host).Display;
            var standard = new Loop(() => DriveFrame(host, backend, display, highContrast: false));
            var contrast = new Loop(() => DriveFrame(host, backend, display, highContrast: true));
            Interleaved(seconds, standard, contrast);
            Console.WriteLine($"fps-standard: {Whole(standard.FramesPerSecond)}");
            Console.WriteLine($"fps-high-contrast: {Whole(contrast.FramesPerSecond)}");
            Console.WriteLine($"alloc/frame: {Whole(standard.AllocatedBytes / (double)standard.Frames)} B standard, {Whole(contrast.AllocatedBytes / (double)contrast.Frames)} B high contrast (each turn begins with a change of look)");
            return 0;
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

    private static void DriveFrame(GameHost host, DesktopBackend backend, DisplayOptions display, bool highContrast)
    {
        display.HighContrast = highContrast;
        host.Clock.TargetFrameRate = 0;
        GameplayDrive.Drive(host);
        backend.Run(1);
    }

    /// <summary>Runs two loops in alternating turns after a warm-up, so a busy machine slows both alike.</summary>
    private static void Interleaved(double seconds, Loop first, Loop second)
    {
        first.Warm(1.0);
        second.Warm(1.0);
        while (first.Seconds < seconds)
        {
            first.Turn(TurnSeconds);
            second.Turn(TurnSeconds);
        }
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

    /// <summary>A frame loop with its measured frames, time and slowest frame.</summary>
    private sealed class Loop(Action frame)
    {
        public long Frames { get; private set; }

        public double Seconds { get; private set; }

        public double SlowestMilliseconds { get; private set; }

        /// <summary>Bytes the loop's thread allocated during the measured turns.</summary>
        public long AllocatedBytes { get; private set; }

        public double FramesPerSecond => Frames / Seconds;

        public void Warm(double seconds)
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < seconds)
            {
                frame();
            }
        }

        public void Turn(double seconds)
        {
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            double last = 0;
            while (last < seconds)
            {
                frame();
                double now = clock.Elapsed.TotalSeconds;
                SlowestMilliseconds = Math.Max(SlowestMilliseconds, (now - last) * 1000.0);
                last = now;
                Frames++;
            }

            Seconds += last;
            AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
        }
    }
}
