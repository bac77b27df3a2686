/*
 * Runs a private pulseaudio process in a temporary folder and records from its null sink. The
 * constructor checks for the tools, starts the server, polls until it answers, and only then
 * redirects this process's native audio libraries to it. A missing tool or a server that does not
 * come up is reported through Problem instead of an exception, so callers must read Problem before
 * using the rest. Child processes get the server's address through Command, while libraries inside
 * the test process get it through AudioIsolation.
 */
using System.Diagnostics;

namespace Skyfare.Desktop.Services.Tests.Audio;

/// <summary>A private sound server with one null sink, started for the tests and killed after them.</summary>
public sealed class PulseServer : IDisposable
{
    public const string Sink = "ci_sink";
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"skyfare-pulse-{Guid.NewGuid():N}");
    private readonly Process? server;
    private readonly AudioIsolation? isolation;

    public PulseServer()
    {
        if (FindOnPath("pulseaudio") is null || FindOnPath("pactl") is null || FindOnPath("parec") is null)
        {
            Problem = "pulseaudio is not installed: apt-get install pulseaudio pulseaudio-utils (.ci/run installs them)";
            return;
        }

        Directory.CreateDirectory(folder);
        // The -n option skips the default startup script, leaving just the modules loaded here,
        // and the negative idle time stops the server from exiting while no client is connected.
        var start = Command("pulseaudio", "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no",
            "--load=module-native-protocol-unix", $"--load=module-null-sink sink_name={Sink}");
        server = Process.Start(start)!;
        // Both outputs are redirected, so they must be drained or the server could block on a full
        // pipe.
        server.BeginOutputReadLine();
        server.BeginErrorReadLine();

        long deadline = Environment.TickCount64 + 10_000;
        // The server accepts clients some time after its process starts, so pactl is retried every
        // 50 ms until it exits with 0.
        while (!Run("pactl", "info"))
        {
            // A server that has already exited ends the wait at once instead of using up the ten
            // seconds.
            if (server.HasExited || Environment.TickCount64 > deadline)
            {
                Problem = "the private pulseaudio server did not come up";
                return;
            }

            Thread.Sleep(50);
        }

        Run("pactl", "set-default-sink", Sink);
        // Must come before the desktop device is opened, and stays null on the early returns
        // above.
        isolation = new AudioIsolation(Path.Combine(folder, "client"), ServerAddress);
    }

    /// <summary>Why the server is not there, or null.</summary>
    public string? Problem { get; }

    public string ServerAddress => $"unix:{Path.Combine(folder, "native")}";

    /// <summary>Starts recording the sink's monitor as 16-bit mono at <paramref name="sampleRate"/>.</summary>
    public SinkRecording Record(int sampleRate) => new(Command("parec", "--latency-msec=20", $"--device={Sink}.monitor",
        "--format=s16le", "--channels=1", $"--rate={sampleRate}"), sampleRate);

    public void Dispose()
    {
        isolation?.Dispose();
        // The pattern also covers a null server, left when the tools were missing.
        if (server is { HasExited: false })
        {
            server.Kill();
            server.WaitForExit(5000);
        }

        server?.Dispose();
        try
        {
            // If the tools were missing the folder was never created; the resulting
            // DirectoryNotFoundException is an IOException, so it is swallowed below as well.
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // The server may still be removing its socket.
        }
    }

    private ProcessStartInfo Command(string file, params string[] arguments)
    {
        var info = new ProcessStartInfo(file)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string a in arguments)
        {
            info.ArgumentList.Add(a);
        }

        // The server puts its socket, named native, in this runtime folder, which is why
        // ServerAddress points there.
        info.Environment["PULSE_RUNTIME_PATH"] = folder;
        info.Environment["PULSE_STATE_PATH"] = folder;
        info.Environment["PULSE_SERVER"] = ServerAddress;
        return info;
    }

    private bool Run(string file, params string[] arguments)
    {
        using Process p = Process.Start(Command(file, arguments))!;
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode == 0;
    }

    private static string? FindOnPath(string name)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':'))
        {
            string candidate = Path.Combine(dir, name);
            // An empty PATH entry is skipped, since combining it with the name would look in the
            // current directory.
            if (dir.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
