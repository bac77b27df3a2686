namespace Skyfare.Game.Options;

/// <summary>When the on-screen driving buttons show.</summary>
public enum TouchButtonsChoice
{
    /// <summary>They step aside while keys or a gamepad drive, and come back with the pointer.</summary>
    Automatic,
    Always,
    Never,
}
