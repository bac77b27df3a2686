using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Skyfare.Runtime.Diagnostics;

namespace Skyfare.Desktop.Notifications;

/// <summary>
/// Transient timers of the user's service manager that run the game's delivery command at a notification's fire time,
/// so it appears while the game is closed. Programs are started with argument lists and never waited for.
/// </summary>
public sealed class UserTimers
{
    private readonly IReadOnlyList<string> deliveryCommand;
    private readonly string unitPrefix;
    private readonly Func<ProcessStartInfo, bool> start;

    /// <param name="deliveryCommand">The game's executable and the options that find its data (such as its data folder); the delivery option and id are added.</param>
    /// <param name="dataDir">The data folder; it tells the timers of two installations apart.</param>
    /// <param name="start">Starts a program; tests record instead.</param>
    public UserTimers(IReadOnlyList<string> deliveryCommand, string dataDir, Func<ProcessStartInfo, bool>? start = null)
    {
        if (deliveryCommand.Count == 0)
        {
            throw new ArgumentException("the delivery command needs at least the executable", nameof(deliveryCommand));
        }

        this.deliveryCommand = deliveryCommand;
        byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes(Path.GetFullPath(dataDir)));
        unitPrefix = "skyfare-reminder-" + Convert.ToHexStringLower(hash, 0, 4) + "-";
        this.start = start ?? StartDetached;
    }

    /// <summary>True when the user's service manager runs (its private socket exists).</summary>
    public static bool SessionAvailable()
    {
        string? runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtimeDir) && File.Exists(Path.Combine(runtimeDir, "systemd", "private"));
    }

    /// <summary>Starts a timer that delivers notification <paramref name="id"/> at <paramref name="fireUtc"/>; its unit name, or null when it could not be started.</summary>
    public string? Start(int id, DateTime fireUtc, string? busAddress)
    {
        string unit = unitPrefix + id.ToString(CultureInfo.InvariantCulture);
        var info = new ProcessStartInfo("systemd-run") { UseShellExecute = false };
        info.ArgumentList.Add("--user");
        info.ArgumentList.Add("--quiet");
        info.ArgumentList.Add("--collect");
        info.ArgumentList.Add("--unit=" + unit);
        info.ArgumentList.Add("--on-calendar=" + fireUtc.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " UTC");
        info.ArgumentList.Add("--timer-property=AccuracySec=1s");
        if (!string.IsNullOrEmpty(busAddress))
        {
            info.ArgumentList.Add("--setenv=DBUS_SESSION_BUS_ADDRESS=" + busAddress);
        }

        info.ArgumentList.Add("--");
        foreach (string part in deliveryCommand)
        {
            info.ArgumentList.Add(part);
        }

        info.ArgumentList.Add(NotificationDelivery.Option);
        info.ArgumentList.Add(id.ToString(CultureInfo.InvariantCulture));
        return start(info) ? unit : null;
    }

    /// <summary>Stops the timer of <paramref name="unit"/>; a timer that already ran is gone and this does nothing.</summary>
    public void Stop(string unit)
    {
        var info = new ProcessStartInfo("systemctl") { UseShellExecute = false };
        info.ArgumentList.Add("--user");
        info.ArgumentList.Add("--quiet");
        info.ArgumentList.Add("stop");
        info.ArgumentList.Add(unit + ".timer");
        start(info);
    }

    private static bool StartDetached(ProcessStartInfo info)
    {
        try
        {
            Process? process = Process.Start(info);
            if (process is null)
            {
                return false;
            }

            process.EnableRaisingEvents = true;
            process.Exited += static (sender, _) =>
            {
                var p = (Process)sender!;
                if (p.ExitCode != 0)
                {
                    DebugLog.Warning($"notifications: {p.StartInfo.FileName} ended with {p.ExitCode}");
                }

                p.Dispose();
            };

            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            DebugLog.Warning($"notifications: {info.FileName} could not be started: {e.Message}");
            return false;
        }
    }
}
