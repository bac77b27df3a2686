using Raylib_cs;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Display;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Raylib.Audio;
using Skyfare.Runtime.Raylib.Capture;
using Skyfare.Runtime.Raylib.Input;
using Skyfare.Runtime.Raylib.Rendering;
using Skyfare.Runtime.Raylib.Services;
using Skyfare.Runtime.Raylib.Window;
using static Raylib_cs.Raylib;

namespace Skyfare.Runtime.Raylib;

/// <summary>
/// The game on the desktop: opens the window with the host's input, audio device, widget layer and clipboard,
/// runs the host's frame loop in real time; the host draws and presents each frame through the window's frame renderer.
/// </summary>
public sealed class DesktopBackend : IDisposable
{
    private const int MinWidth = 320;
    private const int MinHeight = 240;
    private const int DefaultFrameRate = 60;
    private const double LoadStepBudgetSeconds = 0.012;
    private FullscreenKey? fullscreenKey;
    private RaylibDisplayWindow? displayWindow;
    private readonly WindowFrames frames;
    private volatile bool closeRequested;
    private bool windowClosing;
    private WidgetOverlay? widgets;
    private RaylibInputSource? input;

    public DesktopBackend(GameHost host, DesktopOptions? options = null)
    {
        Host = host;
        Options = options ?? new DesktopOptions();
        Renderer = new SceneRenderer(host);
        frames = new WindowFrames(host, Renderer, Capture, new FramePacer(AfterWindowPoll));
    }

    public GameHost Host { get; }

    public DesktopOptions Options { get; }

    public SceneRenderer Renderer { get; }

    /// <summary>Drawn over the 3D view each frame with the render size; the widget layer is the first.</summary>
    public IList<IOverlayDrawer> Overlays => Renderer.Overlays;

    /// <summary>GPU copies of the textures the 3D pass and the widget layer draw.</summary>
    public TextureCache Textures => Renderer.Textures;

    public ScreenCapture Capture { get; } = new();

    public DesktopClipboard Clipboard { get; } = new();

    public bool IsOpen { get; private set; }

    /// <summary>Frames presented since the window opened.</summary>
    public long FramesPresented => frames.Presented;

    /// <summary>
    /// Opens the window and gives the host its devices: input from the window, the audio device (the silent one when muted
    /// or when none opens), the widget layer, and the clipboard. Throws <see cref="DesktopUnavailableException"/>
    /// where no window can open.
    /// </summary>
    public void Open()
    {
        if (IsOpen)
        {
            return;
        }

        // Without a display raylib's window creation kills the process, so check first.
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            throw new DesktopUnavailableException("no display: DISPLAY is not set. Start Skyfare from a desktop session, under xvfb-run, or with --headless.");
        }

        NativeHeap.KeepFreedMemory();
        // raylib prints to stdout; only its warnings and errors are worth a line there.
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(Options.Msaa ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        InitWindow(Options.Width, Options.Height, Options.Title);
        if (!IsWindowReady())
        {
            throw new DesktopUnavailableException($"no window could be opened on display {display}.");
        }

        IsOpen = true;
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(MinWidth, MinHeight);
        WindowIcon.Apply();
        var window = new RaylibDisplayWindow();
        if (Options.Position is { } at)
        {
            window.MoveTo(at.X, at.Y);
        }

        window.Vsync = Options.Vsync;
        if (Options.Mode != WindowMode.Windowed)
        {
            window.SetMode(Options.Mode, Options.FullscreenWidth, Options.FullscreenHeight);
        }

        Host.Services.Display = window;
        displayWindow = window;
        fullscreenKey = new FullscreenKey(Host.Input, window);

        Renderer.Load();
        widgets = new WidgetOverlay(Host, Renderer.Textures);
        Overlays.Insert(0, widgets);
        Host.RenderWorld.ScreenCapture = Capture;
        input = new RaylibInputSource();
        Host.Input.Source = input;

        // The pacer keeps the frame cap, so raylib itself never sleeps a frame away unpolled.
        SetTargetFPS(0);
        Renderer.BetweenPasses = frames.Pacer.Poll;
        Host.Audio.Device = DesktopAudio.Create(Options.Mute);
        Host.Services.Clipboard = Clipboard;
        Host.PolledServices.Add(fullscreenKey);
        Host.PolledServices.Add(window);
        Host.FrameRenderer = frames;

        // Loads run as many build steps as fit in most of a 60 fps frame, and the loading screen still moves.
        Host.Scenes.RealSeconds = GetTime;
        Host.Scenes.StepBudgetSeconds = LoadStepBudgetSeconds;
        DebugLog.Info($"window open: {GetRenderWidth()}x{GetRenderHeight()} on display {display}, {(Options.Msaa ? "4x multisampling" : "no multisampling")}.");
    }

    /// <summary>Asks the loop to end after the current frame; safe from any thread (signal handlers).</summary>
    public void RequestClose() => closeRequested = true;

    /// <summary>
    /// Runs frames until the window is closed. With <paramref name="frameCount"/> above 0 it stops after that many,
    /// each advancing a fixed frame time so the run repeats exactly, and saves the last one to <paramref name="screenshotPath"/>.
    /// Returns false only when the screenshot could not be written.
    /// </summary>
    public bool Run(int frameCount = 0, string? screenshotPath = null)
    {
        if (!IsOpen)
        {
            throw new InvalidOperationException("the window is not open.");
        }

        bool saved = screenshotPath is null;
        for (long n = 1; !closeRequested && !windowClosing; n++)
        {
            float seconds = frames.Pacer.BeginFrame();
            bool last = frameCount > 0 && n >= frameCount;
            if (last && screenshotPath is not null)
            {
                frames.ScreenshotPath = screenshotPath;
            }

            Host.RunFrame(frameCount > 0 ? FixedFrameSeconds() : seconds);
            if (last && screenshotPath is not null)
            {
                saved = frames.ScreenshotSaved;
            }

            if (last || Host.QuitRequested)
            {
                break;
            }

            frames.Pacer.WaitForNextFrame(Math.Max(0, Host.Clock.FrameRate));
        }

        return saved;
    }

    /// <summary>Closes the window; the host keeps its audio device, which its own disposal closes with the store.</summary>
    public void Dispose()
    {
        if (!IsOpen)
        {
            return;
        }

        if (fullscreenKey is not null && displayWindow is not null)
        {
            Host.PolledServices.Remove(fullscreenKey);
            Host.PolledServices.Remove(displayWindow);
        }

        Host.Services.Display = new HeadlessDisplayWindow();
        if (Host.FrameRenderer == frames)
        {
            Host.FrameRenderer = null;
        }

        Host.Input.Source = null;
        input = null;
        Host.Scenes.RealSeconds = null;
        Host.Scenes.StepBudgetSeconds = 0;
        Renderer.BetweenPasses = null;
        if (Host.RenderWorld.ScreenCapture == Capture)
        {
            Host.RenderWorld.ScreenCapture = null;
        }

        if (widgets is not null)
        {
            Overlays.Remove(widgets);
            widgets.Dispose();
            widgets = null;
        }

        Renderer.Dispose();
        CloseWindow();
        IsOpen = false;
    }

    /// <summary>Each poll of the window overwrites what the last one saw: the input source keeps its edges, and a close request is kept here.</summary>
    private void AfterWindowPoll()
    {
        input?.Collect();
        windowClosing |= WindowShouldClose();
    }

    private float FixedFrameSeconds() => 1f / (Host.Clock.FrameRate > 0 ? Host.Clock.FrameRate : DefaultFrameRate);
}
