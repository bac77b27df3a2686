/*
 * Keeps the Jitter2 solver behind the runtime's physics folder by searching the source text, so
 * even a mention in a comment elsewhere under src fails the test.
 */
namespace Skyfare.Runtime.Tests.Physics;

public sealed class SolverBoundaryTests
{
    [Fact]
    public void OnlyThePhysicsFolderUsesTheSolver()
    {
        string root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Skyfare.sln")))
        {
            // GetDirectoryName returns null at the drive root, which ends the climb with an error
            // instead of an endless loop.
            root = Path.GetDirectoryName(root) ?? throw new InvalidOperationException("solution folder not found");
        }

        // The trailing separator stops a sibling folder whose name merely begins with Physics from
        // being exempted.
        string physics = Path.Combine(root, "src", "Skyfare.Runtime", "Physics") + Path.DirectorySeparatorChar;
        var offenders = new List<string>();
        foreach (string file in Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories))
        {
            if (!file.StartsWith(physics, StringComparison.Ordinal) && !file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal) && File.ReadAllText(file).Contains("Jitter2", StringComparison.Ordinal))
            {
                offenders.Add(Path.GetRelativePath(root, file));
            }
        }

        Assert.Empty(offenders);
    }
}
