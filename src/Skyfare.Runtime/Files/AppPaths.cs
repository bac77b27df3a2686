namespace Skyfare.Runtime.Files;

/// <summary>Where the game keeps its persistent data, its cache and its log.</summary>
public sealed record AppPaths(string DataDir, string CacheDir, string StateDir)
{
    private const string AppFolder = "skyfare";

    public string StorePath => Path.Combine(DataDir, "settings.db");

    public string LogPath => Path.Combine(StateDir, "skyfare.log");

    /// <summary>Where content made by code is kept between runs.</summary>
    public string ContentDir => Path.Combine(CacheDir, "content");

    /// <summary>XDG folders, or one folder for all three when <paramref name="dataDirOverride"/> is given.</summary>
    public static AppPaths Resolve(string? dataDirOverride)
    {
        if (!string.IsNullOrEmpty(dataDirOverride))
        {
            string root = Path.GetFullPath(dataDirOverride);
            return new AppPaths(root, Path.Combine(root, "cache"), Path.Combine(root, "state"));
        }

        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return new AppPaths(
            Path.Combine(XdgDir("XDG_DATA_HOME", home, ".local/share"), AppFolder),
            Path.Combine(XdgDir("XDG_CACHE_HOME", home, ".cache"), AppFolder),
            Path.Combine(XdgDir("XDG_STATE_HOME", home, ".local/state"), AppFolder));
    }

    /// <summary>Creates the three folders; a folder that cannot be made is logged by the caller's use of it.</summary>
    public void Ensure()
    {
        foreach (string dir in new[] { DataDir, CacheDir, StateDir })
        {
            try
            {
                Directory.CreateDirectory(dir);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Diagnostics.DebugLog.Warning($"folder {dir} cannot be created: {e.Message}");
            }
        }
    }

    private static string XdgDir(string variable, string home, string fallback)
    {
        string? value = Environment.GetEnvironmentVariable(variable);
        // XDG says relative values are invalid and must be ignored.
        return !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : Path.Combine(home, fallback);
    }
}
