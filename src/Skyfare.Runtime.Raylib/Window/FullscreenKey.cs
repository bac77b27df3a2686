using Skyfare.Runtime.Display;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Input;

namespace Skyfare.Runtime.Raylib.Window;

/// <summary>F11 switches the window between borderless fullscreen and windowed; from exclusive full screen it goes back to windowed.</summary>
/// <remarks>It reads the host's keys, which keep a tap the window saw between two frames.</remarks>
internal sealed class FullscreenKey(InputState input, IDisplayWindow display) : IPolledService
{
    /// <summary>First of the polled services: the window settles its size before the others run.</summary>
    public int Order => 0;

    public void Poll()
    {
        if (input.WasKeyPressed(Key.F11))
        {
            display.SetMode(display.Mode == WindowMode.Windowed ? WindowMode.Borderless : WindowMode.Windowed, 0, 0);
        }
    }
}
