using Skyfare.Desktop.Notifications;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Services;

namespace Skyfare.Desktop.Screen;

/// <summary>
/// Keeps the desktop's screen from blanking or locking while <see cref="NeverSleep"/> is set, by an inhibit on the
/// session bus's screen saver, released when it is cleared and at exit. The bus calls run in turn off the main thread,
/// and a call that is already out of date when its turn comes is skipped. Without a bus or a screen saver on it, the
/// screen keeps the desktop's own timeout: that is logged once and the game goes on.
/// </summary>
public sealed class DesktopScreenAwake : IScreenAwake, IAsyncDisposable
{
    private const string Reason = "Playing";

    // At exit the release gets this long to reach the bus.
    private static readonly TimeSpan ReleaseLimit = TimeSpan.FromSeconds(2);

    private readonly string appName;
    private readonly ScreenSaverBus? bus;
    private readonly SemaphoreSlim turn = new(1, 1);
    private Task settling = Task.CompletedTask;
    private volatile bool wanted;
    private uint? cookie;
    private bool failed;
    private bool disposed;

    /// <param name="appName">The name the desktop shows for the inhibit.</param>
    /// <param name="busAddress">The session bus (see <see cref="SessionBus.Address"/>); null never keeps the screen awake.</param>
    public DesktopScreenAwake(string appName, string? busAddress)
    {
        this.appName = appName;
        if (busAddress is null)
        {
            DebugLog.Info("screen awake: no session bus; the screen may blank while playing");
        }
        else
        {
            bus = new ScreenSaverBus(busAddress);
        }
    }

    public bool NeverSleep
    {
        get => wanted;
        set
        {
            if (wanted == value || disposed)
            {
                return;
            }

            wanted = value;
            if (bus is not null)
            {
                settling = SettleAsync(bus);
            }
        }
    }

    /// <summary>Puts the desktop service in place for <paramref name="host"/>, on the session bus if there is one. The caller disposes it at exit.</summary>
    public static DesktopScreenAwake Install(GameHost host, string appName)
    {
        var service = new DesktopScreenAwake(appName, SessionBus.Address());
        host.Services.ScreenAwake = service;
        return service;
    }

    /// <summary>Releases a held inhibit (waiting a little for the bus to take it) and closes the connection.</summary>
    public async ValueTask DisposeAsync()
    {
        NeverSleep = false;
        try
        {
            await settling.WaitAsync(ReleaseLimit).ConfigureAwait(false);
        }
        catch (TimeoutException)
        {
            DebugLog.Warning("screen awake: the screen saver did not take the release in time; it ends with the connection");
        }

        disposed = true;

        bus?.Dispose();
    }

    /// <summary>Brings the bus to what is wanted when this call's turn comes.</summary>
    private async Task SettleAsync(ScreenSaverBus screenSaver)
    {
        await turn.WaitAsync().ConfigureAwait(false);
        try
        {
            bool want = wanted;
            if (failed || want == cookie.HasValue)
            {
                return;
            }

            if (want)
            {
                cookie = await screenSaver.InhibitAsync(appName, Reason).ConfigureAwait(false);
                DebugLog.Info("screen awake: inhibited");
            }
            else
            {
                uint held = cookie!.Value;
                cookie = null;
                await screenSaver.UnInhibitAsync(held).ConfigureAwait(false);
                DebugLog.Info("screen awake: released");
            }
        }
        catch (Exception e)
        {
            failed = true;
            DebugLog.Warning($"screen awake: no screen saver on the session bus ({e.Message}); the screen may blank while playing");
        }
        finally
        {
            turn.Release();
        }
    }
}
