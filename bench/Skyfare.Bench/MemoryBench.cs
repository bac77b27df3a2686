using System.Diagnostics;
using System.Globalization;

namespace Skyfare.Bench;

/// <summary>
/// Peak resident memory of the game process started straight into a scene (needs a display, as the render bench): the
/// kernel's high-water mark over the run.
/// </summary>
public static class MemoryBench
{
    private const int FramesPerSecond = 30;
    private const int LoadFrames = 90;

    public static int Run(BenchArgs options)
    {
        if (!OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine("memory: reads /proc, so it runs on Linux only");
            return 2;
        }

        string scene = options.Text("scene") ?? "Gameplay";
        double seconds = options.Double("seconds", 10);
        string dataDir = Directory.CreateTempSubdirectory("skyfare-memory-").FullName;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        string frames = ((int)(seconds * FramesPerSecond) + LoadFrames).ToString(CultureInfo.InvariantCulture);
        foreach (string a in new[] { typeof(Skyfare.Program).Assembly.Location, "--scene", scene, "--mute", "--frames", frames, "--data-dir", dataDir })
        {
            start.ArgumentList.Add(a);
        }

        using Process process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        long peak = 0;
        string status = $"/proc/{process.Id}/status";
        while (!process.WaitForExit(50))
        {
            // The high-water mark only grows, so its last reading before the exit is the run's peak.
            if (Read(status, "VmHWM:") is long hwm)
            {
                peak = Math.Max(peak, hwm);
            }
        }

        Directory.Delete(dataDir, recursive: true);
        if (process.ExitCode != 0 || peak == 0)
        {
            Console.Error.WriteLine($"memory: the game ended with exit code {process.ExitCode} (is a display set?)");
            return 1;
        }

        Console.WriteLine(FormattableString.Invariant($"peak-rss-mb: {peak / 1000.0:F1} (scene {scene}, {seconds:F0} s)"));
        return 0;
    }

    /// <summary>A "kB" line of the status file, or null once the process is gone.</summary>
    private static long? Read(string status, string key)
    {
        try
        {
            foreach (string line in File.ReadLines(status))
            {
                if (line.StartsWith(key, StringComparison.Ordinal))
                {
                    string[] parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    return long.Parse(parts[1], CultureInfo.InvariantCulture);
                }
            }
        }
        catch (IOException)
        {
        }

        return null;
    }
}
