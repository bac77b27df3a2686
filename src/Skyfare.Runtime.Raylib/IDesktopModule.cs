namespace Skyfare.Runtime.Raylib;

/// <summary>A part of the desktop backend made apart from the window (input, widget drawing, audio device).</summary>
public interface IDesktopModule
{
    /// <summary>Called once the window is open; add overlay drawers, input pollers or open a device here.</summary>
    void Open(DesktopBackend backend);

    /// <summary>Called before the window closes, in the reverse order of opening.</summary>
    void Close();
}
