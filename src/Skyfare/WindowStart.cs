using Skyfare.Game.Options;
using Skyfare.Runtime.Display;
using Skyfare.Runtime.Raylib;
using Skyfare.Runtime.Raylib.Window;

namespace Skyfare;

/// <summary>The window's start from the options file, with the command line's choices laid over it for this run only.</summary>
public static class WindowStart
{
    public static DesktopOptions For(LaunchOptions launch, DisplayOptions display) => new()
    {
        Width = launch.Width ?? display.WindowWidth,
        Height = launch.Height ?? display.WindowHeight,
        Position = display.WindowPosition,
        Mode = launch.Fullscreen ? WindowMode.Borderless : display.Mode,
        FullscreenWidth = display.FullscreenWidth,
        FullscreenHeight = display.FullscreenHeight,
        Vsync = display.Vsync,
        Msaa = !launch.NoMsaa && display.Msaa switch
        {
            SmoothEdgesChoice.On => true,
            SmoothEdgesChoice.Off => false,
            _ => HardwareDrawing.Likely(),
        },
        Mute = launch.Mute,
    };

    /// <summary>
    /// Keeps the framed window's size and place for the next run, unless the command line chose the window this run:
    /// what it asked for is never written back.
    /// </summary>
    public static void Remember(LaunchOptions launch, GameOptions options)
    {
        if (launch.Fullscreen || launch.Width is not null || launch.Height is not null)
        {
            return;
        }

        WindowBounds bounds = options.Host.Services.Display.WindowedBounds;
        options.Display.WindowWidth = Math.Clamp(bounds.Width, DisplayOptions.MinWidth, DisplayOptions.MaxWidth);
        options.Display.WindowHeight = Math.Clamp(bounds.Height, DisplayOptions.MinHeight, DisplayOptions.MaxHeight);
        options.Display.WindowPosition = (bounds.X, bounds.Y);
        options.Store.Save();
    }
}
