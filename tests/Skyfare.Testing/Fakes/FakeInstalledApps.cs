/*
 * Answers prefix queries from a list the test fills, logging each query; matching is
 * case-sensitive and returns a fresh list.
 */
using Skyfare.Runtime.Services;

namespace Skyfare.Testing.Fakes;

public sealed class FakeInstalledApps : IInstalledApps
{
    public List<string> Installed { get; } = new();

    /// <summary>Every prefix asked for, in order.</summary>
    public List<string> Queries { get; } = new();

    public IReadOnlyList<string> FindInstalled(string idPrefix)
    {
        Queries.Add(idPrefix);
        return Installed.Where(id => id.StartsWith(idPrefix, StringComparison.Ordinal)).ToList();
    }
}
