namespace Skyfare.Game.Tests;

/// <summary>
/// Tests that open the process's one log file or lower its level run one at a time, after the parallel ones: no other
/// test's lines reach their file, and no other test sees their level.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessLogCollection
{
    public const string Name = "Process log";
}
