namespace Skyfare.Runtime.Raylib.Input;

/// <summary>Feeds keyboard, mouse and gamepad to the runtime's input once the window is open.</summary>
public sealed class InputModule : IDesktopModule
{
    private DesktopBackend? backend;

    public void Open(DesktopBackend desktop)
    {
        backend = desktop;
        desktop.Host.Input.Source = new RaylibInputSource();
    }

    public void Close()
    {
        if (backend is not null)
        {
            backend.Host.Input.Source = null;
        }
    }
}
