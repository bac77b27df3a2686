using Skyfare.Game.Art;
using Skyfare.Game.Options;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.UI;

namespace Skyfare.Game.UI;

/// <summary>
/// Outlines every text label under its object while the display options ask for high contrast, and takes the outlines
/// off again when they no longer do; a change shows on the next frame.
/// </summary>
public sealed class HighContrastText : Component
{
    private readonly List<TextLabel> labels = new();
    private bool? applied;

    protected override void OnEnabled() => applied = null;

    protected override void OnLateFrame()
    {
        bool on = GameOptions.Of(Host).Display.HighContrast;
        if (applied == on)
        {
            return;
        }

        // Looked up at each change, not each frame, so labels added since are outlined too.
        applied = on;
        labels.Clear();
        Owner.GetComponentsInChildren(labels, includeInactive: true);
        foreach (TextLabel label in labels)
        {
            label.OutlineWidth = on ? ContrastPalette.TextOutline : 0f;
            label.OutlineColor = ContrastPalette.TextOutlineColour.ToVector4();
        }
    }
}
