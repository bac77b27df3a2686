using System.Diagnostics;
using Skyfare.Testing;

namespace Skyfare.EndToEnd.Tests;

/// <summary>The drive and the desktop's focus: a second window on the same screen takes it.</summary>
public class FocusTests
{
    [Fact]
    public async Task Another_window_taking_the_focus_pauses_the_drive()
    {
        using var screen = new VirtualScreen();
        using var run = new SkyfareRun();
        Task<SkyfareRun> game = Task.Run(() => run.Start(screen.Display, ["--scene", "Gameplay", "--frames", "900", "--mute"], limit: TimeSpan.FromSeconds(120)));
        Xdotool.Run(screen.Display, "search", "--sync", "--onlyvisible", "--name", "^Skyfare$");
        int at = await run.WaitForLog("panel: Gameplay");

        // A small message window opens beside the game and the focus goes to it.
        var start = new ProcessStartInfo("xmessage") { UseShellExecute = false, RedirectStandardError = true };
        start.ArgumentList.Add("-geometry");
        start.ArgumentList.Add("+10+10");
        start.ArgumentList.Add("another window");
        start.Environment["DISPLAY"] = screen.Display;
        using Process other = Process.Start(start)!;
        try
        {
            Xdotool.Run(screen.Display, "search", "--sync", "--onlyvisible", "--name", "^xmessage$", "windowfocus", "--sync");
            at = await run.WaitForLog("window lost the focus: pausing", at);
            await run.WaitForLog("paused", at);
        }
        finally
        {
            other.Kill();
            other.WaitForExit();
        }

        await game;
        Assert.Equal(0, run.ExitCode);
    }
}
