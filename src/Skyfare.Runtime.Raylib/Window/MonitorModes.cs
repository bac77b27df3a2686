/*
 * Reads the X server's modes by calling libX11 and libXrandr directly. List wraps Read and turns a
 * missing library or entry point into a warning and an empty list. Read opens its own display
 * connection, merges modes of equal size, then frees the native data and closes the connection
 * before sorting. The two structs mirror RandR's C layout and are read through raw pointers, so
 * field order and widths must match it exactly.
 */
using System.Runtime.InteropServices;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Display;

namespace Skyfare.Runtime.Raylib.Window;

/// <summary>
/// The X server's video modes through RandR, one entry a size at its highest refresh, largest first. The window library
/// lists no modes itself; where RandR is missing the list is empty and the caller offers the desktop's own mode.
/// </summary>
internal static unsafe partial class MonitorModes
{
    private const string X11 = "libX11.so.6";
    private const string Xrandr = "libXrandr.so.2";

    public static IReadOnlyList<ScreenMode> List()
    {
        try
        {
            return Read();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            DebugLog.Warning($"display: the monitor's modes cannot be listed ({e.Message}).");
            return [];
        }
    }

    private static List<ScreenMode> Read()
    {
        var modes = new Dictionary<(int, int), int>();
        // A null name selects the display in the DISPLAY environment variable; 0 means no
        // connection, which gives an empty list without a warning.
        nint display = XOpenDisplay(null);
        if (display == 0)
        {
            return [];
        }

        // Native libraries are bound at the first call, so a missing libXrandr throws in here with
        // the display open; the finally closes it before List catches the exception.
        try
        {
            ScreenResources* resources = XRRGetScreenResources(display, XDefaultRootWindow(display));
            if (resources == null)
            {
                return [];
            }

            for (int i = 0; i < resources->ModeCount; i++)
            {
                ModeInfo m = resources->Modes[i];
                // Refresh is the pixel clock over the whole scan, blanking included: 148,500,000 /
                // (2200 × 1125) = 60. A zero total gives rate 0 instead of a division by zero.
                int rate = m.HTotal > 0 && m.VTotal > 0 ? (int)Math.Round(m.DotClock / ((double)m.HTotal * m.VTotal)) : 0;
                var size = ((int)m.Width, (int)m.Height);
                // A size not seen yet counts as 0, so 1920×1080 listed at 60 and then at 144 ends
                // as one entry at 144.
                modes[size] = Math.Max(rate, modes.GetValueOrDefault(size));
            }

            XRRFreeScreenResources(resources);
        }
        finally
        {
            _ = XCloseDisplay(display);
        }

        // Equal areas are ordered by width: 1600×900 and 1200×1200 both have 1,440,000 pixels, and
        // 1600×900 comes first.
        return modes.Select(p => new ScreenMode(p.Key.Item1, p.Key.Item2, p.Value))
            .OrderByDescending(m => m.Width * m.Height).ThenByDescending(m => m.Width).ToList();
    }

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(byte* name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(Xrandr)]
    private static partial ScreenResources* XRRGetScreenResources(nint display, nuint window);

    [LibraryImport(Xrandr)]
    private static partial void XRRFreeScreenResources(ScreenResources* resources);

    [StructLayout(LayoutKind.Sequential)]
    private struct ScreenResources
    {
        /// <summary>
        /// nuint stands in for C's unsigned long, which on Linux is as wide as a pointer; a
        /// fixed-width type would shift the later fields on some platforms.
        /// </summary>
        public nuint Timestamp;
        public nuint ConfigTimestamp;
        public int CrtcCount;
        public nuint* Crtcs;
        public int OutputCount;
        public nuint* Outputs;
        public int ModeCount;
        public ModeInfo* Modes;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct ModeInfo
    {
        public nuint Id;
        public uint Width;
        public uint Height;
        public nuint DotClock;
        public uint HSyncStart;
        public uint HSyncEnd;
        public uint HTotal;
        public uint HSkew;
        public uint VSyncStart;
        public uint VSyncEnd;
        public uint VTotal;
        public byte* Name;
        public uint NameLength;
        public nuint ModeFlags;
    }
}
