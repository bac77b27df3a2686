/*
 * Builds the rows of the display settings, each a pair of callbacks that read the current value
 * and write the new one. Window mode and resolution both go through Change, which switches the
 * window at once and leaves the options alone until the player accepts. The other rows store their
 * value and commit straight away. Build has to run first, because it creates the page area and the
 * confirmation that the later methods use.
 */
using Skyfare.Game.Options;
using Skyfare.Runtime.Display;

namespace Skyfare.Game.UI.Options;

/// <summary>
/// Window mode and resolution (each change applied at once and kept only when confirmed), vsync, the frame-rate limit
/// the graphics quality, smooth edges, the UI scale and high contrast. The mode and resolution rows show the live window, the others the options.
/// </summary>
public sealed class DisplayPage(GameOptions options) : IOptionsPage
{
    /// <summary>
    /// The row's index is cast straight to WindowMode, so the order here must follow that enum's
    /// values. Qualities and SmoothEdges depend on their enums in the same way.
    /// </summary>
    private static readonly string[] Modes = ["Windowed", "Full screen", "Borderless full screen"];
    private static readonly string[] Qualities = ["Auto", "Low", "Medium", "High"];
    private static readonly string[] SmoothEdges = ["Auto", "On", "Off"];
    /// <summary>
    /// Paired by position with DisplayOptions.UiScales: an entry added or moved here needs the same
    /// change there.
    /// </summary>
    private static readonly string[] UiScales = ["Auto", "75 %", "100 %", "125 %", "150 %"];
    private static readonly (int Width, int Height)[] WindowSizes = [(1024, 576), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160)];

    private readonly List<OptionsItem> items = new();
    private OptionsPageArea? area;
    private ModeConfirm? confirm;

    public string Title => "Display";

    public IReadOnlyList<OptionsItem> Items => items;

    /// <summary>
    /// True only while the confirmation is up; before Build there is none, so the answer is false.
    /// </summary>
    public bool HoldsKeys => confirm is { IsShowing: true };

    private IDisplayWindow Window => options.Host.Services.Display;

    public void Build(OptionsPageArea into)
    {
        area = into;
        confirm = ModeConfirm.Build(into.Overlay, into.Widgets);
        DisplayOptions d = options.Display;
        items.Add(into.Choice("Options Window Mode", "Window mode", () => Modes, () => (int)Window.Mode, i => Change((WindowMode)i, SizeFor((WindowMode)i))));
        items.Add(into.Choice("Options Resolution", "Resolution", ResolutionNames, ResolutionIndex, ChooseResolution));
        items.Add(into.Toggle("Options Vsync", "Vsync", () => d.Vsync, on =>
        {
            // Vsync is also set on the window here, while the rows below only store their choice
            // and commit it.
            d.Vsync = on;
            Window.Vsync = on;
            options.Commit();
        }));
        items.Add(into.Choice("Options Frame Rate", "Frame-rate limit", FrameRateNames, () => (int)d.FrameRate, i =>
        {
            d.FrameRate = (FrameRateChoice)i;
            options.Commit();
        }));
        items.Add(into.Choice("Options Quality", "Graphics quality", () => Qualities, () => (int)d.Quality, i =>
        {
            d.Quality = (QualityChoice)i;
            options.Commit();
        }));
        // The window takes multisampling as it opens, so the caption says when a change shows.
        items.Add(into.Choice("Options Msaa", "Smooth edges (next start)", () => SmoothEdges, () => (int)d.Msaa, i =>
        {
            d.Msaa = (SmoothEdgesChoice)i;
            options.Commit();
        }));
        items.Add(into.Choice("Options Ui Scale", "UI scale", () => UiScales, () => Array.IndexOf(DisplayOptions.UiScales, d.UiScale), i =>
        {
            d.UiScale = DisplayOptions.UiScales[i];
            options.Commit();
        }));
        items.Add(into.Toggle("Options High Contrast", "High contrast", () => d.HighContrast, on =>
        {
            d.HighContrast = on;
            options.Commit();
        }));
    }

    public void Show() => area?.Refresh();

    private IReadOnlyList<string> FrameRateNames()
    {
        // A rate of 0 or less leaves the number out: 144 reads "Display rate (144 Hz)", 0 just
        // "Display rate".
        int hz = Window.MonitorRefreshRate;
        return ["As the game asks", "60", "120", hz > 0 ? $"Display rate ({hz} Hz)" : "Display rate", "Unlimited"];
    }

    /// <summary>
    /// Worked out afresh from the live window at each call. Names, index and choice all use this
    /// list, so a position means the same size in each while the window stays as it is.
    /// </summary>
    private IReadOnlyList<(int Width, int Height)> Resolutions()
    {
        switch (Window.Mode)
        {
            case WindowMode.Fullscreen:
                // Modes of equal width and height collapse into one entry.
                return Window.MonitorModes.Select(m => (m.Width, m.Height)).Distinct().ToList();
            case WindowMode.Borderless:
                return [(Window.RenderWidth, Window.RenderHeight)];
            default:
                // Sizes that fit the largest monitor mode, and the window's own.
                ScreenMode largest = Window.MonitorModes.Count > 0 ? Window.MonitorModes[0] : new ScreenMode(int.MaxValue, int.MaxValue, 0);
                WindowBounds now = Window.WindowedBounds;
                // The window's own size is added so that ResolutionIndex can find it. With a
                // largest mode of 1920 × 1080 and a 1500 × 800 window, the list has six sizes and
                // the window's is at index 3, between 1366 × 768 and 1600 × 900.
                return WindowSizes.Where(s => s.Width <= largest.Width && s.Height <= largest.Height)
                    .Append((now.Width, now.Height)).Distinct().OrderBy(s => s.Width * s.Height).ToList();
        }
    }

    private IReadOnlyList<string> ResolutionNames()
    {
        string prefix = Window.Mode == WindowMode.Borderless ? "Desktop, " : string.Empty;
        return Resolutions().Select(s => $"{prefix}{s.Width} × {s.Height}").ToList();
    }

    private int ResolutionIndex()
    {
        (int, int) now = Window.Mode == WindowMode.Windowed ? (Window.WindowedBounds.Width, Window.WindowedBounds.Height) : (Window.RenderWidth, Window.RenderHeight);
        int i = Resolutions().ToList().IndexOf(now);
        // A size missing from the list gives -1, which becomes the first entry.
        return Math.Max(0, i);
    }

    private void ChooseResolution(int index)
    {
        IReadOnlyList<(int Width, int Height)> sizes = Resolutions();
        // Borderless offers a single size, so choosing it does nothing.
        if (Window.Mode != WindowMode.Borderless && index < sizes.Count)
        {
            Change(Window.Mode, sizes[index]);
        }
    }

    /// <summary>The size a mode starts at: the remembered window, or the chosen monitor mode (the largest at first).</summary>
    private (int Width, int Height) SizeFor(WindowMode mode)
    {
        DisplayOptions d = options.Display;
        // The arms are tried in order: a stored full-screen size wins over the monitor's first
        // mode. Borderless, or full screen with neither, gets (0, 0).
        return mode switch
        {
            WindowMode.Windowed => (Window.WindowedBounds.Width, Window.WindowedBounds.Height),
            WindowMode.Fullscreen when d.FullscreenWidth > 0 => (d.FullscreenWidth, d.FullscreenHeight),
            WindowMode.Fullscreen when Window.MonitorModes.Count > 0 => (Window.MonitorModes[0].Width, Window.MonitorModes[0].Height),
            _ => (0, 0),
        };
    }

    /// <summary>Switches now, then asks; the answer keeps the change in the options or puts the window back as it was.</summary>
    private void Change(WindowMode mode, (int Width, int Height) size)
    {
        // Mode and size are read before SetMode, since afterwards the window no longer reports the
        // state to go back to.
        WindowMode fromMode = Window.Mode;
        (int, int) fromSize = fromMode == WindowMode.Windowed ? (Window.WindowedBounds.Width, Window.WindowedBounds.Height) : (Window.RenderWidth, Window.RenderHeight);
        Window.SetMode(mode, size.Width, size.Height);
        confirm?.Ask(
            () =>
            {
                DisplayOptions d = options.Display;
                d.Mode = mode;
                // Borderless stores the mode alone, so the remembered window and full-screen sizes
                // survive it.
                if (mode == WindowMode.Windowed)
                {
                    (d.WindowWidth, d.WindowHeight) = size;
                }
                else if (mode == WindowMode.Fullscreen)
                {
                    (d.FullscreenWidth, d.FullscreenHeight) = size;
                }

                options.Commit();
                area?.Refresh();
            },
            () =>
            {
                // Nothing was written to the options yet, so undoing the change only concerns the
                // window.
                Window.SetMode(fromMode, fromSize.Item1, fromSize.Item2);
                area?.Refresh();
            });
        // Redraws the rows while the question is still open, as the window has already changed.
        area?.Refresh();
    }
}
