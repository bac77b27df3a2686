namespace Skyfare.Runtime.SceneManagement;

/// <summary>Build steps that wait for work on other threads while the loading screen keeps drawing.</summary>
public static class BuildWait
{
    /// <summary>
    /// Yields <paramref name="progress"/> each step until every task is done. Each waiting step first offers the
    /// processor to other threads, so a build that runs whole (a direct load) leaves the workers their cores.
    /// </summary>
    public static IEnumerable<float> For(float progress, params Task[] tasks)
    {
        while (!Array.TrueForAll(tasks, t => t.IsCompleted))
        {
            Thread.Yield();
            yield return progress;
        }
    }
}
