/*
 * Holds the references through which the dispatch table finds a pressed button and PanelKeys finds
 * the button a key stands for. A field may stay null: its table row then matches nothing and
 * PanelKeys presses nothing. The dispatch compares object names, not references, so two of these
 * objects with the same name would both run the row that comes first in the table.
 */
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.UI;

/// <summary>The scene objects of the dispatch buttons; buttons are told apart by these objects' names.</summary>
public sealed partial class UIManager
{
    public SceneObject? MainMenuNextButton;
    public SceneObject? MainMenuSettingsButton;
    public SceneObject? MainMenuRateUsButton;
    public SceneObject? MainMenuMoreGamesButton;
    public SceneObject? MainMenuShareButton;
    public SceneObject? MainMenuExitButton;
    public SceneObject? MainMenuFreeCoinsButton;
    public SceneObject? MainMenuDailyRewardButton;
    public SceneObject? SettingsLeftHandButton;
    public SceneObject? SettingsRightHandButton;
    public SceneObject? SettingsBackButton;
    public SceneObject? GarageFreeCoinsButton;
    public SceneObject? GarageBackButton;
    public SceneObject? GarageLeftCarButton;
    public SceneObject? GarageRightCarButton;
    /// <summary>
    /// Pressed by the Down key in the garage, as the right one is by Up; Previous and Next are
    /// taken by the cars.
    /// </summary>
    public SceneObject? GarageLeftWingButton;
    public SceneObject? GarageRightWingButton;
    public SceneObject? GaragePurchaseButton;
    public SceneObject? GaragePlayButton;
    /// <summary>
    /// Runs the same coin purchase as GaragePurchaseButton.
    /// </summary>
    public SceneObject? GaragePriceButton;
    public SceneObject? GaragePurchaseWithAdButton;
    public SceneObject? DailyRewardBackButton;
    public SceneObject? DailyRewardDay1Button;
    public SceneObject? DailyRewardDay2Button;
    public SceneObject? DailyRewardDay3Button;
    public SceneObject? DailyRewardDay4Button;
    public SceneObject? DailyRewardDay5Button;
    public SceneObject? DailyRewardDay6Button;
    public SceneObject? DailyRewardDay7Button;
    /// <summary>
    /// On the pause panel both the Back and the Confirm key press this one.
    /// </summary>
    public SceneObject? PauseResumeButton;
    public SceneObject? PauseRestartButton;
    public SceneObject? PauseHomeButton;
    public SceneObject? LevelCompleteTotalCoinsButton;
    public SceneObject? LevelCompleteBackButton;
    public SceneObject? LevelCompleteContinueButton;
    /// <summary>
    /// Made non-interactable once it has been pressed, so PanelKeys would not press it either.
    /// </summary>
    public SceneObject? LevelComplete2xCoinsButton;
    public SceneObject? LevelFailedTotalCoinsButton;
    public SceneObject? LevelFailedBackButton;
    public SceneObject? LevelFailedHomeButton;
    public SceneObject? LevelFailedRestartButton;
    public SceneObject? GameplayChangeCarButton;
    public SceneObject? GameplaySwitchCameraButton;
    public SceneObject? GameplayResetCarButton;
    public SceneObject? GameplayPauseButton;
    public SceneObject? MissionAcceptButton;
    public SceneObject? MissionDeclineButton;
    public SceneObject? PauseControlsButton;
    public SceneObject? ControlsBackButton;
}
