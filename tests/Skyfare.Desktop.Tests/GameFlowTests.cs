/*
 * Plays a first run by mouse alone: the game runs on a pool thread while the test clicks through
 * three screens at fixed delays. Exit code, log order and screenshot are checked once the game has
 * ended.
 */
namespace Skyfare.Desktop.Tests;

public class GameFlowTests
{
    [Fact]
    public async Task A_first_run_goes_from_the_consent_dialog_through_the_garage_into_the_city()
    {
        using var screen = new VirtualScreen();
        using var run = new SkyfareRun();
        Task<SkyfareRun> game = Task.Run(() => run.Start(screen.Display, ["--frames", "1200", "--mute", "--screenshot", run.PathIn("city.png")]));
        // Blocks until a visible window has exactly this title, so the first click has something
        // to land on.
        Xdotool.Run(screen.Display, "search", "--sync", "--onlyvisible", "--name", "^Skyfare$");

        // Accept the dialog, press play in the main menu, then drive in the garage (positions of the 1280×720 layout).
        foreach ((int x, int y) in new[] { (790, 515), (640, 568), (1110, 650) })
        {
            await Task.Delay(2500);
            Xdotool.Run(screen.Display, "mousemove", $"{x}", $"{y}", "sleep", "0.1", "mousedown", "1", "sleep", "0.1", "mouseup", "1");
        }

        await game;
        Assert.Equal(0, run.ExitCode);
        string log = run.Log;
        int consent = log.IndexOf("scene 'Consent' loaded", StringComparison.Ordinal);
        int menu = log.IndexOf("Main Menu", StringComparison.Ordinal);
        int city = log.IndexOf("scene 'Gameplay' loaded", StringComparison.Ordinal);
        // IndexOf gives -1 for missing text, so consent >= 0 plus the strict order also proves the
        // other two were logged.
        Assert.True(consent >= 0 && menu > consent && city > menu, log);
        Assert.True(Picture.Load(run.PathIn("city.png")).DistinctColours() > 300);
    }
}
