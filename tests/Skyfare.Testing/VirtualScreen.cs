using System.Diagnostics;

namespace Skyfare.Testing;

/// <summary>A private X server (Xvfb), 1280 × 720 unless asked otherwise, on a display number it picks itself, for one test.</summary>
public sealed class VirtualScreen : IDisposable
{
    private readonly Process server;

    public VirtualScreen(int width = 1280, int height = 720)
    {
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(a);
        }

        try
        {
            server = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("Xvfb is not installed: the desktop tests need it (apt-get install xvfb, or run .ci/run).", e);
        }

        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();

        // With -displayfd the server writes its display number once it accepts clients.
        Task<string?> line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || line.Result is not { Length: > 0 } number)
        {
            server.Kill();
            throw new InvalidOperationException("Xvfb did not report a display within 20 s.");
        }

        Display = ":" + number.Trim();
    }

    /// <summary>The value for DISPLAY, such as ":7".</summary>
    public string Display { get; }

    public void Dispose()
    {
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit();
        }

        server.Dispose();
    }
}
