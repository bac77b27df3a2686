namespace Skyfare.Game.Tests.Flight;

/// <summary>
/// Zero-allocation tests run on their own, after the parallel ones: a window measured at a strict 0 bytes must not
/// share the process's moment with other tests' hosts.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SteadyAllocationCollection
{
    public const string Name = "Steady allocation";
}
