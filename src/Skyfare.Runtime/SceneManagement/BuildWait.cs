namespace Skyfare.Runtime.SceneManagement;

/// <summary>Build steps that wait for work on other threads while the loading screen keeps drawing.</summary>
public static class BuildWait
{
    /// <summary>
    /// Yields a progress from <paramref name="from"/> towards <paramref name="to"/>, by the share of the tasks done,
    /// each step until every task is done. Each waiting step first offers the processor to other threads, so a build
    /// that runs whole (a direct load) leaves the workers their cores.
    /// </summary>
    public static IEnumerable<float> For(float from, float to, params Task[] tasks)
    {
        for (int done = tasks.Count(t => t.IsCompleted); done < tasks.Length; done = tasks.Count(t => t.IsCompleted))
        {
            Thread.Yield();
            yield return from + ((to - from) * done / tasks.Length);
        }
    }
}
