using Skyfare.Runtime.Display;

namespace Skyfare.Runtime.Raylib;

/// <summary>How the window starts.</summary>
public sealed record DesktopOptions
{
    /// <summary>The framed window's size, also the one it returns to from full screen.</summary>
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Where the framed window is placed on the desktop; null lets the desktop place it.</summary>
    public (int X, int Y)? Position { get; init; }

    public WindowMode Mode { get; init; }

    /// <summary>The monitor mode of <see cref="WindowMode.Fullscreen"/>; 0 keeps the desktop's.</summary>
    public int FullscreenWidth { get; init; }

    public int FullscreenHeight { get; init; }

    public bool Vsync { get; init; }

    /// <summary>Asks the graphics driver for 4× multisampling; it can only be chosen before the window opens.</summary>
    public bool Msaa { get; init; }

    /// <summary>Read by the audio module: no sound device is opened.</summary>
    public bool Mute { get; init; }

    public string Title { get; init; } = "Skyfare";
}
