namespace Skyfare.Runtime.Display;

/// <summary>How the game's window takes the screen.</summary>
public enum WindowMode
{
    /// <summary>A window with a frame, of its own size.</summary>
    Windowed,

    /// <summary>The monitor switched to one of its modes for the game alone.</summary>
    Fullscreen,

    /// <summary>A frameless window covering the monitor at the desktop's own mode.</summary>
    Borderless,
}
