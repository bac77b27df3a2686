namespace Skyfare.Game.UI;

/// <summary>The panels of the game, shown one kind at a time.</summary>
public enum Panels
{
    MainMenu,
    Settings,
    Garage,
    DailyReward,
    Pause,
    MissionComplete,
    MissionFailed,
    Gameplay,
    Missions,
    Controls,
}
