using Skyfare.Runtime.Scene;

namespace Skyfare.Game.UI.Options;

/// <summary>One row of an options page that the keys and the pad can reach.</summary>
public sealed class OptionsItem(SceneObject row)
{
    /// <summary>The row's widgets; the panel lights it up while it has the focus.</summary>
    public SceneObject Row { get; } = row;

    /// <summary>Enter or the pad's lower face button on the row; null does nothing.</summary>
    public Action? Activate { get; init; }

    /// <summary>Left (−1) or right (+1) on the row: the previous or next choice, a slider's step; null does nothing.</summary>
    public Action<int>? Step { get; init; }
}
