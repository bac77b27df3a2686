using Skyfare.Testing;
using Xunit.Abstractions;

namespace Skyfare.EndToEnd.Tests;

public class FirstFareTests(ITestOutputHelper output)
{
    /// <summary>Where the run's screenshots are kept: the test project's results folder.</summary>
    private static readonly string Shots = Path.Combine(ProjectFolder(), "TestResults", "first-fare");

    [Fact]
    public async Task A_first_run_played_with_keys_by_the_minimap_is_paid_its_first_fare()
    {
        using var screen = new VirtualScreen();
        using var run = new SkyfareRun();
        Directory.CreateDirectory(Shots);

        // More frames and time than the fare takes on a busy machine, where the game may run at half speed or less: the
        // run is stopped once the fare is paid. A verbose run
        // writes the minimap's debug lines, which say what the map shows.
        Task<SkyfareRun> game = Task.Run(() => run.Start(screen.Display, ["--frames", "12000", "--mute", "--verbose"], limit: TimeSpan.FromSeconds(900)));
        try
        {
            Xdotool.Run(screen.Display, "search", "--sync", "--onlyvisible", "--name", "^Skyfare$");
            int at = await run.EnterTheCityByKeys(screen.Display);

            // The car waits where it started until the offer comes.
            at = await run.WaitForLog("offer shown: ", at, seconds: 180);
            Shot(screen, "1-start.png");
            Xdotool.Run(screen.Display, "key", "--delay", "100", "Return");
            at = await run.WaitForLog("offer accepted: ", at);
            await run.WaitForLog("minimap: ", at);
            Shot(screen, "2-minimap.png");

            var driver = new MapDriver(run, screen.Display, output.WriteLine);
            at = await driver.DriveToMarker(at, "passenger boarded: ", seconds: 300);
            Shot(screen, "3-pick-up.png");
            int boarded = at;
            await driver.DriveToMarker(at, "fare paid: ", seconds: 480);
            await run.WaitForLog("panel: MissionComplete", boarded);
            Shot(screen, "4-paid.png");
        }
        finally
        {
            run.Stop();
            await game.ContinueWith(_ => { });
        }

        Assert.Contains("fare paid: ", run.Log);
    }

    private static void Shot(VirtualScreen screen, string name) =>
        Tool.Run("import", ["-display", screen.Display, "-window", "root", Path.Combine(Shots, name)], limit: TimeSpan.FromSeconds(30));

    private static string ProjectFolder()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Skyfare.EndToEnd.Tests.csproj")))
        {
            folder = folder.Parent;
        }

        return folder?.FullName ?? AppContext.BaseDirectory;
    }
}
