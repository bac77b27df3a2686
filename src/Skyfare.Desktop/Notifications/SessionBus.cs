namespace Skyfare.Desktop.Notifications;

/// <summary>Where the user's session bus listens.</summary>
public static class SessionBus
{
    /// <summary>The session bus address from the environment, or the user's runtime-folder socket, or null when there is none.</summary>
    public static string? Address()
    {
        string? address = Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS");
        if (!string.IsNullOrWhiteSpace(address))
        {
            return address;
        }

        string? runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (string.IsNullOrEmpty(runtimeDir))
        {
            return null;
        }

        string socket = Path.Combine(runtimeDir, "bus");
        return File.Exists(socket) ? "unix:path=" + socket : null;
    }
}
