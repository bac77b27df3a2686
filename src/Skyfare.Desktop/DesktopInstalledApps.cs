/*
 * Collects application ids from file and folder names alone, without opening any entry.
 * FindInstalled walks the data folders for desktop entries and then the Flatpak folders, and Add
 * filters each name by prefix and form into one sorted set. The folders are worked out from
 * environment variables on every call, so a changed variable counts from the next search on.
 */
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Services;

namespace Skyfare.Desktop;

/// <summary>
/// Installed applications as the desktop knows them: the desktop entries under the XDG data folders
/// (<c>applications/*.desktop</c>, named by file) and the Flatpak applications of the user and the system.
/// </summary>
public sealed class DesktopInstalledApps : IInstalledApps
{
    private const string EntrySuffix = ".desktop";
    private const int MaxIdLength = 255;

    private readonly Func<string, string?> environment;

    public DesktopInstalledApps()
        : this(Environment.GetEnvironmentVariable)
    {
    }

    /// <param name="environment">Reads an environment variable; tests point the folders at a private tree.</param>
    public DesktopInstalledApps(Func<string, string?> environment)
    {
        // Refuses a missing reader here rather than at the first search.
        ArgumentNullException.ThrowIfNull(environment);
        this.environment = environment;
    }

    public IReadOnlyList<string> FindInstalled(string idPrefix)
    {
        ArgumentNullException.ThrowIfNull(idPrefix);
        // The set merges an application found in several folders into one result and gives an
        // ordinal order that does not depend on folder order or culture.
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string dataDir in DataDirs())
        {
            foreach (string entry in Names(Path.Combine(dataDir, "applications"), directories: false))
            {
                if (entry.EndsWith(EntrySuffix, StringComparison.Ordinal))
                {
                    // "org.example.Game.desktop" becomes "org.example.Game". A file named just
                    // ".desktop" leaves an empty id, which IsApplicationId rejects.
                    Add(found, entry[..^EntrySuffix.Length], idPrefix);
                }
            }
        }

        foreach (string flatpakDir in FlatpakDirs())
        {
            foreach (string app in Names(Path.Combine(flatpakDir, "app"), directories: true))
            {
                Add(found, app, idPrefix);
            }
        }

        return [.. found];
    }

    private static void Add(SortedSet<string> found, string id, string idPrefix)
    {
        // The prefix is case-sensitive, and an empty one lets through every well-formed id.
        if (id.StartsWith(idPrefix, StringComparison.Ordinal) && IsApplicationId(id))
        {
            found.Add(id);
        }
    }

    /// <summary>Reverse-DNS names only, so an odd file name can never pass for a list of several.</summary>
    private static bool IsApplicationId(string id)
    {
        if (id.Length == 0 || id.Length > MaxIdLength)
        {
            return false;
        }

        foreach (char c in id)
        {
            // Only length and characters are checked: "org.example.Game_2" and "editor" pass,
            // while "my app" fails at the space and "a,b" at the comma.
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('.' or '_' or '-'))
            {
                return false;
            }
        }

        return true;
    }

    private List<string> DataDirs()
    {
        var dirs = new List<string> { DataHome() };
        string? shared = environment("XDG_DATA_DIRS");
        // An unset or empty variable means the two standard folders. "/a::b:/c" splits into four
        // entries, of which "/a" and "/c" survive the check below.
        string[] listed = string.IsNullOrEmpty(shared) ? ["/usr/local/share", "/usr/share"] : shared.Split(':');
        foreach (string dir in listed)
        {
            // Relative entries are invalid and ignored.
            if (Path.IsPathRooted(dir))
            {
                dirs.Add(dir);
            }
        }

        return dirs;
    }

    /// <summary>
    /// The user's installation follows DataHome, so it moves with XDG_DATA_HOME; the system's has
    /// its own variable, ignored when empty or relative.
    /// </summary>
    private List<string> FlatpakDirs()
    {
        string? system = environment("FLATPAK_SYSTEM_DIR");
        return
        [
            Path.Combine(DataHome(), "flatpak"),
            !string.IsNullOrEmpty(system) && Path.IsPathRooted(system) ? system : "/var/lib/flatpak",
        ];
    }

    private string DataHome()
    {
        string? dataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome))
        {
            return dataHome;
        }

        // Reached when XDG_DATA_HOME is unset, empty or relative. HOME goes before the platform's
        // profile folder, so an injected environment can redirect it.
        string? home = environment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.Combine(home, ".local", "share");
    }

    /// <summary>File or folder names directly in <paramref name="folder"/>; a missing or unreadable folder has none.</summary>
    private static List<string> Names(string folder, bool directories)
    {
        var names = new List<string>();
        // Enumeration is lazy and can fail midway, so the loop has to run inside the try block;
        // names gathered before a failure are still returned.
        try
        {
            if (!Directory.Exists(folder))
            {
                return names;
            }

            IEnumerable<string> paths = directories ? Directory.EnumerateDirectories(folder) : Directory.EnumerateFiles(folder);
            foreach (string path in paths)
            {
                names.Add(Path.GetFileName(path));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.Debug($"installed apps: {folder} not readable: {e.Message}");
        }

        return names;
    }
}
