namespace Skyfare.EndToEnd.Tests;

/// <summary>
/// The player's build that scripts/publish.sh makes: the folder named by SKYFARE_DIST when CI has published it already,
/// otherwise published once per test run into artifacts/published.
/// </summary>
public static class PublishedBuild
{
    public const string Variable = "SKYFARE_DIST";

    private static readonly Lazy<string> Out = new(Locate, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The folder holding the bundle's folder and its tarball.</summary>
    public static string Folder => Out.Value;

    /// <summary>The self-contained game folder, with its launcher, install.sh and desktop files.</summary>
    public static string Bundle => Path.Combine(Folder, "skyfare");

    public static string Launcher => Path.Combine(Bundle, "Skyfare");

    public static string Tarball => Directory.GetFiles(Folder, "skyfare-*-linux-x64.tar.gz").Single();

    private static string Locate()
    {
        if (Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } given)
        {
            return Path.GetFullPath(given);
        }

        string repo = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(repo, "Skyfare.sln")))
        {
            repo = Path.GetDirectoryName(repo) ?? throw new InvalidOperationException($"no Skyfare.sln above {AppContext.BaseDirectory}; set {Variable}.");
        }

        string folder = Path.Combine(repo, "artifacts", "published");
        Tool publish = Tool.Run(Path.Combine(repo, "scripts", "publish.sh"), [folder]);
        Assert.True(publish.ExitCode == 0, $"scripts/publish.sh failed: {publish}");
        return folder;
    }
}
