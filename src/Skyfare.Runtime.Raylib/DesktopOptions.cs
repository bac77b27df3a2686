namespace Skyfare.Runtime.Raylib;

/// <summary>How the window starts.</summary>
public sealed record DesktopOptions
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    /// <summary>Read by the audio module: no sound device is opened.</summary>
    public bool Mute { get; init; }

    public string Title { get; init; } = "Skyfare";
}
