using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Input;
using static Raylib_cs.Raylib;

namespace Skyfare.Runtime.Raylib.Window;

/// <summary>F11 switches the window between borderless fullscreen and windowed.</summary>
/// <remarks>It reads the host's keys, which keep a tap the window saw between two frames.</remarks>
internal sealed class FullscreenKey(InputState input) : IPolledService
{
    /// <summary>First of the polled services: the window settles its size before the others run.</summary>
    public int Order => 0;

    public void Poll()
    {
        if (input.WasKeyPressed(Key.F11))
        {
            ToggleBorderlessWindowed();
        }
    }
}
