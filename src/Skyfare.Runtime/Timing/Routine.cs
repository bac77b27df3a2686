using Skyfare.Runtime.Components;

namespace Skyfare.Runtime.Timing;

/// <summary>An operation that runs in steps across frames; it ends with its component's object.</summary>
public sealed class Routine : ICompletion
{
    private readonly IEnumerator<Wait> steps;

    internal Routine(Component owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        this.steps = steps;
    }

    public Component Owner { get; }

    /// <summary>True once the routine finished or was stopped.</summary>
    public bool IsDone { get; private set; }

    internal Wait Current { get; private set; }

    internal double ResumeAt { get; set; }

    internal long LastStepFrame { get; set; }

    internal long StepSerial { get; set; }

    public void Stop()
    {
        if (!IsDone)
        {
            IsDone = true;
            steps.Dispose();
        }
    }

    /// <summary>Runs to the next wait; returns false when finished.</summary>
    internal bool Step()
    {
        if (IsDone)
        {
            return false;
        }

        if (!steps.MoveNext())
        {
            Stop();
            return false;
        }

        Current = steps.Current;
        return true;
    }
}
