namespace Skyfare;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    /// <summary>Starts in borderless full screen for this run, whatever the options file says.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>The window's width for this run; null takes the options file's.</summary>
    public int? Width { get; init; }

    public int? Height { get; init; }

    public string? DataDir { get; init; }

    /// <summary>Address of the cross-promotion feed instead of the built-in one (http or https).</summary>
    public Uri? FeedUrl { get; init; }

    public bool Mute { get; init; }

    /// <summary>No multisampling this run, whatever the options file says; not written back.</summary>
    public bool NoMsaa { get; init; }

    public bool Verbose { get; init; }

    /// <summary>Scene to start in; null for the first of the build list.</summary>
    public string? Scene { get; init; }

    /// <summary>Frames to run before exiting; 0 runs until the window closes.</summary>
    public int Frames { get; init; }

    /// <summary>Where to save the last frame as PNG, with <see cref="Frames"/>.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Runs without a window on a manual clock.</summary>
    public bool Headless { get; init; }

    /// <summary>The reminder to show on the desktop instead of starting the game; null starts the game.</summary>
    public int? DeliverNotification { get; init; }

    /// <summary>The icon's size and the PNG to write it to instead of starting the game; null starts the game.</summary>
    public (int Size, string File)? WriteIcon { get; init; }

    /// <summary>
    /// How a user timer starts this executable again on the same data, to deliver a reminder while the game is closed
    /// (the delivery option and the id follow).
    /// </summary>
    /// <param name="processPath">The running program: the game's own launcher, or dotnet running <paramref name="assemblyPath"/>.</param>
    public IReadOnlyList<string> DeliveryCommand(string processPath, string assemblyPath)
    {
        var command = new List<string> { processPath };

        // Started as "dotnet Skyfare.dll": the timer starts it the same way.
        if (Path.GetFileNameWithoutExtension(processPath) == "dotnet")
        {
            command.Add(assemblyPath);
        }

        if (DataDir is not null)
        {
            command.Add("--data-dir");
            command.Add(Path.GetFullPath(DataDir));
        }

        return command;
    }
}
