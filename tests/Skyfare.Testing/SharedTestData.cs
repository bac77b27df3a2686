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

    /// <summary>Where the corpus is looked for, in order: SKYFARE_TESTDATA, a shared/testdata folder beside the repository or beside any folder above it, then the workplace's own copy.</summary>
    private static string Locate()
    {
        var tried = new List<string>();
        if (Environment.GetEnvironmentVariable("SKYFARE_TESTDATA") is { Length: > 0 } configured)
        {
            tried.Add(configured);
        }

        DirectoryInfo? repository = null;
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null && repository is null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Skyfare.sln")))
            {
                repository = dir;
            }
        }

        for (DirectoryInfo? dir = repository?.Parent; dir is not null; dir = dir.Parent)
        {
            tried.Add(Path.Combine(dir.FullName, "shared", "testdata"));
        }

        tried.Add(Path.Combine(Path.DirectorySeparatorChar + "work", "shared", "testdata"));
        foreach (string folder in tried)
        {
            if (Directory.Exists(folder))
            {
                return Path.GetFullPath(folder);
            }
        }

        throw new DirectoryNotFoundException($"robustness corpus missing: looked in {string.Join(", ", tried)}; set SKYFARE_TESTDATA to its folder");
    }
}
