/*
 * Carries out display requests through raylib's window calls, so the window must be open before an
 * instance is made. Mode and the saved framed bounds steer the rest: a mode change first stores
 * the live bounds if the window is framed, then undoes the current full-screen mode, then enters
 * the new one. Size and monitor queries go straight to raylib, while the mode list is kept after
 * its first read.
 */
using System.Numerics;
using Raylib_cs;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Display;
using Skyfare.Runtime.Hosting;
using static Raylib_cs.Raylib;

namespace Skyfare.Runtime.Raylib.Window;

/// <summary>
/// The open window as the game's display: its three modes, the framed window's bounds kept across them, and vsync.
/// Polled each frame, it logs the render size whenever the window settles at a new one.
/// </summary>
internal sealed class RaylibDisplayWindow : IDisplayWindow, IPolledService
{
    private IReadOnlyList<ScreenMode>? modes;
    /// <summary>
    /// Refreshed from the live window when a mode change starts from windowed; under full screen
    /// only MoveTo alters it.
    /// </summary>
    private WindowBounds windowed;
    private bool vsync;
    /// <summary>
    /// Starts at (0, 0), so the first poll that finds a real size logs it.
    /// </summary>
    private (int, int) loggedSize;

    public RaylibDisplayWindow()
    {
        windowed = LiveBounds();
    }

    public WindowMode Mode { get; private set; }

    /// <summary>After the full-screen key: a switch it made shows in this frame's size.</summary>
    public int Order => 1;

    public int RenderWidth => GetRenderWidth();

    public int RenderHeight => GetRenderHeight();

    public WindowBounds WindowedBounds => Mode == WindowMode.Windowed ? LiveBounds() : windowed;

    public IReadOnlyList<ScreenMode> MonitorModes => modes ??= ListModes();

    public int MonitorRefreshRate => GetMonitorRefreshRate(GetCurrentMonitor());

    /// <summary>
    /// Takes the horizontal scale alone; zero, negative or NaN falls back to 1.
    /// </summary>
    public float DesktopScale => GetWindowScaleDPI().X is float scale && scale > 0f ? scale : 1f;

    public bool Focused => IsWindowFocused();

    public bool Vsync
    {
        get => vsync;
        set
        {
            vsync = value;
            if (value)
            {
                SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
    }

    /// <summary>
    /// Raylib's toggles flip state, so Mode must match the window for the right one to be undone.
    /// Asking for the current full-screen mode leaves and re-enters it. Borderless ignores width
    /// and height.
    /// </summary>
    public void SetMode(WindowMode mode, int width, int height)
    {
        if (Mode == WindowMode.Windowed)
        {
            windowed = LiveBounds();
        }

        // Back to a framed window first: each full-screen mode is left the way it was entered.
        if (Mode == WindowMode.Fullscreen)
        {
            ToggleFullscreen();
        }
        else if (Mode == WindowMode.Borderless)
        {
            ToggleBorderlessWindowed();
        }

        Mode = mode;
        switch (mode)
        {
            case WindowMode.Windowed:
                // Each zero falls back separately: 1280 by 0 over saved bounds of 1000x700 gives
                // 1280x700.
                SetWindowSize(width > 0 ? width : windowed.Width, height > 0 ? height : windowed.Height);
                SetWindowPosition(windowed.X, windowed.Y);
                break;
            case WindowMode.Fullscreen:
                int monitor = GetCurrentMonitor();
                // Sized before the toggle, since raylib enters full screen at the window's current
                // size.
                SetWindowSize(width > 0 ? width : GetMonitorWidth(monitor), height > 0 ? height : GetMonitorHeight(monitor));
                ToggleFullscreen();
                break;
            case WindowMode.Borderless:
                ToggleBorderlessWindowed();
                break;
        }

        DebugLog.Info($"display: switching to {mode}");
    }

    public void Poll()
    {
        (int, int) size = (GetRenderWidth(), GetRenderHeight());
        if (size != loggedSize)
        {
            loggedSize = size;
            DebugLog.Info($"display: render size {size.Item1}x{size.Item2} ({Mode})");
        }
    }

    public void MoveTo(int x, int y)
    {
        // Under full screen the position is only stored, and applied on the return to windowed.
        windowed = windowed with { X = x, Y = y };
        if (Mode == WindowMode.Windowed)
        {
            SetWindowPosition(x, y);
        }
    }

    private static WindowBounds LiveBounds()
    {
        Vector2 at = GetWindowPosition();
        return new WindowBounds((int)at.X, (int)at.Y, GetScreenWidth(), GetScreenHeight());
    }

    private static IReadOnlyList<ScreenMode> ListModes()
    {
        // The namespace prefix is needed because the MonitorModes property hides the type of that
        // name.
        IReadOnlyList<ScreenMode> listed = OperatingSystem.IsLinux() ? Window.MonitorModes.List() : [];
        if (listed.Count > 0)
        {
            return listed;
        }

        // With nothing listed, the monitor's present mode becomes the single entry, so this
        // fallback is never empty.
        int monitor = GetCurrentMonitor();
        return [new ScreenMode(GetMonitorWidth(monitor), GetMonitorHeight(monitor), GetMonitorRefreshRate(monitor))];
    }
}
