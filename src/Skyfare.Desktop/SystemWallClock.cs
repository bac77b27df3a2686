/*
 * Reads the system clock afresh on each access; Ticks comes from local time, so it jumps when the
 * time zone or daylight saving changes.
 */
using Skyfare.Runtime.Services;

namespace Skyfare.Desktop;

/// <summary>The machine's calendar clock.</summary>
public sealed class SystemWallClock : IWallClock
{
#pragma warning disable RS0030 // The one reader of the machine's calendar clock; everything else asks this service.
    public DateTime Now => DateTime.Now;

    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030

    public long Ticks => Now.Ticks;
}
