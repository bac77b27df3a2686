using Skyfare.Runtime.Timing;

namespace Skyfare.Runtime.Services;

/// <summary>Calendar time for hosts without one: a fixed moment plus the host's real running time, the same on every run.</summary>
internal sealed class HostWallClock(Clock clock) : IWallClock
{
    private static readonly DateTime Epoch = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public DateTime UtcNow => Epoch.AddSeconds(clock.UnscaledTime);

    public DateTime Now => DateTime.SpecifyKind(UtcNow, DateTimeKind.Local);

    public long Ticks => Now.Ticks;
}
