namespace Skyfare.Runtime.Display;

/// <summary>The window of a host without one: it keeps what it is told and lists two monitor modes, so options can be tried headless.</summary>
public sealed class HeadlessDisplayWindow : IDisplayWindow
{
    private WindowBounds windowed = new(0, 0, 1280, 720);
    private ScreenMode fullscreen = new(1920, 1080, 60);

    public WindowMode Mode { get; private set; }

    public int RenderWidth => Mode == WindowMode.Windowed ? windowed.Width : Mode == WindowMode.Fullscreen ? fullscreen.Width : MonitorModes[0].Width;

    public int RenderHeight => Mode == WindowMode.Windowed ? windowed.Height : Mode == WindowMode.Fullscreen ? fullscreen.Height : MonitorModes[0].Height;

    public WindowBounds WindowedBounds => windowed;

    public IReadOnlyList<ScreenMode> MonitorModes { get; } = [new(1920, 1080, 60), new(1280, 720, 60)];

    public int MonitorRefreshRate => 60;

    public float DesktopScale { get; set; } = 1f;

    /// <summary>Focused until told otherwise, as a window the player just opened.</summary>
    public bool Focused { get; set; } = true;

    public bool Vsync { get; set; }

    public void SetMode(WindowMode mode, int width, int height)
    {
        Mode = mode;
        // A zero or negative size switches the mode but keeps the last framed size.
        if (mode == WindowMode.Windowed && width > 0 && height > 0)
        {
            windowed = windowed with { Width = width, Height = height };
        }
        else if (mode == WindowMode.Fullscreen)
        {
            // Zeros choose the first listed mode: 1920 × 1080 at 60 Hz.
            fullscreen = width > 0 && height > 0 ? new ScreenMode(width, height, 60) : MonitorModes[0];
        }
    }

    public void MoveTo(int x, int y) => windowed = windowed with { X = x, Y = y };
}
