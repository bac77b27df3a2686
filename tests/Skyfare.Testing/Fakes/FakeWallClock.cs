using Skyfare.Runtime.Services;

namespace Skyfare.Testing.Fakes;

/// <summary>A calendar clock that only moves when a test sets or advances it.</summary>
public sealed class FakeWallClock : IWallClock
{
    public FakeWallClock(DateTime now, TimeSpan utcOffset = default)
    {
        Now = DateTime.SpecifyKind(now, DateTimeKind.Local);
        UtcOffset = utcOffset;
    }

    public DateTime Now { get; set; }

    /// <summary>Local time minus UTC.</summary>
    public TimeSpan UtcOffset { get; set; }

    public DateTime UtcNow => DateTime.SpecifyKind(Now - UtcOffset, DateTimeKind.Utc);

    public long Ticks => Now.Ticks;

    public void Advance(TimeSpan by) => Now += by;
}
