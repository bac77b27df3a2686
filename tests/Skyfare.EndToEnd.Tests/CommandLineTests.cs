/*
 * Checks how command-line arguments are read and which exit code each ending gives: 0 for done, 1
 * for a run that failed, 2 for arguments that were refused. Some tests start the real executable
 * through SkyfareRun and read its exit code, output streams and log. Others call
 * LaunchCommand.Parse inside the test process, where the parsed options can be inspected directly.
 * Only the screenshot test opens a VirtualScreen; the other runs are given a null display.
 */
using System.Globalization;
using Skyfare.Game;
using Skyfare.Runtime.Raylib.Window;
using Skyfare.Runtime.Rendering;
using Skyfare.Testing;

namespace Skyfare.EndToEnd.Tests;

/// <summary>The executable's arguments and how it ends.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// Each row pairs arguments with a fragment that must appear in the first error line. A row
    /// breaks one rule at a time: the --headless row also passes --frames, so that the missing
    /// --frames rule cannot be what refuses it.
    /// </summary>
    public static TheoryData<string[], string> BadArguments => new()
    {
        { ["--width", "abc"], "--width 'abc' is not a whole number" },
        { ["--height", "99999"], "--height 99999 is out of range" },
        { ["--frames", "0"], "--frames 0 is out of range" },
        { ["--bogus"], "--bogus" },
        { ["--screenshot", "shot.png"], "--screenshot needs --frames" },
        { ["--scene", "Nowhere"], "--scene 'Nowhere' is not a scene" },
        { ["--feed-url", "ftp://example.org/feed"], "--feed-url 'ftp://example.org/feed' is not an http or https server address" },
        { ["--feed-url", "file:///tmp/feed"], "--feed-url 'file:///tmp/feed' is not an http or https server address" },
        { ["--feed-url", "http://feed.test/?x=1"], "is not an http or https server address" },
        { ["--frames", "5", "--screenshot", "x.png", "--headless"], "cannot be used with --headless" },
        { ["--deliver-notification", "soon"], "--deliver-notification 'soon' is not a whole number" },
        { ["--deliver-notification", "0"], "--deliver-notification 0 is out of range" },
        { ["--write-icon", "8", "icon.png"], "--write-icon size '8' is not a whole number from 16 to 1024" },
        { ["--write-icon", "big", "icon.png"], "--write-icon size 'big' is not a whole number" },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void A_bad_argument_exits_2_with_one_reason_and_the_usage_before_any_window(string[] args, string reason)
    {
        using var run = new SkyfareRun();

        // No DISPLAY: had it got as far as opening a window it would have failed with exit code 1 instead.
        run.Start(display: null, args);

        Assert.Equal(2, run.ExitCode);
        // Empty entries are dropped so that lines[0] is the first line with text, which has to
        // carry both the prefix and the reason.
        string[] lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("Skyfare: ", lines[0]);
        Assert.Contains(reason, lines[0]);
        Assert.Contains("Usage:", run.Errors);
        Assert.Contains("--frames <N>", run.Errors);
    }

    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--deliver-notification", "7" }, 7)]
    [InlineData(new[] { "--data-dir", "/tmp/x", "--deliver-notification", "2147483647" }, int.MaxValue)]
    public void The_user_timers_delivery_command_names_its_reminder(string[] args, int? reminder)
    {
        // Parse returns null when there is nothing to start, so the options are expected to be
        // non-null here. An empty command line is valid and leaves the reminder null rather than
        // 0; 2147483647 is the largest value an int can hold.
        LaunchOptions? options = new LaunchCommand(["Garage"]).Parse(args, TextWriter.Null, TextWriter.Null, out int exitCode);

        Assert.Equal(0, exitCode);
        Assert.Equal(reminder, options!.DeliverNotification);
    }

    /// <summary>
    /// The two rows are the two ways to be started. Under the dotnet host the command needs the
    /// host followed by the dll; with the game's own executable the dll path must not appear.
    /// </summary>
    [Theory]
    [InlineData("/usr/bin/dotnet", new[] { "/usr/bin/dotnet", "/opt/skyfare/Skyfare.dll" })]
    [InlineData("/opt/skyfare/Skyfare", new[] { "/opt/skyfare/Skyfare" })]
    public void The_user_timers_start_the_game_as_it_was_started_on_the_same_data(string processPath, string[] program)
    {
        LaunchOptions options = new LaunchCommand(["Garage"]).Parse(["--data-dir", "/tmp/skyfare-data", "--mute"], TextWriter.Null, TextWriter.Null, out _)!;

        IReadOnlyList<string> command = options.DeliveryCommand(processPath, "/opt/skyfare/Skyfare.dll");

        // The whole sequence is compared, so --mute, which was passed above, must not be carried
        // over into the timer's command.
        Assert.Equal([.. program, "--data-dir", "/tmp/skyfare-data"], command);

        // What the timer runs reads back, with the game's own parser, as a delivery on that data.
        LaunchOptions delivery = new LaunchCommand(["Garage"]).Parse([.. command.Skip(program.Length), "--deliver-notification", "3"], TextWriter.Null, TextWriter.Null, out int exitCode)!;
        // Skipping the program part (two items under dotnet, one for the executable) leaves just
        // the arguments. DataDir is compared with the value parsed the first time, so both
        // commands must resolve to the same folder.
        Assert.Equal((0, 3, options.DataDir), (exitCode, delivery.DeliverNotification, delivery.DataDir));
    }

    [Fact]
    public void Help_goes_to_stdout_and_exits_0()
    {
        using var run = new SkyfareRun();

        run.Start(display: null, ["--help"]);

        Assert.Equal(0, run.ExitCode);
        // Asked-for help belongs on stdout, whereas the usage shown after a bad argument is read
        // from stderr.
        Assert.Contains("--screenshot <FILE>", run.Output);
    }

    [Fact]
    public void Version_prints_the_games_own_version_alone()
    {
        var output = new StringWriter();

        // A null result with exit code 0 means that the request has been answered and no game
        // should start.
        Assert.Null(new LaunchCommand(["Garage"]).Parse(["--version"], output, TextWriter.Null, out int exitCode));

        Assert.Equal(0, exitCode);
        // Trim removes the line end; equality then rules out any name or label around the version.
        Assert.Equal(SkyfareGame.Version, output.ToString().Trim());
    }

    [Theory]
    [InlineData(64)]
    [InlineData(128)]
    [InlineData(256)]
    public void The_icon_written_at_any_size_is_the_one_the_window_shows(int size)
    {
        using var run = new SkyfareRun();
        string file = run.PathIn("icon.png");

        // No display and no data folder: a package build writes its icons before anything is set up.
        run.Start(display: null, ["--write-icon", size.ToString(CultureInfo.InvariantCulture), file]);

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.False(Directory.Exists(run.PathIn("data")));
        Picture icon = Picture.Load(file);
        Assert.Equal((size, size), (icon.Width, icon.Height));

        // Each pixel of the window's icon against the middle of its block in the larger one: only edges, and the sky's
        // gradient by a shade, may round apart.
        Texture window = WindowIcon.Draw();
        // Number of file pixels per window pixel along one side. Were the window's icon 64 wide,
        // size 256 would give a block of 4, and window pixel x = 10 would be compared with file
        // pixel 10 * 4 + 2 = 42. The division is whole, so the sizes above should be multiples of
        // the window icon's width.
        int block = size / window.Width;
        int alike = 0;
        for (int y = 0; y < window.Height; y++)
        {
            for (int x = 0; x < window.Width; x++)
            {
                // Rgba holds four bytes per pixel, row after row. The fourth byte, at i + 3, is
                // not compared.
                int i = ((y * window.Width) + x) * 4;
                (byte r, byte g, byte b) = icon.At((x * block) + (block / 2), (y * block) + (block / 2));
                bool near = Math.Abs(r - window.Rgba[i]) <= 3 && Math.Abs(g - window.Rgba[i + 1]) <= 3 && Math.Abs(b - window.Rgba[i + 2]) <= 3;
                alike += near ? 1 : 0;
            }
        }

        // Whole-number arithmetic rounds the threshold down: for a 64 by 64 icon, 4096 * 97 / 100
        // gives 3973, so up to 123 pixels may differ.
        Assert.True(alike >= window.Width * window.Height * 97 / 100, $"{alike} of {window.Width * window.Height} pixels alike");
    }

    [Fact]
    public void Without_a_display_the_window_is_refused_with_a_clear_message_instead_of_a_crash()
    {
        using var run = new SkyfareRun();

        run.Start(display: null, ["--frames", "5"]);

        Assert.Equal(1, run.ExitCode);
        // The reason has to reach both the terminal and the log, since a player who starts the
        // game from a menu sees no stderr.
        Assert.Contains("DISPLAY is not set", run.Errors);
        Assert.Contains("DISPLAY is not set", run.Log);
    }

    [Fact]
    public void Headless_runs_its_frames_without_a_display()
    {
        using var run = new SkyfareRun();

        run.Start(display: null, ["--headless", "--scene", "RenderTest", "--frames", "30"]);

        Assert.True(run.ExitCode == 0, run.Errors);
        // The count in the log line must match --frames, which shows that the run neither stopped
        // early nor went on.
        Assert.Contains("headless run of 'RenderTest' done after 30 frames", run.Log);
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_fails_the_run()
    {
        using var screen = new VirtualScreen();
        using var run = new SkyfareRun();
        Directory.CreateDirectory(run.PathIn("taken.png"));

        // The path is a folder, so the picture cannot go there: exit 1, not a silent success.
        run.Start(screen.Display, ["--frames", "2", "--screenshot", run.PathIn("taken.png"), "--mute"]);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("could not be written", run.Errors);
    }
}
