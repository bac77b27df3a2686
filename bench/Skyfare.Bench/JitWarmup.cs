using System.Diagnostics;
using System.Runtime;

namespace Skyfare.Bench;

/// <summary>
/// Runs a piece of work until the JIT has stopped recompiling it. Tiered compilation swaps in optimised code only
/// after a quiet spell of real time, so a short run measured straight away would time first-tier code.
/// </summary>
public static class JitWarmup
{
    private static readonly TimeSpan Quiet = TimeSpan.FromMilliseconds(500);
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);

    /// <summary>Calls <paramref name="work"/> at least <paramref name="minimumCalls"/> times, then until no method was compiled for half a second.</summary>
    public static void UntilSteady(Action work, int minimumCalls)
    {
        var total = Stopwatch.StartNew();
        var quiet = Stopwatch.StartNew();
        long compiled = JitInfo.GetCompiledMethodCount();
        for (int calls = 0; calls < minimumCalls || (quiet.Elapsed < Quiet && total.Elapsed < Limit); calls++)
        {
            work();
            long now = JitInfo.GetCompiledMethodCount();
            if (now != compiled)
            {
                compiled = now;
                quiet.Restart();
            }
        }
    }
}
