using Skyfare.Runtime.Components;

namespace Skyfare.Runtime.UI;

/// <summary>
/// The root of a widget tree, drawn over the 3D view. It is laid out at a reference resolution scaled to the window by the
/// geometric mean of the width and height ratios, so width and height count evenly and panels keep their shape at any
/// aspect: 1920×1080 draws everything 1.5 times larger than 1280×720, and 800×600 sees a canvas of 1108×831 reference units.
/// The player's UI scale (<see cref="UISystem.Scale"/>) multiplies that: at 150 % the same window sees 739×554.
/// </summary>
public sealed class Canvas : Component
{
    public float ReferenceWidth { get; set; } = 1280f;

    public float ReferenceHeight { get; set; } = 720f;

    /// <summary>Canvases draw in ascending order; equal orders in the order they were switched on.</summary>
    public int SortOrder { get; set; }

    /// <summary>Window pixels per reference unit, from the last layout, the UI scale included.</summary>
    public float Scale { get; internal set; } = 1f;

    /// <summary>The canvas rectangle in reference units (lower-left at 0,0), from the last layout.</summary>
    public Rect Rect { get; internal set; }

    protected override void OnEnabled() => Host.UI.Register(this);

    protected override void OnDisabled() => Host.UI.Unregister(this);
}
