using Skyfare.Runtime.Timing;

namespace Skyfare.Game.CrossPromo;

/// <summary>
/// A change to the banner cache files running on the thread pool. A routine waits for it; once it is done,
/// <see cref="Problems"/> says what went wrong, so the main thread writes the log lines.
/// </summary>
public sealed class CacheWork : ICompletion
{
    private readonly List<string> problems = new();
    private readonly Task task;

    private CacheWork(Task after, Action<List<string>> work)
    {
        task = after.ContinueWith(_ => work(problems), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    public bool IsDone => task.IsCompleted;

    /// <summary>What went wrong, each one line; read only once <see cref="IsDone"/>.</summary>
    public IReadOnlyList<string> Problems =>
        task.Exception?.InnerException is { } fault ? [.. problems, "cache file work failed: " + fault.Message] : problems;

    /// <summary>
    /// Runs <paramref name="work"/> once <paramref name="after"/> has ended, however it ended; the work adds a line to
    /// the list it is given for each failure it meets.
    /// </summary>
    public static CacheWork After(CacheWork? after, Action<List<string>> work) => new(after?.task ?? Task.CompletedTask, work);
}
