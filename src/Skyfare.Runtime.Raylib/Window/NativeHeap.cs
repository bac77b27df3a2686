using System.Runtime.InteropServices;

namespace Skyfare.Runtime.Raylib.Window;

/// <summary>Tunes glibc's allocator for the software renderer.</summary>
internal static partial class NativeHeap
{
    private const int TrimThreshold = -1;
    private const int KeepBytes = 128 * 1024 * 1024;

    /// <summary>
    /// glibc returns freed heap to the kernel and takes it back many times a frame under Mesa's software
    /// renderer, which costs over half the frame rate; keeping up to 128 MiB stops that.
    /// </summary>
    public static void KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            Mallopt(TrimThreshold, KeepBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl): nothing to tune.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int param, int value);
}
