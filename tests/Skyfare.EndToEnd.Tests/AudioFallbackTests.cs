using Skyfare.Testing;

namespace Skyfare.EndToEnd.Tests;

/// <summary>Sound off by request, or with nothing to play it on: the game runs all the same.</summary>
public sealed class AudioFallbackTests
{
    [Fact]
    public void Mute_opens_no_sound_device_and_runs()
    {
        using var screen = new VirtualScreen();
        using var run = new SkyfareRun();

        run.Start(screen.Display, ["--frames", "20", "--mute"]);

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Contains("audio muted", run.Log);
        Assert.Contains("first frame presented", run.Log);
    }

    [Fact]
    public void A_machine_without_an_audio_server_runs_on_the_silent_device()
    {
        using var screen = new VirtualScreen();
        using var run = new SkyfareRun();
        var noServer = new Dictionary<string, string?>
        {
            ["PULSE_SERVER"] = "unix:" + run.PathIn("no-such-socket"),
            ["XDG_RUNTIME_DIR"] = run.Folder,
        };

        // No --mute: the device is tried, and whatever it finds the frames go on.
        run.Start(screen.Display, ["--frames", "20"], noServer);

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Contains("first frame presented", run.Log);

        // The sound library's probing stays off the terminal; the log says what happened.
        Assert.DoesNotContain("ALSA lib", run.Errors);
    }
}
