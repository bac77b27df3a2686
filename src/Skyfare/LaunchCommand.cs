/*
 * Turns the raw arguments into a LaunchOptions, or into an exit code when nothing should be
 * launched. The constructor attaches the rules: WholeNumber parses and bounds the integers, option
 * validators check addresses, icon sizes and scene names, and validators on the root check
 * combinations. These rules record errors on the parse result instead of throwing. Parse then
 * looks at errors first, a pending action second, and only after both copies the values out, so
 * those conversions can rely on the checks having passed. A caller that gets null should return
 * exitCode.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using Skyfare.Desktop.Notifications;
using Skyfare.Game.CrossPromo;

namespace Skyfare;

/// <summary>The executable's command line: options, their checks, and the usage text.</summary>
public sealed class LaunchCommand
{
    /// <summary>Exit code of a command line that cannot be run.</summary>
    public const int UsageError = 2;

    /// <summary>
    /// Upper bound for --frames only; the lower bound is 1, so a 0 in LaunchOptions.Frames means
    /// the option was not given.
    /// </summary>
    private const int MaxFrames = 10_000_000;
    private readonly RootCommand root;
    private readonly Option<bool> fullscreen = new("--fullscreen") { Description = "Start in full screen this run (F11 toggles it)." };
    private readonly Option<int> width = new("--width") { Description = "Window width in pixels this run, 320 to 7680 (the options file's by default)." };
    private readonly Option<int> height = new("--height") { Description = "Window height in pixels this run, 240 to 4320 (the options file's by default)." };
    private readonly Option<string> dataDir = new("--data-dir") { Description = "Keep settings, cache and log in this folder.", HelpName = "DIR" };
    private readonly Option<string> feedUrl = new("--feed-url") { Description = "Read the cross-promotion feed from the server at this http or https address.", HelpName = "URL" };
    private readonly Option<bool> mute = new("--mute") { Description = "Open no sound device this run." };
    private readonly Option<bool> noMsaa = new("--no-msaa") { Description = "Open the window without smoothed edges this run (a software renderer draws about twice as fast)." };
    private readonly Option<bool> verbose = new("--verbose") { Description = "Also write the log to stderr, and the debug lines to both." };
    private readonly Option<string> scene = new("--scene") { Description = "Start in this scene, through the loading screen.", HelpName = "NAME" };
    private readonly Option<int> frames = new("--frames") { Description = "Run this many frames, then exit.", HelpName = "N" };
    private readonly Option<string> screenshot = new("--screenshot") { Description = "Save the last frame as PNG (needs --frames).", HelpName = "FILE" };
    private readonly Option<bool> headless = new("--headless") { Description = "Run without a window on a manual clock (--frames frames, 60 by default)." };
    private readonly Option<string[]> writeIcon = new("--write-icon") { Description = "Write the game's icon as a SIZE by SIZE pixel PNG to FILE, and exit (SIZE 16 to 1024).", HelpName = "SIZE FILE", Arity = new ArgumentArity(2, 2), AllowMultipleArgumentsPerToken = true };
    private readonly Option<int> deliverNotification = new(NotificationDelivery.Option) { Description = "Show reminder ID on the desktop and exit (the reminders' user timers run this while the game is closed).", HelpName = "ID" };

    /// <summary>
    /// The names are used by the --scene validator, which runs during Parse, so the list has to
    /// stay valid after construction.
    /// </summary>
    public LaunchCommand(IReadOnlyList<string> sceneNames)
    {
        root = new RootCommand("Skyfare: drive a taxi through the city, and fly it.")
        {
            fullscreen, width, height, dataDir, feedUrl, mute, noMsaa, verbose, scene, frames, screenshot, headless, deliverNotification, writeIcon,
        };

        // --version prints the game's own version, the one its packages are named after.
        root.Options.OfType<VersionOption>().Single().Action = new VersionAction();

        // Each parser is handed its own option so that the shared WholeNumber can name it in the
        // error text.
        width.CustomParser = r => WholeNumber(r, width, 320, 7680);
        height.CustomParser = r => WholeNumber(r, height, 240, 4320);
        frames.CustomParser = r => WholeNumber(r, frames, 1, MaxFrames);
        deliverNotification.CustomParser = r => WholeNumber(r, deliverNotification, 1, int.MaxValue);
        dataDir.AcceptLegalFilePathsOnly();
        screenshot.AcceptLegalFilePathsOnly();
        // Parse feeds this text to new Uri, which throws on a malformed address, so a bad one has
        // to be stopped here.
        feedUrl.Validators.Add(r =>
        {
            // The same rule as the feed's own, so an address taken here is one the banners will use.
            string? text = r.GetValueOrDefault<string>();
            if (!FeedAddress.IsServerAddress(text))
            {
                r.AddError($"--feed-url '{text}' is not an http or https server address.");
            }
        });
        writeIcon.Validators.Add(r =>
        {
            string[] values = r.GetValueOrDefault<string[]>() ?? [];
            // Only the size is checked here; a wrong number of values is left to the option's
            // arity of exactly two. NumberStyles.None takes digits alone, so "64" passes while
            // "+64", "64.0" and "8" are refused. The later int.Parse therefore cannot fail on the
            // size.
            if (values.Length == 2 && !(int.TryParse(values[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int size) && size is >= 16 and <= 1024))
            {
                r.AddError($"--write-icon size '{values[0]}' is not a whole number from 16 to 1024.");
            }
        });
        scene.Validators.Add(r =>
        {
            string? name = r.GetValueOrDefault<string>();
            // The comparison is case-sensitive: "testtrack" does not select "TestTrack".
            if (name is null || !sceneNames.Contains(name, StringComparer.Ordinal))
            {
                r.AddError($"--scene '{name}' is not a scene; the scenes are: {string.Join(", ", sceneNames)}.");
            }
        });
        // Rules that involve two options sit on the root, where the results of both can be looked
        // up. GetResult tells an absent --frames from a given one.
        root.Validators.Add(r =>
        {
            if (r.GetResult(screenshot) is not null && r.GetResult(frames) is null)
            {
                r.AddError("--screenshot needs --frames N: the frame to save is the last one.");
            }

            if (r.GetResult(screenshot) is not null && r.GetResult(headless) is not null)
            {
                r.AddError("--screenshot cannot be used with --headless: there is no picture without a window.");
            }
        });
    }

    /// <summary>
    /// Reads <paramref name="args"/>. On an error writes the reason and the usage to <paramref name="error"/> and gives
    /// <see cref="UsageError"/>; for --help or --version writes to <paramref name="output"/> and gives 0. Either way no options.
    /// </summary>
    public LaunchOptions? Parse(IReadOnlyList<string> args, TextWriter output, TextWriter error, out int exitCode)
    {
        ParseResult result = root.Parse(args);
        // Errors are tested before the action, because a failed parse must end with UsageError and
        // never reach the conversions below.
        if (result.Errors.Count > 0)
        {
            // Only the first error is shown, even when several were recorded.
            error.WriteLine($"Skyfare: {result.Errors[0].Message}");
            // The usage text comes from running the built-in help with its output sent to the
            // error writer, which keeps standard output empty. Its return value is dropped, so the
            // exit code stays 2.
            root.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = error, Error = error });
            exitCode = UsageError;
            return null;
        }

        // The root gets no action of its own, so ordinary launch options leave this null and fall
        // through to the result below.
        if (result.Action is not null)
        {
            exitCode = result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return null;
        }

        exitCode = 0;
        // GetValue gives 0 for an absent int, so Width, Height and DeliverNotification ask
        // GetResult first and keep null for "not given". Without that, WindowStart's ?? would take
        // a width of 0 instead of the saved one. WriteIcon is set only when exactly two values are
        // present.
        return new LaunchOptions
        {
            Fullscreen = result.GetValue(fullscreen),
            Width = result.GetResult(width) is null ? null : result.GetValue(width),
            Height = result.GetResult(height) is null ? null : result.GetValue(height),
            DataDir = result.GetValue(dataDir),
            FeedUrl = result.GetValue(feedUrl) is { } url ? new Uri(url) : null,
            Mute = result.GetValue(mute),
            NoMsaa = result.GetValue(noMsaa),
            Verbose = result.GetValue(verbose),
            Scene = result.GetValue(scene),
            Frames = result.GetValue(frames),
            Screenshot = result.GetValue(screenshot),
            Headless = result.GetValue(headless),
            DeliverNotification = result.GetResult(deliverNotification) is null ? null : result.GetValue(deliverNotification),
            WriteIcon = result.GetValue(writeIcon) is [string size, string file] ? (int.Parse(size, System.Globalization.CultureInfo.InvariantCulture), file) : null,
        };
    }

    private static int WholeNumber(ArgumentResult result, Option<int> option, int min, int max)
    {
        if (result.Tokens.Count == 0)
        {
            return 0;
        }

        string text = result.Tokens[0].Value;
        // A leading sign is allowed so that "-5" gets the range message rather than this one.
        // "12.5", "1,000" and numbers too large for an int, such as "99999999999", end here.
        if (!int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int value))
        {
            result.AddError($"{option.Name} '{text}' is not a whole number.");
            return 0;
        }

        // Both bounds are accepted: for --width, 320 and 7680 pass, while 319 adds an error. The
        // value is still returned, but the recorded error makes Parse discard it.
        if (value < min || value > max)
        {
            result.AddError($"{option.Name} {value} is out of range: it must be from {min} to {max}.");
        }

        return value;
    }
}
