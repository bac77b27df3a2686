namespace Skyfare.Runtime.UI;

/// <summary>A way the focus moves on screen.</summary>
public enum FocusDirection
{
    Left,
    Right,
    Up,
    Down,
}
