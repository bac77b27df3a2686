namespace Skyfare.EndToEnd.Tests;

/// <summary>Drives the virtual screen's keyboard and mouse.</summary>
public static class Xdotool
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    public static void Run(string display, params string[] args) =>
        Tool.Run("xdotool", args, new Dictionary<string, string?> { ["DISPLAY"] = display }, limit: Limit);
}
