/*
 * Answers Inhibit and UnInhibit calls on a D-Bus connection of its own, so that a test can read
 * what a client sent. HandleMethodAsync turns each call into a line of text, passes it to Record
 * and then replies. Record also completes the tasks that CallsArrived handed out once enough calls
 * have come. The call list and the waiters are both guarded by the lock on calls, as the bus
 * handler and the test can run on different threads.
 */
using Tmds.DBus.Protocol;

namespace Skyfare.Game.Tests.Desktop;

/// <summary>A desktop screen saver registered on a bus by the test: it records each inhibit and release, in order.</summary>
public sealed class FakeScreenSaver : IPathMethodHandler, IDisposable
{
    private const string Interface = "org.freedesktop.ScreenSaver";
    private readonly DBusConnection connection;
    private readonly List<string> calls = new();
    private readonly List<(int Count, TaskCompletionSource Done)> waiters = new();
    /// <summary>
    /// Raised before use, so the first cookie handed out is 41.
    /// </summary>
    private uint nextCookie = 40;

    private FakeScreenSaver(DBusConnection connection)
    {
        this.connection = connection;
    }

    public string Path => "/org/freedesktop/ScreenSaver";

    public bool HandlesChildPaths => false;

    /// <summary>"Inhibit APP REASON = COOKIE" and "UnInhibit COOKIE", as they came.</summary>
    public IReadOnlyList<string> Calls
    {
        get
        {
            lock (calls)
            {
                // A copy, so a call that comes in later cannot disturb a test reading the list.
                return calls.ToArray();
            }
        }
    }

    public static async Task<FakeScreenSaver> StartAsync(string busAddress)
    {
        var connection = new DBusConnection(busAddress);
        await connection.ConnectAsync();
        var saver = new FakeScreenSaver(connection);
        // The handler is in place before the name is claimed, so a client that finds the name gets
        // an answer at once.
        connection.AddMethodHandler(saver);
        await connection.RequestNameAsync("org.freedesktop.ScreenSaver");
        return saver;
    }

    /// <summary>Completes once <paramref name="count"/> calls have come (10 s at most).</summary>
    public Task CallsArrived(int count)
    {
        // Record takes the same lock, so no call can slip in between the count check and adding
        // the waiter.
        lock (calls)
        {
            // The count runs from the start, not from this request: after two calls,
            // CallsArrived(2) is complete at once.
            if (calls.Count >= count)
            {
                return Task.CompletedTask;
            }

            // Record sets the result while holding the lock; asynchronous continuations keep the
            // waiting test's code from running inside it.
            var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            waiters.Add((count, done));
            // Past the limit the returned task fails with a TimeoutException.
            return done.Task.WaitAsync(TimeSpan.FromSeconds(10));
        }
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        Message request = context.Request;
        if (request.InterfaceAsString != Interface)
        {
            return default;
        }

        // The signature is matched along with the name, so the reads below fit the body: two
        // strings, or one unsigned number.
        switch ((request.MemberAsString, request.SignatureAsString))
        {
            case ("Inhibit", "ss"):
                Reader reader = request.GetBodyReader();
                string app = reader.ReadString();
                string reason = reader.ReadString();
                uint cookie = Interlocked.Increment(ref nextCookie);
                // Recorded before the reply, so a client that has its cookie can count on the call
                // being in the list.
                Record($"Inhibit {app} {reason} = {cookie}");
                using (MessageWriter writer = context.CreateReplyWriter("u"))
                {
                    writer.WriteUInt32(cookie);
                    context.Reply(writer.CreateMessage());
                }

                break;
            case ("UnInhibit", "u"):
                Record($"UnInhibit {request.GetBodyReader().ReadUInt32()}");
                using (MessageWriter writer = context.CreateReplyWriter(null))
                {
                    context.Reply(writer.CreateMessage());
                }

                break;
        }

        return default;
    }

    public void Dispose() => connection.Dispose();

    private void Record(string call)
    {
        lock (calls)
        {
            calls.Add(call);
            // Runs backwards because RemoveAt shifts the later entries down.
            for (int i = waiters.Count - 1; i >= 0; i--)
            {
                if (calls.Count >= waiters[i].Count)
                {
                    waiters[i].Done.SetResult();
                    waiters.RemoveAt(i);
                }
            }
        }
    }
}
