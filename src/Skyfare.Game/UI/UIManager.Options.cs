using Skyfare.Game.UI.Options;

namespace Skyfare.Game.UI;

/// <summary>The options panel, a desktop addition over the settings and pause panels.</summary>
public sealed partial class UIManager
{
    public OptionsPanel? OptionsPanel;
}
