using Skyfare.Runtime.Components;

namespace Skyfare.Runtime.Timing;

/// <summary>
/// One registration of a component's operation, called by name after a delay and then at an interval. The scheduler
/// reuses registrations that have ended, since some operations are started again every frame.
/// </summary>
internal sealed class TimedCall
{
    public Component Owner { get; private set; } = null!;

    public string Operation { get; private set; } = string.Empty;

    public Action Call { get; private set; } = null!;

    public double NextAt { get; set; }

    public float Interval { get; private set; }

    public bool Cancelled { get; set; }

    public TimedCall Set(Component owner, string operation, Action call, double nextAt, float interval)
    {
        Owner = owner;
        Operation = operation;
        Call = call;
        NextAt = nextAt;
        Interval = interval;
        Cancelled = false;
        return this;
    }

    /// <summary>Lets go of the owner, so a registration waiting for reuse keeps no component alive.</summary>
    public void Clear()
    {
        Owner = null!;
        Call = null!;
        Operation = string.Empty;
    }
}
