using System.Globalization;
using System.Text.RegularExpressions;
using Skyfare.Testing;

namespace Skyfare.EndToEnd.Tests;

public sealed partial class FlightTests
{
    [Fact]
    public async Task Flown_by_keys_the_car_takes_off_climbs_flies_a_while_and_lands_on_its_wheels()
    {
        using var screen = new VirtualScreen();
        using var run = new SkyfareRun();

        // The flight takes about 15 s, some 450 frames at the drive's 30 a second and fewer on a machine that draws
        // slower; the run then ends on its frame count, which a busy machine takes long to reach.
        Task<SkyfareRun> game = Task.Run(() => run.Start(screen.Display, ["--scene", "Gameplay", "--frames", "750", "--mute"], limit: TimeSpan.FromSeconds(240)));
        Xdotool.Run(screen.Display, "search", "--sync", "--onlyvisible", "--name", "^Skyfare$");
        int at = await run.WaitForLog("first frame presented: 'Gameplay'");

        // Gas along the street and F to fly; Space climbs, then straight on a while; the gas let go, F lands.
        Xdotool.Run(screen.Display, "keydown", "w", "sleep", "2.5", "key", "--delay", "100", "f");
        at = await run.WaitForLog("take-off: ", at);
        Xdotool.Run(screen.Display, "keydown", "space", "sleep", "3", "keyup", "space", "sleep", "3", "keyup", "w", "sleep", "0.5", "key", "--delay", "100", "f");
        at = await run.WaitForLog("landing: ", at);
        await run.WaitForLog("on its wheels: ", at);

        // The picture of the car back on the road is kept beside the test binaries.
        string shot = Path.Combine(AppContext.BaseDirectory, "artefacts", "flight-landed.png");
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        Tool capture = Tool.Run("import", ["-window", "root", shot], new Dictionary<string, string?> { ["DISPLAY"] = screen.Display }, limit: TimeSpan.FromSeconds(30));
        await game;

        Assert.Equal(0, run.ExitCode);
        Assert.True(capture.ExitCode == 0, capture.ToString());
        Assert.True(Picture.Load(shot).DistinctColours() > 300);
        string log = run.Log;
        Match wheels = OnItsWheels().Match(log, at);
        Assert.True(wheels.Success, log[at..]);
        Assert.InRange(float.Parse(wheels.Groups[1].Value, CultureInfo.InvariantCulture), 0.906f, 1f);
        Assert.Equal("4", wheels.Groups[2].Value);
        Assert.DoesNotContain("respawn", log[at..wheels.Index], StringComparison.Ordinal);
    }

    [GeneratedRegex(@"on its wheels: up (\d\.\d{3}), (\d) wheels down")]
    private static partial Regex OnItsWheels();
}
