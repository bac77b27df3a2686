using Tmds.DBus.Protocol;

namespace Skyfare.Desktop.Screen;

/// <summary>The desktop's screen saver on the session bus: an inhibit held by cookie, and its release. Calls complete off the main thread.</summary>
internal sealed class ScreenSaverBus(string busAddress) : IDisposable
{
    private const string Service = "org.freedesktop.ScreenSaver";
    private const string ObjectPath = "/org/freedesktop/ScreenSaver";
    private const string Interface = "org.freedesktop.ScreenSaver";

    // A screen saver that never answers must not hold the next call back for ever.
    private static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(5);

    private readonly DBusConnection connection = new(busAddress);
    private Task? connecting;

    /// <summary>Asks the desktop not to blank or lock the screen; the cookie releases it.</summary>
    public async Task<uint> InhibitAsync(string appName, string reason)
    {
        await Connected().WaitAsync(CallTimeout).ConfigureAwait(false);
        return await connection.CallMethodAsync(InhibitMessage(appName, reason), static (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null)
            .WaitAsync(CallTimeout).ConfigureAwait(false);
    }

    public async Task UnInhibitAsync(uint cookie)
    {
        await Connected().WaitAsync(CallTimeout).ConfigureAwait(false);
        await connection.CallMethodAsync(UnInhibitMessage(cookie)).WaitAsync(CallTimeout).ConfigureAwait(false);
    }

    public void Dispose() => connection.Dispose();

    private Task Connected() => connecting ??= connection.ConnectAsync().AsTask();

    private MessageBuffer InhibitMessage(string appName, string reason)
    {
        using MessageWriter writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Interface, member: "Inhibit", signature: "ss");
        writer.WriteString(appName);
        writer.WriteString(reason);
        return writer.CreateMessage();
    }

    private MessageBuffer UnInhibitMessage(uint cookie)
    {
        using MessageWriter writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Interface, member: "UnInhibit", signature: "u");
        writer.WriteUInt32(cookie);
        return writer.CreateMessage();
    }
}
