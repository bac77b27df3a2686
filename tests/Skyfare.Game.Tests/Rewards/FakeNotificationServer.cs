/*
 * Answers desktop notification calls on a session bus so tests can check what the game sent.
 * StartAsync connects, registers the handler and claims the well-known name; from then on
 * HandleMethodAsync decodes each call, records it in a queue and replies. Tests poll the queues
 * while calls may still be arriving, and match an id in Closed against the Id of an earlier Shown.
 */
using System.Collections.Concurrent;
using Tmds.DBus.Protocol;

namespace Skyfare.Game.Tests.Rewards;

/// <summary>A desktop notification server registered on a bus by the test: it records what it is asked to show and to close.</summary>
public sealed class FakeNotificationServer : IPathMethodHandler, IDisposable
{
    private const string Interface = "org.freedesktop.Notifications";
    private readonly DBusConnection connection;
    private int nextId = 100;

    private FakeNotificationServer(DBusConnection connection)
    {
        this.connection = connection;
    }

    public string Path => "/org/freedesktop/Notifications";

    public bool HandlesChildPaths => false;

    public ConcurrentQueue<Shown> Notified { get; } = new();

    public ConcurrentQueue<uint> Closed { get; } = new();

    public static async Task<FakeNotificationServer> StartAsync(string busAddress)
    {
        var connection = new DBusConnection(busAddress);
        await connection.ConnectAsync();
        var server = new FakeNotificationServer(connection);
        // The handler goes in before the name is claimed, so a client that finds the name owned
        // also finds the object answering.
        connection.AddMethodHandler(server);
        await connection.RequestNameAsync("org.freedesktop.Notifications");
        return server;
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        Message request = context.Request;
        if (request.InterfaceAsString != Interface)
        {
            return default;
        }

        // Matching the signature along with the member guarantees the argument types that the
        // reads below rely on.
        switch ((request.MemberAsString, request.SignatureAsString))
        {
            case ("Notify", "susssasa{sv}i"):
                Reader reader = request.GetBodyReader();
                string app = reader.ReadString();
                // The body is read strictly in order, so the unwanted replaces-id here and the
                // action list further down must still be consumed. The trailing int32 timeout can
                // stay unread.
                reader.ReadUInt32();
                string icon = reader.ReadString();
                string summary = reader.ReadString();
                string body = reader.ReadString();
                reader.ReadArrayOfString();
                var hints = new Dictionary<string, VariantValue>();
                ArrayEnd end = reader.ReadDictionaryStart();
                while (reader.HasNext(end))
                {
                    hints[reader.ReadString()] = reader.ReadVariantValue();
                }

                // Incremented before use, so the first notification gets id 101 and the next 102.
                uint id = (uint)Interlocked.Increment(ref nextId);
                // An urgency of 255 records that the hint was absent, as a null ImagePath does for
                // the image.
                Notified.Enqueue(new Shown(id, app, icon, summary, body, hints.TryGetValue("urgency", out VariantValue u) ? u.GetByte() : (byte)255,
                    hints.TryGetValue("image-path", out VariantValue image) ? image.GetString() : null));
                using (MessageWriter writer = context.CreateReplyWriter("u"))
                {
                    writer.WriteUInt32(id);
                    context.Reply(writer.CreateMessage());
                }

                break;
            case ("CloseNotification", "u"):
                Closed.Enqueue(request.GetBodyReader().ReadUInt32());
                // The reply carries no values, hence the null signature.
                using (MessageWriter writer = context.CreateReplyWriter(null))
                {
                    context.Reply(writer.CreateMessage());
                }

                break;
        }

        return default;
    }

    /// <summary>
    /// Closing the connection also makes the bus release the name.
    /// </summary>
    public void Dispose() => connection.Dispose();

    public sealed record Shown(uint Id, string App, string Icon, string Summary, string Body, byte Urgency, string? ImagePath);
}
