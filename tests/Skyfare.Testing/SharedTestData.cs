namespace Skyfare.Testing;

/// <summary>The robustness corpora kept beside the repository (shared/testdata), found from the test binaries.</summary>
public static class SharedTestData
{
    /// <summary>The corpus folder; throws when it is missing, because a robustness run without its data proves nothing.</summary>
    public static string Folder { get; } = Locate();

    /// <summary>Every file under <paramref name="subfolder"/>, as paths relative to <see cref="Folder"/> with '/' separators, sorted.</summary>
    public static IReadOnlyList<string> Files(string subfolder)
    {
        string start = Path.Combine(Folder, subfolder);
        var files = Directory.GetFiles(start, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Folder, f).Replace(Path.DirectorySeparatorChar, '/'))
            .ToList();
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    public static string PathOf(string relative) => Path.Combine(Folder, relative);

    private static string Locate()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Skyfare.sln")))
            {
                string folder = Path.GetFullPath(Path.Combine(dir.FullName, "..", "shared", "testdata"));
                return Directory.Exists(folder)
                    ? folder
                    : throw new DirectoryNotFoundException($"robustness corpus missing: expected {folder} beside the repository");
            }
        }

        throw new DirectoryNotFoundException($"no Skyfare.sln above {AppContext.BaseDirectory}, so the robustness corpus cannot be found");
    }
}
