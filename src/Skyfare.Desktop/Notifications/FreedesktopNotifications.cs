using Skyfare.Runtime.Files;
using Tmds.DBus.Protocol;

namespace Skyfare.Desktop.Notifications;

/// <summary>The desktop's notification server on the session bus. Calls complete off the main thread.</summary>
/// <param name="paths">Where the icons that notifications name are installed.</param>
internal sealed class FreedesktopNotifications(string busAddress, AppPaths paths) : IDisposable
{
    private const string Service = "org.freedesktop.Notifications";
    private const string ObjectPath = "/org/freedesktop/Notifications";
    private const string Interface = "org.freedesktop.Notifications";

    // A server that never answers must not leave a notification waiting for ever: after this it shows in the game.
    private static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(5);

    private readonly DBusConnection connection = new(busAddress);
    private Task? connecting;

    /// <summary>Shows a notification now and returns the desktop's id for it.</summary>
    public async Task<uint> NotifyAsync(string appName, ScheduleEntry entry)
    {
        await Connected().WaitAsync(CallTimeout).ConfigureAwait(false);
        return await connection.CallMethodAsync(NotifyMessage(appName, entry), static (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null)
            .WaitAsync(CallTimeout).ConfigureAwait(false);
    }

    /// <summary>Removes a shown notification from the desktop.</summary>
    public async Task CloseAsync(uint shownId)
    {
        await Connected().WaitAsync(CallTimeout).ConfigureAwait(false);
        await connection.CallMethodAsync(CloseMessage(shownId)).WaitAsync(CallTimeout).ConfigureAwait(false);
    }

    public void Dispose() => connection.Dispose();

    private Task Connected() => connecting ??= connection.ConnectAsync().AsTask();

    private MessageBuffer NotifyMessage(string appName, ScheduleEntry entry)
    {
        using MessageWriter writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Interface, member: "Notify", signature: "susssasa{sv}i");
        writer.WriteString(appName);
        writer.WriteUInt32(0);
        writer.WriteString(entry.Icon ?? string.Empty);
        writer.WriteString(entry.Title);
        writer.WriteString(entry.Text);
        writer.WriteArray(System.Array.Empty<string>());
        ArrayStart hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("urgency");
        writer.WriteVariantByte(entry.Urgency);
        if (NotificationIcons.Find(paths, entry.Icon) is { } iconFile)
        {
            // The icon name stays the app icon; the image path is the file the desktop can open.
            writer.WriteDictionaryEntryStart();
            writer.WriteString("image-path");
            writer.WriteVariantString(new Uri(iconFile).AbsoluteUri);
        }

        writer.WriteDictionaryEnd(hints);

        // -1: the desktop decides how long it stays.
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    private MessageBuffer CloseMessage(uint shownId)
    {
        using MessageWriter writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Interface, member: "CloseNotification", signature: "u");
        writer.WriteUInt32(shownId);
        return writer.CreateMessage();
    }
}
