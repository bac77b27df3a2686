using System.Text.RegularExpressions;

namespace Skyfare.Runtime.Tests.Architecture;

/// <summary>Keeps the layers honest: one project speaks to the window library, one folder to the physics library.</summary>
public partial class LayeringTests
{
    private static readonly string Root = FindRoot();

    [Fact]
    public void OnlyTheDesktopBackendReferencesTheWindowLibrary()
    {
        foreach (string project in Directory.EnumerateFiles(Path.Combine(Root, "src"), "*.csproj", SearchOption.AllDirectories))
        {
            bool references = File.ReadAllText(project).Contains("\"Raylib-cs\"", StringComparison.Ordinal);
            Assert.True(references == project.EndsWith("Skyfare.Runtime.Raylib.csproj", StringComparison.Ordinal), $"{project} breaks the rule");
        }

        Assert.Empty(SourcesUsing(UsingRaylib(), except: Path.Combine("src", "Skyfare.Runtime.Raylib")));
    }

    [Fact]
    public void OnlyThePhysicsFolderUsesThePhysicsLibrary()
    {
        Assert.Empty(SourcesUsing(UsingJitter(), except: Path.Combine("src", "Skyfare.Runtime", "Physics")));
    }

    private static List<string> SourcesUsing(Regex pattern, string except)
    {
        var offenders = new List<string>();
        foreach (string file in Directory.EnumerateFiles(Path.Combine(Root, "src"), "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(Root, file);
            if (relative.StartsWith(except, StringComparison.Ordinal) || relative.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            {
                continue;
            }

            if (pattern.IsMatch(File.ReadAllText(file)))
            {
                offenders.Add(relative);
            }
        }

        return offenders;
    }

    private static string FindRoot()
    {
        for (string? dir = AppContext.BaseDirectory; dir is not null; dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(Path.Combine(dir, "Skyfare.sln")))
            {
                return dir;
            }
        }

        throw new InvalidOperationException("Skyfare.sln not found above the test folder.");
    }

    [GeneratedRegex(@"\b(using\s+(static\s+)?Raylib_cs|Raylib_cs\.)")]
    private static partial Regex UsingRaylib();

    [GeneratedRegex(@"\b(using\s+(static\s+)?Jitter2|Jitter2\.)")]
    private static partial Regex UsingJitter();
}
