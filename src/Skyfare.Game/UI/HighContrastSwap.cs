using Skyfare.Game.Options;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.UI;

/// <summary>
/// Shows one of two looks of a thing, its usual one or its high-contrast one, as the display options ask; a change
/// shows on the next frame.
/// </summary>
public sealed class HighContrastSwap : Component
{
    public SceneObject? Standard;

    public SceneObject? Contrast;

    protected override void OnEnabled() => Follow();

    protected override void OnLateFrame() => Follow();

    private void Follow()
    {
        bool on = GameOptions.Of(Host).Display.HighContrast;
        Show(Standard, !on);
        Show(Contrast, on);
    }

    private static void Show(SceneObject? look, bool shown)
    {
        if (look is { IsAlive: true } && look.ActiveSelf != shown)
        {
            look.SetActive(shown);
        }
    }
}
