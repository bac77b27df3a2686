using System.Globalization;
using System.Text.RegularExpressions;
using Skyfare.Testing;

namespace Skyfare.EndToEnd.Tests;

public class RebindingTests
{
    [Fact]
    public async Task Gas_rebound_to_I_on_the_controls_page_drives_the_car_to_a_take_off()
    {
        using var screen = new VirtualScreen();
        using var run = new SkyfareRun();
        Task<SkyfareRun> game = Task.Run(() => run.Start(screen.Display, ["--frames", "1800", "--mute"], limit: TimeSpan.FromSeconds(180)));
        Xdotool.Run(screen.Display, "search", "--sync", "--onlyvisible", "--name", "^Skyfare$");

        int at = await run.EnterTheCityByKeys(screen.Display);

        // Pause, open the options and go to their Controls page with Tab, a page a press.
        at = await run.PressUntilAnswered(() => Key("Escape"), "panel: Pause", at);
        Key("o");
        at = await run.WaitForLog("options: open", at);
        at = await run.WaitForLog("options: page ", at);
        while (!run.Log[at..].StartsWith("Controls", StringComparison.Ordinal))
        {
            at = await run.PressUntilAnswered(() => Key("Tab"), "options: page ", at);
        }

        // The gas row's first key: Enter waits for the new one, I.
        Key("Down", "Down", "Return", "i");
        at = await run.WaitForLog("controls: Gas bound to I", at);
        Key("Escape");
        at = await run.WaitForLog("options: closed", at);
        Key("Escape");
        at = await run.WaitForLog("panel: Gameplay", at);

        // I held along the street, then F: the take-off names the speed I gave.
        Xdotool.Run(screen.Display, "keydown", "i", "sleep", "2.5", "key", "--delay", "100", "f", "keyup", "i");
        await run.WaitForLog("take-off: ", at);
        Match takeOff = Regex.Match(run.Log[at..], @"take-off: (\d+) km/h");
        Assert.True(takeOff.Success && int.Parse(takeOff.Groups[1].Value, CultureInfo.InvariantCulture) >= 20, run.Log[at..]);

        await game;
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("\"I\"", File.ReadAllText(run.PathIn("data", "options.json")));

        void Key(params string[] keys) => Xdotool.Run(screen.Display, ["key", "--delay", "150", .. keys]);
    }
}
