using Skyfare.Runtime.Diagnostics;

namespace Skyfare.Desktop.Notifications;

/// <summary>
/// A lock file beside the store, held by the running game and, briefly, by the delivery command: whoever holds it delivers,
/// so a timer that fires while the game runs leaves the notification to the game instead of showing it twice.
/// </summary>
internal sealed class DeliveryLock(string dataDir) : IDisposable
{
    private const string FileName = "notifications.lock";
    private FileStream? held;
    private bool unusableLogged;

    public bool IsHeld => held is not null;

    /// <summary>True when this process holds the lock now; false while another process does.</summary>
    public bool TryAcquire()
    {
        if (held is not null)
        {
            return true;
        }

        string path = Path.Combine(dataDir, FileName);
        try
        {
            Directory.CreateDirectory(dataDir);
            held = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return true;
        }
        catch (UnauthorizedAccessException e)
        {
            // Nobody else can take a lock that cannot be made either: go on without it.
            if (!unusableLogged)
            {
                unusableLogged = true;
                DebugLog.Warning($"notifications: lock file {path} cannot be used ({e.Message}); delivering without it");
            }

            return true;
        }
        catch (IOException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        held?.Dispose();
        held = null;
    }
}
