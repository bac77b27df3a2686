using Skyfare.Runtime.Scene;

namespace Skyfare.Game.UI;

/// <summary>One row of the panel table.</summary>
public sealed class UIPanels
{
    public string PanelName = string.Empty;
    public Panels currentPanel;
    public SceneObject? PanelObject;
}
