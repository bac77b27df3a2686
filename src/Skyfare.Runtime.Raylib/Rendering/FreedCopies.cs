using System.Runtime;

namespace Skyfare.Runtime.Raylib.Rendering;

/// <summary>
/// Hands the pixels and vertices that uploads freed back to the system once enough of them gathered. A scene's first
/// frames upload nearly everything at once, and left to the collector those copies would stay resident beside their
/// uploads until the next collection, which a steady frame that allocates nothing never brings.
/// </summary>
internal sealed class FreedCopies
{
    private const long CollectBytes = 2L << 20;

    private long gathered;

    public void Add(long bytes)
    {
        gathered += bytes;
        if (gathered < CollectBytes)
        {
            return;
        }

        gathered = 0;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }
}
