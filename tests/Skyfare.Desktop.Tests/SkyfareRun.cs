using System.Diagnostics;
using System.Text;

namespace Skyfare.Desktop.Tests;

/// <summary>One run of the built executable (<c>dotnet Skyfare.dll ...</c>) with its own data folder, and what it left.</summary>
public sealed class SkyfareRun : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    public SkyfareRun()
    {
        Folder = Directory.CreateTempSubdirectory("skyfare-desktop-").FullName;
    }

    /// <summary>The run's folder; <c>--data-dir</c> points at it, screenshots go in it.</summary>
    public string Folder { get; }

    public string LogPath => Path.Combine(Folder, "data", "state", "skyfare.log");

    public int ExitCode { get; private set; }

    public string Output { get; private set; } = string.Empty;

    public string Errors { get; private set; } = string.Empty;

    public string Log => File.Exists(LogPath) ? File.ReadAllText(LogPath) : string.Empty;

    /// <summary>
    /// Runs the executable with <paramref name="args"/> plus <c>--data-dir</c>; <paramref name="display"/> null runs it
    /// with no DISPLAY at all. <paramref name="environment"/> adds or, with a null value, removes variables.
    /// </summary>
    public SkyfareRun Start(string? display, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(typeof(Skyfare.Program).Assembly.Location);
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }

        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(Path.Combine(Folder, "data"));
        start.Environment.Remove("DISPLAY");
        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }

        foreach ((string name, string? value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        using Process process = Process.Start(start)!;
        var output = new StringBuilder();
        var errors = new StringBuilder();
        process.OutputDataReceived += (_, e) => output.AppendLine(e.Data);
        process.ErrorDataReceived += (_, e) => errors.AppendLine(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"Skyfare {string.Join(' ', args)} did not end within {Limit.TotalSeconds} s.\n{errors}");
        }

        process.WaitForExit();
        ExitCode = process.ExitCode;
        Output = output.ToString();
        Errors = errors.ToString();
        return this;
    }

    /// <summary>Waits until the run's log holds <paramref name="text"/>; false when it did not within <paramref name="timeout"/>.</summary>
    public async Task<bool> WaitForLog(string text, TimeSpan timeout)
    {
        using var limit = new CancellationTokenSource(timeout);
        while (!Log.Contains(text, StringComparison.Ordinal))
        {
            try
            {
                await Task.Delay(50, limit.Token);
            }
            catch (TaskCanceledException)
            {
                return Log.Contains(text, StringComparison.Ordinal);
            }
        }

        return true;
    }

    public string PathIn(params string[] parts) => Path.Combine([Folder, .. parts]);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A folder left in /tmp harms nothing.
        }
    }
}
