using Skyfare.Runtime.Components;

namespace Skyfare.Runtime.Timing;

/// <summary>One registration of a component's operation, called by name after a delay and then at an interval.</summary>
internal sealed class TimedCall(Component owner, string operation, Action call, double nextAt, float interval)
{
    public Component Owner { get; } = owner;

    public string Operation { get; } = operation;

    public Action Call { get; } = call;

    public double NextAt { get; set; } = nextAt;

    public float Interval { get; } = interval;

    public bool Cancelled { get; set; }
}
