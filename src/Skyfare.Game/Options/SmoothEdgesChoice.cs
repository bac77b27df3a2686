namespace Skyfare.Game.Options;

/// <summary>4× multisampled edges: chosen by the graphics at hand, or always on or off.</summary>
public enum SmoothEdgesChoice
{
    /// <summary>On where a graphics device draws; off where the processor draws the frames, which it would halve.</summary>
    Auto,
    On,
    Off,
}
