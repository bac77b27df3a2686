using System.Runtime;

namespace Skyfare.Testing;

/// <summary>
/// What one window of steady frames allocates on the calling thread. The window is first repeated until a run of it
/// compiles no method on this thread, so the one measured run holds nothing but the frames' own allocation.
/// </summary>
/// <remarks>
/// Needs tiered compilation off (the test projects set it): code is then compiled once, fully optimised, on the thread
/// that first calls it. With tiering on, methods are recompiled later at a time set by how busy the process is, and on a
/// loaded machine that lands inside a measured window.
/// </remarks>
public static class SteadyAllocation
{
    /// <summary>
    /// The test collection each test project defines without parallelism for its zero-allocation tests: a window measured
    /// at a strict 0 bytes must not share the process's moment with other tests' hosts.
    /// </summary>
    public const string Collection = "Steady allocation";

    /// <summary>Warm-up runs allowed before a window that still compiles code counts as never steady.</summary>
    private const int MaxWarmups = 10;

    /// <summary>Bytes allocated on this thread by one run of <paramref name="window"/> once it has stopped compiling.</summary>
    public static long Of(Action window)
    {
        ArgumentNullException.ThrowIfNull(window);
        if (!AppContext.TryGetSwitch("System.Runtime.TieredCompilation", out bool tiered) || tiered)
        {
            throw new InvalidOperationException("steady allocation is measured with <TieredCompilation>false</TieredCompilation> in the test project");
        }

        for (int warmups = 0; CompilesDuring(window); warmups++)
        {
            if (warmups == MaxWarmups)
            {
                throw new InvalidOperationException($"the window still compiles code after {MaxWarmups} runs");
            }
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        window();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static bool CompilesDuring(Action window)
    {
        long compiled = JitInfo.GetCompiledMethodCount(currentThread: true);
        window();
        return JitInfo.GetCompiledMethodCount(currentThread: true) != compiled;
    }
}
