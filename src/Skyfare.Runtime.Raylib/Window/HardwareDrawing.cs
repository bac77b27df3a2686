using System.Runtime.InteropServices;
using Skyfare.Runtime.Diagnostics;

namespace Skyfare.Runtime.Raylib.Window;

/// <summary>
/// Whether a graphics device will draw the window's frames, asked before the window opens (it takes multisampling only
/// then). The X server says so by offering direct rendering, or a driver's own GLX extension; without either, or when
/// the environment asks for software drawing, the processor draws every pixel.
/// </summary>
public static unsafe partial class HardwareDrawing
{
    private const string X11 = "libX11.so.6";

    // Direct rendering, and the GLX extension of a driver that does its own.
    private static readonly string[] DeviceExtensions = ["DRI3", "DRI2", "NV-GLX"];

    public static bool Likely()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true")
        {
            return false;
        }

        try
        {
            return Offered();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            DebugLog.Info($"display: cannot ask the X server about direct rendering ({e.Message}).");
            return false;
        }
    }

    private static bool Offered()
    {
        nint display = XOpenDisplay(null);
        if (display == 0)
        {
            return false;
        }

        try
        {
            foreach (string name in DeviceExtensions)
            {
                if (XQueryExtension(display, name, out _, out _, out _) != 0)
                {
                    return true;
                }
            }

            return false;
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(byte* name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
