namespace Skyfare.Runtime.Timing;

/// <summary>Work a routine can wait for; <see cref="IsDone"/> only changes on the main thread.</summary>
public interface ICompletion
{
    bool IsDone { get; }
}
