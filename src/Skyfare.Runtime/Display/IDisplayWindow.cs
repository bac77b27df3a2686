namespace Skyfare.Runtime.Display;

/// <summary>The game's window on its monitor: its mode, size and place, its focus, the monitor's modes, and the swap's vsync.</summary>
public interface IDisplayWindow
{
    WindowMode Mode { get; }

    /// <summary>Pixels drawn across and down: the window's inside, or the screen's in the full-screen modes.</summary>
    int RenderWidth { get; }

    int RenderHeight { get; }

    /// <summary>The framed window's place and size, kept from when it was last windowed.</summary>
    WindowBounds WindowedBounds { get; }

    /// <summary>The monitor's video modes, largest first; empty where they cannot be listed.</summary>
    IReadOnlyList<ScreenMode> MonitorModes { get; }

    /// <summary>The monitor's refresh rate in Hz; 0 where it is not known.</summary>
    int MonitorRefreshRate { get; }

    /// <summary>How much the desktop enlarges what it draws on the window's monitor (1 at 96 dpi, 2 on a doubled display); 1 where not known.</summary>
    float DesktopScale { get; }

    /// <summary>Whether the window has the keyboard focus of the desktop.</summary>
    bool Focused { get; }

    /// <summary>Whether presenting a frame waits for the monitor's refresh.</summary>
    bool Vsync { get; set; }

    /// <summary>
    /// Switches to <paramref name="mode"/>: windowed takes <paramref name="width"/> × <paramref name="height"/> as the
    /// window's size, full screen as the monitor mode (0 keeps the desktop's), borderless ignores them.
    /// </summary>
    void SetMode(WindowMode mode, int width, int height);

    /// <summary>Moves the framed window to <paramref name="x"/>, <paramref name="y"/> on the desktop.</summary>
    void MoveTo(int x, int y);
}
