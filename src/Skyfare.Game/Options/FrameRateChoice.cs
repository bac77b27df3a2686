namespace Skyfare.Game.Options;

/// <summary>The player's frame-rate limit.</summary>
public enum FrameRateChoice
{
    /// <summary>Each scene's own rate: 30 in the drive, the menus' own.</summary>
    AsTheGameAsks,
    Fps60,
    Fps120,

    /// <summary>The monitor's refresh rate.</summary>
    DisplayRate,
    Unlimited,
}
