using Skyfare.Testing;

namespace Skyfare.Runtime.Tests.Testing;

public class SteadyAllocationTests
{
    private byte[]? kept;

    [Fact]
    public void AWindowThatAllocatesEveryRunIsCounted()
    {
        Assert.InRange(SteadyAllocation.Of(() => kept = new byte[1000]), 1000, 1100);
    }

    [Fact]
    public void WhatOnlyTheFirstRunsAllocateIsWarmUp()
    {
        // A cache filled on the first run, and code compiled on it, are not what a steady window allocates.
        Assert.Equal(0, SteadyAllocation.Of(() => kept ??= new byte[1000]));
        Assert.NotNull(kept);
    }
}
