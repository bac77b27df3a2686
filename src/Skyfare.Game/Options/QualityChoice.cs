namespace Skyfare.Game.Options;

/// <summary>The graphics quality: a fixed level, or the adjuster following the frame rate.</summary>
public enum QualityChoice
{
    Auto,
    Low,
    Medium,
    High,
}
