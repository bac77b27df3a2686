using Skyfare.Testing;

namespace Skyfare.Game.Tests.Flight;

/// <summary>This project's zero-allocation tests run on their own, after the parallel ones.</summary>
[CollectionDefinition(SteadyAllocation.Collection, DisableParallelization = true)]
public sealed class SteadyAllocationCollection;
