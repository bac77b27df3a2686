/*
 * Puts the text on the clipboard first, then copies the picture, if there is one, on a pool thread
 * while a routine on the toast card waits to report the outcome. The callback gets "clipboard" or
 * "pictures" with a success and an empty string with a failure.
 */
using Skyfare.Desktop.Notifications;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Services;
using Skyfare.Runtime.Timing;

namespace Skyfare.Desktop;

/// <summary>
/// Sharing on the desktop: the text (and link) goes to the clipboard, a shared picture is copied into the user's
/// pictures folder, and a card in the game says where.
/// </summary>
public sealed class DesktopShareService(GameHost host, IClipboard clipboard) : IShareService
{
    private NotificationToast? toast;

    public void Share(ShareRequest request, Action<ShareResult, string>? completed = null)
    {
        string text = request.Url is null ? request.Text : request.Text + " " + request.Url;
        clipboard.SetText(text);
        NotificationToast card = Toast();
        // A path to a file that does not exist is treated like no picture: the share still
        // succeeds with the text alone.
        if (request.FilePath is null || !File.Exists(request.FilePath))
        {
            card.Show(0, "Copied to the clipboard", text);
            completed?.Invoke(ShareResult.Shared, "clipboard");
            return;
        }

        string folder = PicturesFolder();
        string source = request.FilePath;
        string? target = null;
        var copy = new TaskCompletion(Task.Run(() =>
        {
            Directory.CreateDirectory(folder);
            // Set before the copy starts, so a failed copy can leave a path here; Finish therefore
            // has to check the error too.
            target = FreeName(folder);
            File.Copy(source, target);
        }));
        // The target goes in as a function because it is usually still null now; Finish reads it
        // once the copy has ended.
        card.StartRoutine(Finish(copy, card, () => target, completed));
    }

    private static IEnumerator<Wait> Finish(TaskCompletion copy, NotificationToast card, Func<string?> target, Action<ShareResult, string>? completed)
    {
        yield return Wait.For(copy);
        if (copy.Error is { } error || target() is not { } path)
        {
            DebugLog.Warning($"share: the picture could not be saved: {copy.Error?.Message}");
            card.Show(0, "Sharing failed", "The picture could not be saved.");
            completed?.Invoke(ShareResult.NotShared, string.Empty);
            yield break;
        }

        card.Show(0, "Screenshot saved", path);
        completed?.Invoke(ShareResult.Shared, "pictures");
    }

    /// <summary>
    /// Reuses the card while it lives and creates another once it has been destroyed.
    /// </summary>
    private NotificationToast Toast() => toast is { IsAlive: true } live ? live : toast = NotificationToast.Create(host);

    /// <summary>XDG's pictures folder when it is set to an absolute path, else ~/Pictures.</summary>
    private static string PicturesFolder()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        return !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
    }

    /// <summary>
    /// Takes the lowest free number: with 1 and 3 present it returns "Skyfare 2.png". File.Copy
    /// does not overwrite, so a name taken in the meantime makes the copy fail.
    /// </summary>
    private static string FreeName(string folder)
    {
        for (int n = 1; ; n++)
        {
            string candidate = Path.Combine(folder, $"Skyfare {n}.png");
            if (!File.Exists(candidate))
            {
                return candidate;
            }
        }
    }
}
