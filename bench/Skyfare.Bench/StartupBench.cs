using System.Diagnostics;
using System.Globalization;

namespace Skyfare.Bench;

/// <summary>
/// Start-up times of the real executable (needs a display, as the render bench), each from the process start to a log
/// line: the first presented frame, the garage and the gameplay scene loaded (a start with <c>--scene</c> stands in for
/// the menu's press). Every start from an empty data folder gets a fresh one with a private cache home; the warm starts
/// share one folder that a full run has filled first. <c>--exe</c> runs another build of the game (a published one).
/// </summary>
public static class StartupBench
{
    private const string FirstFrame = "first frame presented";
    private const string GarageLoaded = "scene 'Garage' loaded.";
    private const string GameplayLoaded = "scene 'Gameplay' loaded.";

    /// <summary>How long one start may take to reach its line before it counts as failed.</summary>
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);

    public static int Run(BenchArgs options)
    {
        int runs = Math.Max(1, options.Int("runs", 5));
        string exe = Path.GetFullPath(options.Text("exe") ?? typeof(Skyfare.Program).Assembly.Location);
        if (!File.Exists(exe))
        {
            Console.Error.WriteLine($"startup: no executable at {exe}");
            return 2;
        }

        string root = Directory.CreateTempSubdirectory("skyfare-startup-").FullName;
        try
        {
            var firstFrame = new List<double>();
            var garage = new List<double>();
            var gameplay = new List<double>();
            var warmFirstFrame = new List<double>();
            var garageEmpty = new List<double>();
            var gameplayEmpty = new List<double>();
            string warm = Path.Combine(root, "warm");

            // The warm folder sees every scene once, to the end of its run, so all its content is cached.
            Start(exe, warm, ["--scene", "Garage", "--frames", "120"], line: null);
            Start(exe, warm, ["--scene", "Gameplay", "--frames", "120"], line: null);
            for (int i = 0; i < runs; i++)
            {
                firstFrame.Add(Start(exe, Empty(root, i, "menu"), [], FirstFrame));
                garageEmpty.Add(Start(exe, Empty(root, i, "garage"), ["--scene", "Garage"], GarageLoaded));
                gameplayEmpty.Add(Start(exe, Empty(root, i, "gameplay"), ["--scene", "Gameplay"], GameplayLoaded));
                warmFirstFrame.Add(Start(exe, warm, [], FirstFrame));
                garage.Add(Start(exe, warm, ["--scene", "Garage"], GarageLoaded));
                gameplay.Add(Start(exe, warm, ["--scene", "Gameplay"], GameplayLoaded));
                Console.Error.WriteLine(FormattableString.Invariant(
                    $"startup-run {i + 1}: first frame {firstFrame[i]:F0}, garage {garage[i]:F0}, gameplay {gameplay[i]:F0}, warm first frame {warmFirstFrame[i]:F0}, empty garage {garageEmpty[i]:F0}, empty gameplay {gameplayEmpty[i]:F0} ms"));
            }

            Print("first-frame-ms", firstFrame);
            Print("garage-ms", garage);
            Print("gameplay-ms", gameplay);
            Print("warm-first-frame-ms", warmFirstFrame);
            Print("garage-empty-ms", garageEmpty);
            Print("gameplay-empty-ms", gameplayEmpty);
            return firstFrame.Concat(garage).Concat(gameplay).Concat(warmFirstFrame).Any(double.IsNaN) ? 1 : 0;
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static string Empty(string root, int run, string name) => Path.Combine(root, FormattableString.Invariant($"empty-{run}-{name}"));

    /// <summary>
    /// Starts the game on <paramref name="dataDir"/> and returns the milliseconds from the start to the log line that
    /// contains <paramref name="line"/>, then ends it; NaN if it never came. Without a line the run goes to its end.
    /// </summary>
    private static double Start(string exe, string dataDir, string[] extra, string? line)
    {
        bool assembly = exe.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var start = new ProcessStartInfo(assembly ? "dotnet" : exe) { RedirectStandardError = true, RedirectStandardOutput = true };
        if (assembly)
        {
            start.ArgumentList.Add(exe);
        }

        foreach (string a in (string[])["--mute", "--verbose", "--data-dir", dataDir, .. extra])
        {
            start.ArgumentList.Add(a);
        }

        if (line is not null)
        {
            // Long enough to reach the line on a busy machine; the run is ended once it shows.
            start.ArgumentList.Add("--frames");
            start.ArgumentList.Add("3000");
        }

        // Nothing of the machine's own cache or data reaches the run.
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(dataDir, "xdg-cache");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(dataDir, "xdg-data");
        start.Environment["XDG_STATE_HOME"] = Path.Combine(dataDir, "xdg-state");
        start.Environment.Remove("DBUS_SESSION_BUS_ADDRESS");

        var clock = Stopwatch.StartNew();
        using Process process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        double found = double.NaN;
        var seen = new TaskCompletionSource<double>();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } text && line is not null && text.Contains(line, StringComparison.Ordinal))
            {
                seen.TrySetResult(clock.Elapsed.TotalMilliseconds);
            }
        };
        process.BeginErrorReadLine();
        if (line is null)
        {
            process.WaitForExit();
            return double.NaN;
        }

        Task.WhenAny(seen.Task, process.WaitForExitAsync()).Wait(StartLimit);
        if (seen.Task.IsCompletedSuccessfully)
        {
            found = seen.Task.Result;
        }

        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
        }

        process.WaitForExit();
        if (double.IsNaN(found))
        {
            Console.Error.WriteLine($"startup: no '{line}' from {exe} (exit code {(process.HasExited ? process.ExitCode : -1)}; is a display set?)");
        }

        return found;
    }

    private static void Print(string name, List<double> times)
    {
        var sorted = times.Order().ToList();
        Console.WriteLine(FormattableString.Invariant($"{name}: {sorted[sorted.Count / 2]:F0} {sorted[^1]:F0}"));
    }
}
