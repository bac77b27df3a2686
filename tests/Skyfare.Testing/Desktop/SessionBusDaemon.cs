using System.ComponentModel;
using System.Diagnostics;

namespace Skyfare.Testing.Desktop;

/// <summary>
/// A private session bus: a message bus daemon started for one test and stopped with it. Its configuration lists no
/// service directories, so the bus starts nothing by itself: a name on it is owned only by what the test starts.
/// </summary>
public sealed class SessionBusDaemon : IDisposable
{
    // The session bus's own configuration would let the bus start any installed server (a notification server on a
    // desktop, or under Xvfb) on the first call to its name.
    private const string Configuration = """
        <!DOCTYPE busconfig PUBLIC "-//freedesktop//DTD D-Bus Bus Configuration 1.0//EN"
         "http://www.freedesktop.org/standards/dbus/1.0/busconfig.dtd">
        <busconfig>
          <type>session</type>
          <listen>unix:dir={0}</listen>
          <auth>EXTERNAL</auth>
          <policy context="default">
            <allow send_destination="*" eavesdrop="true"/>
            <allow eavesdrop="true"/>
            <allow own="*"/>
          </policy>
        </busconfig>
        """;

    private readonly Process daemon;
    private readonly string folder;

    private SessionBusDaemon(Process daemon, string folder, string address)
    {
        this.daemon = daemon;
        this.folder = folder;
        Address = address;
    }

    public string Address { get; }

    public static async Task<SessionBusDaemon> StartAsync()
    {
        string folder = Directory.CreateTempSubdirectory("skyfare-bus-").FullName;
        string config = Path.Combine(folder, "session.conf");
        await File.WriteAllTextAsync(config, Configuration.Replace("{0}", folder, StringComparison.Ordinal));
        var start = new ProcessStartInfo("dbus-daemon") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("--config-file=" + config);
        start.ArgumentList.Add("--print-address");
        start.ArgumentList.Add("--nofork");
        Process daemon;
        try
        {
            daemon = Process.Start(start)!;
        }
        catch (Win32Exception e)
        {
            Directory.Delete(folder, recursive: true);
            throw new InvalidOperationException("these tests need a message bus daemon: install the package dbus-daemon", e);
        }

        // The address is the first line the daemon prints once it listens.
        Task<string?> line = daemon.StandardOutput.ReadLineAsync();
        if (await Task.WhenAny(line, Task.Delay(TimeSpan.FromSeconds(10))) != line || string.IsNullOrEmpty(await line))
        {
            string error = daemon.HasExited ? await daemon.StandardError.ReadToEndAsync() : "no address within 10 s";
            daemon.Kill();
            daemon.Dispose();
            Directory.Delete(folder, recursive: true);
            throw new InvalidOperationException("the message bus daemon did not start: " + error);
        }

        return new SessionBusDaemon(daemon, folder, (await line)!.Trim());
    }

    public void Dispose()
    {
        if (!daemon.HasExited)
        {
            daemon.Kill();
            daemon.WaitForExit();
        }

        daemon.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A folder left in /tmp harms nothing.
        }
    }
}
