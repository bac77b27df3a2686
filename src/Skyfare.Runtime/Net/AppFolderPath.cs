using Skyfare.Runtime.Files;

namespace Skyfare.Runtime.Net;

/// <summary>
/// Decides whether a local path may be read by a transfer: only files whose real location, with ".." and
/// symbolic links resolved, lies inside the data or cache folder.
/// </summary>
internal static class AppFolderPath
{
    private const int MaxLinkHops = 40;

    private static readonly StringComparison PathComparison =
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    /// <summary>The real path to open, or null when <paramref name="path"/> leads outside the allowed folders.</summary>
    public static string? Resolve(string path, AppPaths paths)
    {
        string? real = RealPath(path);
        if (real is null)
        {
            return null;
        }

        return IsInside(real, RealPath(paths.DataDir)) || IsInside(real, RealPath(paths.CacheDir)) ? real : null;
    }

    private static bool IsInside(string path, string? folder)
    {
        if (folder is null)
        {
            return false;
        }

        string prefix = Path.EndsInDirectorySeparator(folder) ? folder : folder + Path.DirectorySeparatorChar;
        return path.Length > prefix.Length && path.StartsWith(prefix, PathComparison);
    }

    /// <summary>Absolute path with every symbolic link on the way replaced by its target; null if it cannot be worked out.</summary>
    internal static string? RealPath(string path)
    {
        try
        {
            int hops = 0;
            return Resolve(Path.GetFullPath(path), ref hops);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    private static string? Resolve(string fullPath, ref int hops)
    {
        string root = Path.GetPathRoot(fullPath) ?? string.Empty;
        string[] parts = fullPath[root.Length..].Split(
            [Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar],
            StringSplitOptions.RemoveEmptyEntries);
        string current = root;
        for (int i = 0; i < parts.Length; i++)
        {
            string next = Path.Combine(current, parts[i]);
            string? target = new FileInfo(next).LinkTarget;
            if (target is not null)
            {
                if (++hops > MaxLinkHops)
                {
                    return null;
                }

                string rest = string.Join(Path.DirectorySeparatorChar, parts, i + 1, parts.Length - i - 1);
                return Resolve(Path.GetFullPath(Path.Combine(Path.GetFullPath(target, current), rest)), ref hops);
            }

            current = next;
        }

        return current;
    }
}
