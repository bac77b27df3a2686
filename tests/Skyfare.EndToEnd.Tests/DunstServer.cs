/*
 * Gives a test its own dunst and reports what it was asked to show. StartAsync writes a recording
 * script and a configuration to a temporary folder, starts the process, and returns only once
 * dunstctl gets an answer. From then on there are two sources: Notified reads the history from the
 * script's file, while Displayed asks the live server for its current count. Until polls a
 * condition built on either. Dispose ends the process and removes the folder, so the history must
 * be read before it.
 */
using System.Diagnostics;
using System.Globalization;

namespace Skyfare.EndToEnd.Tests;

/// <summary>
/// The desktop notification server dunst, on a private session bus and X display, for one test. A script dunst runs
/// for every notification it shows writes the notification down; dunstctl tells how many are on screen.
/// </summary>
public sealed class DunstServer : IDisposable
{
    private readonly Process server;
    private readonly string folder;
    private readonly string busAddress;

    private DunstServer(Process server, string folder, string busAddress)
    {
        this.server = server;
        this.folder = folder;
        this.busAddress = busAddress;
    }

    private string RecordPath => Path.Combine(folder, "shown.tsv");

    public static async Task<DunstServer> StartAsync(string display, string busAddress)
    {
        string folder = Directory.CreateTempSubdirectory("skyfare-dunst-").FullName;
        string script = Path.Combine(folder, "record.sh");
        // Appends one line of five tab-separated fields per notification. Their order must stay
        // the same as the indexes in Notified and the parameters of Shown.
        await File.WriteAllTextAsync(script, $"#!/bin/sh\nprintf '%s\\t%s\\t%s\\t%s\\t%s\\n' \"$DUNST_APP_NAME\" \"$DUNST_SUMMARY\" \"$DUNST_BODY\" \"$DUNST_ICON_PATH\" \"$DUNST_URGENCY\" >> '{folder}/shown.tsv'\n");
        // Without the execute bit dunst could not run the script, and nothing would be recorded.
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        // Shown notifications stay until closed, so the test sees whether the game removes them.
        string config = Path.Combine(folder, "dunstrc");
        await File.WriteAllTextAsync(config, $"""
            [global]
                monitor = 0
                follow = none
            [urgency_low]
                timeout = 0
            [urgency_normal]
                timeout = 0
            [urgency_critical]
                timeout = 0
            [record]
                summary = "*"
                script = {script}
            """);

        var start = new ProcessStartInfo("dunst") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("-config");
        start.ArgumentList.Add(config);
        start.Environment["DISPLAY"] = display;
        start.Environment["DBUS_SESSION_BUS_ADDRESS"] = busAddress;
        // Keeps dunst from choosing a Wayland session inherited from the developer's desktop over
        // the test's X display.
        start.Environment.Remove("WAYLAND_DISPLAY");
        Process server;
        try
        {
            server = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("these tests need the notification server dunst: install the package dunst (or run .ci/run)", e);
        }

        // The output is thrown away, but it has to be read: a full pipe would block dunst in the
        // middle of a test.
        server.OutputDataReceived += (_, _) => { };
        server.ErrorDataReceived += (_, _) => { };
        server.BeginOutputReadLine();
        server.BeginErrorReadLine();
        // Created before the server is ready, because the wait below needs Control and a failed
        // start needs Dispose.
        var dunst = new DunstServer(server, folder, busAddress);

        // Ready once it answers on the bus.
        DateTime end = DateTime.UtcNow.AddSeconds(20);
        while (dunst.Control("count", "displayed") is null)
        {
            // An early exit ends the wait at once instead of using up the 20 seconds.
            if (server.HasExited || DateTime.UtcNow > end)
            {
                dunst.Dispose();
                throw new InvalidOperationException("dunst did not come up on the test's bus within 20 s");
            }

            await Task.Delay(100);
        }

        return dunst;
    }

    /// <summary>Every notification dunst has shown, oldest first.</summary>
    public IReadOnlyList<Shown> Notified()
    {
        // The script creates the file with its first write, so a missing file means that nothing
        // has been shown yet.
        if (!File.Exists(RecordPath))
        {
            return [];
        }

        // Only lines with exactly five fields are kept, so f[0] to f[4] are always in range.
        return File.ReadAllLines(RecordPath)
            .Select(line => line.Split('\t'))
            .Where(f => f.Length == 5)
            .Select(f => new Shown(f[0], f[1], f[2], f[3], f[4]))
            .ToList();
    }

    /// <summary>How many notifications are on screen now.</summary>
    public int Displayed() => int.Parse(Control("count", "displayed") ?? throw new InvalidOperationException("dunst does not answer"), CultureInfo.InvariantCulture);

    /// <summary>Waits until <paramref name="condition"/> holds; fails after <paramref name="seconds"/>.</summary>
    public async Task Until(Func<bool> condition, string what, double seconds = 20)
    {
        DateTime end = DateTime.UtcNow.AddSeconds(seconds);
        // The condition is tested before the deadline, so it is evaluated at least once, even with
        // zero seconds. An exception it throws, such as the one from Displayed, ends the wait.
        while (!condition())
        {
            if (DateTime.UtcNow > end)
            {
                throw new TimeoutException($"dunst: {what} did not happen within {seconds} s; it showed: {string.Join("; ", Notified())}");
            }

            await Task.Delay(100);
        }
    }

    public void Dispose()
    {
        // StartAsync also calls this when dunst has already exited by itself. Otherwise the
        // process is stopped and waited for before its folder is deleted, as it still uses the
        // files there.
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit();
        }

        server.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A folder left in /tmp harms nothing.
        }
    }

    /// <summary>
    /// Runs dunstctl on the test's own bus and returns its trimmed output, or null when it exits
    /// with an error. StartAsync reads null as not ready yet, while Displayed treats it as a
    /// failure.
    /// </summary>
    private string? Control(params string[] args)
    {
        Tool control = Tool.Run("dunstctl", args, new Dictionary<string, string?> { ["DBUS_SESSION_BUS_ADDRESS"] = busAddress });
        return control.ExitCode == 0 ? control.Output.Trim() : null;
    }

    public sealed record Shown(string App, string Summary, string Body, string IconPath, string Urgency);
}
