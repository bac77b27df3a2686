using Skyfare.Runtime.Components;

namespace Skyfare.Game.Scenes;

/// <summary>Kept on the UI manager's object so later menu loads find the widgets the first one built.</summary>
public sealed class MenuUiParts : Component
{
    public DailyRewardWidgets DailyWidgets { get; set; } = new();
}
