using System.Diagnostics;

namespace Skyfare.EndToEnd.Tests;

/// <summary>Drives the virtual screen's keyboard and mouse.</summary>
public static class Xdotool
{
    public static void Run(string display, params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["DISPLAY"] = display;
        using Process process = Process.Start(start) ?? throw new InvalidOperationException("xdotool could not start: install it (apt-get install xdotool).");
        Assert.True(process.WaitForExit(30_000), "xdotool did not finish");
    }
}
