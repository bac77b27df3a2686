using Raylib_cs;
using Skyfare.Runtime.Hosting;
using static Raylib_cs.Raylib;

namespace Skyfare.Runtime.Raylib.Window;

/// <summary>F11 switches the window between borderless fullscreen and windowed.</summary>
internal sealed class FullscreenKey : IPolledService
{
    /// <summary>First of the polled services: the window settles its size before the others run.</summary>
    public int Order => 0;

    public void Poll()
    {
        if (IsKeyPressed(KeyboardKey.F11))
        {
            ToggleBorderlessWindowed();
        }
    }
}
