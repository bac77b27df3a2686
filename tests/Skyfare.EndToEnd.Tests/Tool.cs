using System.Diagnostics;

namespace Skyfare.EndToEnd.Tests;

/// <summary>Runs a command-line program to its end and keeps what it printed.</summary>
public sealed record Tool(int ExitCode, string Output, string Errors)
{
    private static readonly TimeSpan DefaultLimit = TimeSpan.FromMinutes(5);

    /// <param name="environment">Variables to add or, with a null value, remove.</param>
    /// <param name="limit">How long the program may run before it is ended and the call fails; five minutes by default.</param>
    public static Tool Run(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, bool clearEnvironment = false, TimeSpan? limit = null)
    {
        TimeSpan bound = limit ?? DefaultLimit;
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }

        if (clearEnvironment)
        {
            start.Environment.Clear();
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

        using Process process = Process.Start(start) ?? throw new InvalidOperationException($"{program} could not start.");
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(bound))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', args)} did not end within {bound.TotalSeconds} s.");
        }

        // A program that starts another and leaves it running (a launcher) hands it its output: read only what came before.
        bool ended = Task.WhenAll(output, errors).Wait(TimeSpan.FromSeconds(10));
        return new Tool(process.ExitCode, ended ? output.Result : string.Empty, ended ? errors.Result : string.Empty);
    }

    public override string ToString() => $"exit {ExitCode}\n{Output}\n{Errors}";
}
