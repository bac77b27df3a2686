namespace Skyfare.Runtime.Input;

/// <summary>Where a touch is in its life during the current frame.</summary>
public enum TouchPhase
{
    /// <summary>Went down this frame.</summary>
    Began,

    /// <summary>Held and moved since the last frame.</summary>
    Moved,

    /// <summary>Held without moving since the last frame.</summary>
    Stationary,

    /// <summary>Lifted this frame; reported once, then gone.</summary>
    Ended,

    /// <summary>Taken away by the system this frame (focus lost); reported once, then gone.</summary>
    Canceled,
}
