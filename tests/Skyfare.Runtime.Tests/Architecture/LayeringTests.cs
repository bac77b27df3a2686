/*
 * Checks the repository's own files instead of running product code: project files are read as XML
 * or text, and C# sources are scanned as text. FindRoot finds the repository folder once, when the
 * class is initialised, and the paths to check are built from it. ReferencedProjects turns a
 * project file into the names of the projects it references, which the tests compare with what a
 * layer may reach. SourcesUsing returns the files outside one exempt path that match a library's
 * pattern, so an empty list means the rule holds.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Skyfare.Runtime.Tests.Architecture;

/// <summary>
/// Keeps the layers honest: projects reference only the layers under them, one project speaks to the window library,
/// one folder to the physics library.
/// </summary>
public partial class LayeringTests
{
    private const string Executable = "Skyfare";
    private static readonly string Root = FindRoot();

    /// <summary>The arrows between the shipped projects; the executable wires them all together and may reach any.</summary>
    private static readonly Dictionary<string, string[]> Layers = new()
    {
        ["Skyfare.Runtime"] = [],
        ["Skyfare.Runtime.Raylib"] = ["Skyfare.Runtime"],
        ["Skyfare.Desktop"] = ["Skyfare.Runtime"],
        ["Skyfare.Vehicle"] = ["Skyfare.Runtime"],
        ["Skyfare.Game"] = ["Skyfare.Runtime", "Skyfare.Vehicle"],
    };

    /// <summary>
    /// Offenders are gathered before the assertion, so one failing run names every bad reference at
    /// once.
    /// </summary>
    [Fact]
    public void EveryProjectReferenceIsAnArrowOfTheLayers()
    {
        var offenders = new List<string>();
        foreach (string project in Directory.EnumerateFiles(Path.Combine(Root, "src"), "*.csproj", SearchOption.AllDirectories))
        {
            string name = Path.GetFileNameWithoutExtension(project);
            if (name == Executable)
            {
                continue;
            }

            // A project under src that has no entry in the table counts as an offender, so adding
            // a project means adding its layer too.
            if (!Layers.TryGetValue(name, out string[]? allowed))
            {
                offenders.Add($"{name} is in no layer");
                continue;
            }

            foreach (string reference in ReferencedProjects(project))
            {
                // Only direct references are compared, by exact name: an arrow from
                // Skyfare.Vehicle to Skyfare.Game would be reported as "Skyfare.Vehicle ->
                // Skyfare.Game".
                if (Array.IndexOf(allowed, reference) < 0)
                {
                    offenders.Add($"{name} -> {reference}");
                }
            }
        }

        Assert.Empty(offenders);
    }

    [Theory]
    [InlineData("Skyfare.Runtime.Tests", new[] { "Skyfare.Runtime", "Skyfare.Testing" })]
    [InlineData("Skyfare.Vehicle.Tests", new[] { "Skyfare.Vehicle", "Skyfare.Testing" })]
    public void LayerTestsSeeOnlyTheirLayer(string tests, string[] allowed)
    {
        string project = Path.Combine(Root, "tests", tests, tests + ".csproj");
        // A project with no references passes, while a missing project file fails as it is loaded.
        Assert.All(ReferencedProjects(project), reference => Assert.Contains(reference, allowed));
    }

    [Fact]
    public void TheGameIsTestedWithoutTheDesktopBackend()
    {
        string project = Path.Combine(Root, "tests", "Skyfare.Game.Tests", "Skyfare.Game.Tests.csproj");
        Assert.DoesNotContain("Skyfare.Runtime.Raylib", ReferencedProjects(project));
    }

    [Fact]
    public void OnlyTheDesktopBackendReferencesTheWindowLibrary()
    {
        foreach (string project in Directory.EnumerateFiles(Path.Combine(Root, "src"), "*.csproj", SearchOption.AllDirectories))
        {
            bool references = File.ReadAllText(project).Contains("\"Raylib-cs\"", StringComparison.Ordinal);
            // Comparing the two booleans checks both directions: the backend project must name the
            // package, and the other projects under src must not.
            Assert.True(references == project.EndsWith("Skyfare.Runtime.Raylib.csproj", StringComparison.Ordinal), $"{project} breaks the rule");
        }

        Assert.Empty(SourcesUsing(UsingRaylib(), except: Path.Combine("src", "Skyfare.Runtime.Raylib")));
    }

    [Fact]
    public void OnlyThePhysicsFolderUsesThePhysicsLibrary()
    {
        Assert.Empty(SourcesUsing(UsingJitter(), except: Path.Combine("src", "Skyfare.Runtime", "Physics")));
    }

    /// <summary>
    /// The projects whose code <paramref name="project"/> compiles against; a reference that only orders the build
    /// (ReferenceOutputAssembly false, for a tool a test starts) draws no arrow.
    /// </summary>
    private static List<string> ReferencedProjects(string project)
    {
        var names = new List<string>();
        foreach (XElement reference in XDocument.Load(project).Descendants("ProjectReference"))
        {
            if (!string.Equals((string?)reference.Attribute("ReferenceOutputAssembly"), "false", StringComparison.OrdinalIgnoreCase))
            {
                // Backslashes become slashes because Path treats only the slash as a separator on
                // Unix; "..\Skyfare.Runtime\Skyfare.Runtime.csproj" then gives "Skyfare.Runtime"
                // on every platform.
                string include = ((string?)reference.Attribute("Include") ?? string.Empty).Replace('\\', '/');
                names.Add(Path.GetFileNameWithoutExtension(include));
            }
        }

        return names;
    }

    private static List<string> SourcesUsing(Regex pattern, string except)
    {
        var offenders = new List<string>();
        foreach (string file in Directory.EnumerateFiles(Path.Combine(Root, "src"), "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(Root, file);
            // Both paths are relative to the root and use the platform's separator, which is why
            // callers build the exempt path with Path.Combine. Sources in obj folders are build
            // products and are skipped.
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
        // Climbs from the test's output folder towards the drive root, where GetDirectoryName
        // returns null and ends the loop.
        for (string? dir = AppContext.BaseDirectory; dir is not null; dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(Path.Combine(dir, "Skyfare.sln")))
            {
                return dir;
            }
        }

        throw new InvalidOperationException("Skyfare.sln not found above the test folder.");
    }

    /// <summary>
    /// Matches a using directive, a using static, or a name qualified in place such as
    /// "Raylib_cs.Color". The scan is textual, so a mention in a comment or string counts as well.
    /// </summary>
    [GeneratedRegex(@"\b(using\s+(static\s+)?Raylib_cs|Raylib_cs\.)")]
    private static partial Regex UsingRaylib();

    [GeneratedRegex(@"\b(using\s+(static\s+)?Jitter2|Jitter2\.)")]
    private static partial Regex UsingJitter();
}
