using Skyfare.Runtime.Components;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.Scenery;

/// <summary>Lets the fly-over camera's animation switch the automatic graphics adjustment on and off through two one-shot flags.</summary>
public sealed class FlyOverCamScript : Component
{
    public SceneObject? settingsManager;

    /// <summary>One-shot: switches the automatic adjustment on in the next frame.</summary>
    public bool enabledSettingsEnable;

    /// <summary>One-shot: switches the automatic adjustment off in the next frame, after any switch on.</summary>
    public bool enabledSettingsDisable;

    private GraphicsQualityAdjuster? settings;

    protected override void OnStart() => settings = settingsManager?.GetComponent<GraphicsQualityAdjuster>();

    protected override void OnFrame()
    {
        if (enabledSettingsEnable)
        {
            enabledSettingsEnable = false;
            SetAutomatic(true);
        }

        if (enabledSettingsDisable)
        {
            enabledSettingsDisable = false;
            SetAutomatic(false);
        }
    }

    private void SetAutomatic(bool on)
    {
        if (settings is { IsAlive: true } adjuster)
        {
            adjuster.AutomaticAdjustment = on;
        }
    }
}
