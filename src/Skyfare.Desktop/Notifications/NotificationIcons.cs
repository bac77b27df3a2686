using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Files;

namespace Skyfare.Desktop.Notifications;

/// <summary>
/// The icons notifications name, as PNG files in the data folder: the desktop is handed the file of a notification's
/// icon name, so the name resolves without an icon theme that knows it.
/// </summary>
public static class NotificationIcons
{
    public static string Folder(AppPaths paths) => Path.Combine(paths.DataDir, "icons");

    /// <summary>The file of icon <paramref name="name"/>, or null when none is installed.</summary>
    public static string? Find(AppPaths paths, string? name)
    {
        if (string.IsNullOrEmpty(name) || name.IndexOfAny(['/', '\\']) >= 0)
        {
            return null;
        }

        string file = Path.Combine(Folder(paths), name + ".png");
        return File.Exists(file) ? file : null;
    }

    /// <summary>Writes icon <paramref name="name"/>; a desktop reading the old file meanwhile never sees half of the new one.</summary>
    public static void Install(AppPaths paths, string name, byte[] png)
    {
        string folder = Folder(paths);
        string file = Path.Combine(folder, name + ".png");
        try
        {
            Directory.CreateDirectory(folder);
            AtomicFile.WriteAllBytes(file, png);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.Warning($"notifications: the icon {file} cannot be written ({e.Message}); notifications show the desktop's default icon");
        }
    }
}
