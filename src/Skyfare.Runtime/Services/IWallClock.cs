namespace Skyfare.Runtime.Services;

/// <summary>Calendar time of the machine; game time comes from the host's clock instead.</summary>
public interface IWallClock
{
    /// <summary>Local time.</summary>
    DateTime Now { get; }

    DateTime UtcNow { get; }

    /// <summary>Local time in 100 ns units since midnight of 1 January of year 1.</summary>
    long Ticks { get; }
}
