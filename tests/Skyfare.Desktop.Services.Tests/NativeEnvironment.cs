using System.Runtime.InteropServices;

namespace Skyfare.Desktop.Services.Tests;

/// <summary>Sets variables in the process's C environment, which native libraries (sound, window) read (the managed one is a copy).</summary>
internal static class NativeEnvironment
{
    public static void Set(string name, string? value)
    {
        int result = value is null ? UnsetEnv(name) : SetEnv(name, value, 1);
        if (result != 0)
        {
            throw new InvalidOperationException($"cannot set {name} in the native environment");
        }
    }

    [DllImport("libc", EntryPoint = "setenv", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int SetEnv(string name, string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int UnsetEnv(string name);
}
