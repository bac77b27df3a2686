namespace Skyfare.Runtime.SceneManagement;

/// <summary>Build steps that wait for work on other threads while the loading screen keeps drawing.</summary>
public static class BuildWait
{
    /// <summary>Yields <paramref name="progress"/> each step until every task is done.</summary>
    public static IEnumerable<float> For(float progress, params Task[] tasks)
    {
        while (!Array.TrueForAll(tasks, t => t.IsCompleted))
        {
            yield return progress;
        }
    }
}
