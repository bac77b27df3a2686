using Skyfare.Testing;

namespace Skyfare.EndToEnd.Tests;

public class GameFlowTests
{
    [Fact]
    public async Task A_first_run_goes_from_the_consent_dialog_through_the_garage_into_the_city()
    {
        using var screen = new VirtualScreen();
        using var run = new SkyfareRun();
        Task<SkyfareRun> game = Task.Run(() => run.Start(screen.Display, ["--frames", "1200", "--mute", "--screenshot", run.PathIn("city.png")]));
        Xdotool.Run(screen.Display, "search", "--sync", "--onlyvisible", "--name", "^Skyfare$");

        // Accept the dialog, press play in the main menu, then drive in the garage (positions of the 1280×720 layout),
        // each once the screen it is on has come up, and again if the screen did not answer.
        int at = 0;
        foreach ((string? screenUp, string answer, int x, int y) in new[] { ("scene 'Consent' loaded", "consent: ", 790, 515), ("Main Menu", "panel: Garage", 640, 568), ((string?)null, "panel: Gameplay", 1110, 650) })
        {
            at = screenUp is null ? at : await run.WaitForLog(screenUp, at);
            at = await run.PressUntilAnswered(() => Xdotool.Run(screen.Display, "mousemove", $"{x}", $"{y}", "sleep", "0.1", "mousedown", "1", "sleep", "0.1", "mouseup", "1"), answer, at);
        }

        await game;
        Assert.Equal(0, run.ExitCode);
        string log = run.Log;
        int consent = log.IndexOf("scene 'Consent' loaded", StringComparison.Ordinal);
        int menu = log.IndexOf("Main Menu", StringComparison.Ordinal);
        int city = log.IndexOf("scene 'Gameplay' loaded", StringComparison.Ordinal);
        Assert.True(consent >= 0 && menu > consent && city > menu, log);
        Assert.True(Picture.Load(run.PathIn("city.png")).DistinctColours() > 300);
    }

    [Fact]
    public async Task A_first_run_played_with_keys_takes_a_fare_takes_off_climbs_and_lands()
    {
        using var screen = new VirtualScreen();
        using var run = new SkyfareRun();
        // Menus, the 30 s offer and the flight take about 1,700 frames; a busy machine draws them slower than real time.
        Task<SkyfareRun> game = Task.Run(() => run.Start(screen.Display, ["--frames", "2100", "--mute"], limit: TimeSpan.FromSeconds(180)));
        Xdotool.Run(screen.Display, "search", "--sync", "--onlyvisible", "--name", "^Skyfare$");

        int at = await run.EnterTheCityByKeys(screen.Display);
        at = await run.WaitForLog("offer shown: ", at, seconds: 70);
        Key("Return");
        at = await run.WaitForLog("offer accepted: ", at);

        // Gas along the street, F to fly, gas and Space to climb, then F to land.
        Xdotool.Run(screen.Display, "keydown", "w", "sleep", "2.5", "key", "--delay", "100", "f");
        at = await run.WaitForLog("take-off: ", at);
        Xdotool.Run(screen.Display, "keydown", "space", "sleep", "3", "keyup", "space", "keyup", "w", "sleep", "0.5", "key", "--delay", "100", "f");
        at = await run.WaitForLog("landing: ", at);

        await game;
        Assert.Equal(0, run.ExitCode);

        void Key(string key) => Xdotool.Run(screen.Display, "key", "--delay", "100", key);
    }
}
