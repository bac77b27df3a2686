using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Skyfare.Runtime.Raylib.Audio;

/// <summary>
/// Keeps libasound's own error lines off stderr: on a machine without a sound card, probing for a device prints some
/// thirty of them, while the game says in one log line that sound is off.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            SetErrorHandler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No libasound: the sound backend will not use it either.
        }
    }

    // The handler is variadic in C; the fixed arguments are all it needs to take, and it uses none.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);
}
