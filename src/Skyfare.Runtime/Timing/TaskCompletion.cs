namespace Skyfare.Runtime.Timing;

/// <summary>Lets a routine wait for background file work without blocking a frame.</summary>
public sealed class TaskCompletion(Task task) : ICompletion
{
    public bool IsDone => task.IsCompleted;

    public Exception? Error => task.Exception?.InnerException;
}
