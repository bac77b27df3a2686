/*
 * Runs a dbus-daemon process and hands its address to a test. The constructor is private, so an
 * instance comes only from StartAsync, which launches the process, waits for its address line and
 * only then wraps it. The caller owns the result and must dispose it, which ends the process.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Skyfare.Game.Tests.Rewards;

/// <summary>A private session bus: a message bus daemon started for one test and stopped with it.</summary>
public sealed class SessionBusDaemon : IDisposable
{
    private readonly Process daemon;

    private SessionBusDaemon(Process daemon, string address)
    {
        this.daemon = daemon;
        Address = address;
    }

    public string Address { get; }

    public static async Task<SessionBusDaemon> StartAsync()
    {
        var start = new ProcessStartInfo("dbus-daemon") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("--session");
        start.ArgumentList.Add("--print-address");
        // Without forking, the daemon stays in the process started here, so killing that process
        // ends the bus.
        start.ArgumentList.Add("--nofork");
        Process daemon;
        try
        {
            daemon = Process.Start(start)!;
        }
        catch (Win32Exception e)
        {
            throw new InvalidOperationException("these tests need a message bus daemon: install the packages dbus-daemon and dbus-session-bus-common", e);
        }

        // The address is the first line the daemon prints once it listens.
        Task<string?> line = daemon.StandardOutput.ReadLineAsync();
        // A null or empty line counts as a failure too: the output closes without an address when
        // the daemon exits early.
        if (await Task.WhenAny(line, Task.Delay(TimeSpan.FromSeconds(10))) != line || string.IsNullOrEmpty(await line))
        {
            // Standard error is read to its end only after an exit, since on a running daemon that
            // read would wait for the stream to close.
            string error = daemon.HasExited ? await daemon.StandardError.ReadToEndAsync() : "no address within 10 s";
            daemon.Kill();
            daemon.Dispose();
            throw new InvalidOperationException("the message bus daemon did not start: " + error);
        }

        return new SessionBusDaemon(daemon, (await line)!.Trim());
    }

    public void Dispose()
    {
        if (!daemon.HasExited)
        {
            daemon.Kill();
            // Kill only requests the end, so the wait makes sure the process is gone when Dispose
            // returns.
            daemon.WaitForExit();
        }

        daemon.Dispose();
    }
}
