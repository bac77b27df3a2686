using System.Runtime;

namespace Skyfare.Runtime.SceneManagement;

/// <summary>
/// Hands a scene load's garbage back to the system: the old scene's and the builder's as the build goes (whenever it
/// passes an allowance), the rest when the build ends, and what the first frame's uploads left behind after it.
/// Without this the garbage of one load stays resident for the whole scene, as the collector rarely returns memory.
/// </summary>
internal sealed class LoadMemoryCompactor
{
    private const long BuildGarbageAllowance = 8L << 20;

    private long heapAfterCompaction;
    private int framesUntilCompaction = -1;

    public void BuildStepped()
    {
        if (GC.GetTotalMemory(forceFullCollection: false) > heapAfterCompaction + BuildGarbageAllowance)
        {
            Compact();
        }
    }

    public void BuildFinished()
    {
        Compact();
        framesUntilCompaction = 1;
    }

    public void FrameEnded()
    {
        if (framesUntilCompaction >= 0 && framesUntilCompaction-- == 0)
        {
            Compact();
        }
    }

    private void Compact()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        heapAfterCompaction = GC.GetTotalMemory(forceFullCollection: false);
    }
}
