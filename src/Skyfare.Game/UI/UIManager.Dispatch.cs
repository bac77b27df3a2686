/*
 * Turns a button press into a game action by looking up the pressed scene object's name in a
 * static table. WireDispatch ties a button's click to the current UI manager; the click passes
 * through AllButtonFnctions to ButtonFunctions, which plays the click sound and runs the first
 * matching row. Rows switch panels, load scenes and change the time scale, directly or through
 * methods such as Pause, Play and UnlockWithCoins. Pausing sets both the time scale and the audio
 * listener, so rows that leave a paused state call UnPause. The flags goToGarage and fromGameplay
 * are set around a scene load.
 */
using Skyfare.Game.Ads;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.UI;

namespace Skyfare.Game.UI;

/// <summary>The one handler every menu and in-game button calls, and the table it dispatches by.</summary>
public sealed partial class UIManager
{
    /// <summary>
    /// The main menu lives in this scene too: the home rows load it and open the MainMenu panel,
    /// while the change-car row loads it with goToGarage set.
    /// </summary>
    public const string GarageScene = "Garage";
    public const string GameplayScene = "Gameplay";
    /// <summary>
    /// Must stay the index of the scene that GameplayScene names, because loading goes by name but
    /// InGameplayScene compares by index.
    /// </summary>
    private const int GameplayBuildIndex = 3;

    /// <summary>
    /// For rows whose button has no action beyond the click sound, which ButtonFunctions has
    /// already played by then.
    /// </summary>
    private static readonly Action<UIManager> ClickOnly = static _ => { };

    /// <summary>Tried in order; the first row whose button has the pressed name runs.</summary>
    private static readonly DispatchRow[] Table =
    [
        new(static u => u.MainMenuNextButton, static u => { u.CloseAllPanels(Panels.Garage); u.ShowStoredCar(); }),
        new(static u => u.MainMenuSettingsButton, static u => u.CloseAllPanels(Panels.Settings)),
        new(static u => u.MainMenuRateUsButton, static u => u.RateUsButton()),
        new(static u => u.MainMenuMoreGamesButton, static u => u.MoreGamesButton()),
        new(static u => u.MainMenuShareButton, static u => u.ShareButton()),
        new(static u => u.MainMenuExitButton, static u => u.Host.Quit()),
        new(static u => u.MainMenuFreeCoinsButton, static u => u.RewardVideo(1)),
        new(static u => u.MainMenuDailyRewardButton, static u => u.CloseAllPanels(Panels.DailyReward)),
        new(static u => u.SettingsLeftHandButton, static u => u.SelectHand(leftHand: true)),
        new(static u => u.SettingsRightHandButton, static u => u.SelectHand(leftHand: false)),
        new(static u => u.SettingsBackButton, static u => u.CloseAllPanels(u.InGameplayScene ? Panels.Pause : Panels.MainMenu)),
        new(static u => u.GarageFreeCoinsButton, static u => u.RewardVideo(1)),
        new(static u => u.GarageBackButton, static u => { u.CloseAllPanels(Panels.MainMenu); u.ShowStoredCar(); }),
        new(static u => u.GarageLeftCarButton, static u => { u.PreviousCarButtonFunction(); u.GarageProperties(); }),
        new(static u => u.GarageRightCarButton, static u => { u.NextCarButtonFunction(); u.GarageProperties(); }),
        new(static u => u.GarageLeftWingButton, static u => u.PreviousWingButtonFunction()),
        new(static u => u.GarageRightWingButton, static u => u.NextWingButtonFunction()),
        new(static u => u.GaragePurchaseButton, static u => u.UnlockWithCoins()),
        new(static u => u.GaragePlayButton, static u => u.Play()),
        new(static u => u.GaragePriceButton, static u => u.UnlockWithCoins()),
        new(static u => u.GaragePurchaseWithAdButton, static u => u.RewardVideo(2)),
        new(static u => u.DailyRewardBackButton, static u => u.CloseAllPanels(Panels.MainMenu)),
        new(static u => u.DailyRewardDay1Button, ClickOnly),
        new(static u => u.DailyRewardDay2Button, ClickOnly),
        new(static u => u.DailyRewardDay3Button, ClickOnly),
        new(static u => u.DailyRewardDay4Button, ClickOnly),
        new(static u => u.DailyRewardDay5Button, ClickOnly),
        new(static u => u.DailyRewardDay6Button, ClickOnly),
        new(static u => u.DailyRewardDay7Button, ClickOnly),
        new(static u => u.PauseResumeButton, static u => u.Resume()),
        new(static u => u.PauseRestartButton, static u => { u.UnPause(); u.Load(GameplayScene); u.CloseAllPanels(Panels.Gameplay); }),
        new(static u => u.PauseHomeButton, static u => { u.UnPause(); u.Load(GarageScene); fromGameplay = true; u.CloseAllPanels(Panels.MainMenu); }),
        new(static u => u.LevelCompleteTotalCoinsButton, ClickOnly),
        new(static u => u.LevelCompleteBackButton, static u => u.BackToNextMission()),
        new(static u => u.LevelCompleteContinueButton, static u => u.BackToNextMission()),
        new(static u => u.LevelComplete2xCoinsButton, static u => { u.RewardVideo(4); u.SetInteractable(u.LevelComplete2xCoinsButton, false); }),
        new(static u => u.LevelFailedTotalCoinsButton, ClickOnly),
        new(static u => u.LevelFailedBackButton, static u => u.BackToNextMission()),
        new(static u => u.LevelFailedHomeButton, static u => { u.UnPause(); u.DirectionalArrowObject?.SetActive(false); u.CloseAllPanels(Panels.MainMenu); fromGameplay = true; u.Load(GarageScene); }),
        new(static u => u.LevelFailedRestartButton, static u => u.RestartAfterFailure()),
        new(static u => u.GameplayChangeCarButton, static u => { u.Clock.TimeScale = 1f; u.goToGarage = true; u.Load(GarageScene); u.CloseAllPanels(Panels.Garage); }),
        new(static u => u.GameplaySwitchCameraButton, static u => u.SwitchCamera()),
        new(static u => u.GameplayResetCarButton, static u => u.ResetCar()),
        new(static u => u.GameplayPauseButton, static u => u.Pause()),
        new(static u => u.MissionAcceptButton, static u => { u.RestartOfferCountdown(); u.AcceptMission(); }),
        new(static u => u.MissionDeclineButton, static u => { u.RestartOfferCountdown(); u.DeclineMission(); }),
        new(static u => u.PauseControlsButton, static u => u.CloseAllPanels(Panels.Controls)),
        new(static u => u.ControlsBackButton, static u => u.CloseAllPanels(Panels.Pause)),
    ];

    /// <summary>The next menu start-up opens the garage instead of the main menu.</summary>
    private bool goToGarage;

    /// <summary>
    /// Decides where the settings back button leads: at index 3 it returns to the Pause panel, at
    /// any other index to MainMenu.
    /// </summary>
    private bool InGameplayScene => Host.Scenes.IndexOf(Host.Scenes.ActiveScene) == GameplayBuildIndex;

    /// <summary>Every dispatch button calls this with its own scene object.</summary>
    public void AllButtonFnctions(SceneObject ButtonObject) => ButtonFunctions(ButtonObject.Name);

    /// <summary>
    /// Matches by name, not by object, so two buttons with the same name would both run the earlier
    /// row. A name without a row does nothing beyond the sound.
    /// </summary>
    public void ButtonFunctions(string buttonName)
    {
        // Played before the lookup, so it is heard even when no row matches; without a ClickSound
        // instance the press still goes on.
        ClickSound.instance?.buttonSound();
        foreach (DispatchRow row in Table)
        {
            // An empty button field matches nothing.
            if (row.Button(this) is { } button && button.Name == buttonName)
            {
                // The table is static and its lambdas capture nothing, so the row gets the manager
                // to act on as its argument.
                row.Action(this);
                return;
            }
        }
    }

    /// <summary>Makes <paramref name="button"/> call the dispatch with its own object when clicked.</summary>
    public static void WireDispatch(Button button)
    {
        SceneObject target = button.Owner;
        // Instance is read at click time, so the press reaches the manager that is current then.
        // Wire a button only once: each call adds another handler, and two would dispatch one
        // press twice.
        button.Clicked += () => Instance?.AllButtonFnctions(target);
    }

    /// <summary>
    /// Undoes both halves of Pause, and does no harm when nothing is paused.
    /// </summary>
    private void UnPause()
    {
        Clock.TimeScale = 1f;
        Host.Audio.Listener.Paused = false;
    }

    private void Pause()
    {
        CloseAllPanels(Panels.Pause);
        Host.Audio.Listener.Paused = true;
        // Stops game time, so the offer countdown stands still, while ScreenNotice goes on because
        // it counts unscaled time.
        Clock.TimeScale = 0f;
        DebugLog.Info("paused");
    }

    private void Resume()
    {
        UnPause();
        CloseAllPanels(Panels.Gameplay);
        DebugLog.Info("resumed");
    }

    private void Load(string scene) => Host.Scenes.Load(scene);

    /// <summary>
    /// Shared by both level-complete exits and the level-failed back button. Time is restored
    /// first, so the reloaded scene does not inherit a time scale of 0.
    /// </summary>
    private void BackToNextMission()
    {
        UnPause();
        CloseAllPanels(Panels.Gameplay);
        DirectionalArrowObject?.SetActive(false);
        Load(GameplayScene);
    }

    /// <summary>
    /// Has no unlock check of its own; GarageProperties keeps the play button from being
    /// interactable while the car shown is locked.
    /// </summary>
    private void Play()
    {
        CarsManager? store = CarsManager.Instance;
        if (store is { IsAlive: true })
        {
            // Browsing cars changes only SelectedCar and SelectedWings, so the choice is made
            // current here, before the gameplay scene loads. Without a live store the scene loads
            // all the same.
            store.SelectedCurrentCar = store.SelectedCar;
            store.SelectedCurrentWings = store.SelectedWings;
        }

        Load(GameplayScene);
        CloseAllPanels(Panels.Gameplay);
    }

    /// <summary>
    /// The free-coins buttons pass 1, the garage's purchase-with-ad button 2 and the 2x coins
    /// button 4.
    /// </summary>
    private void RewardVideo(int kind)
    {
        if (SingleCopy.LiveOn<VideoAdsManager>(Host) is not { } videos)
        {
            DebugLog.Info($"reward video {kind}: no video ad manager in this scene");
            return;
        }

        // Set before the video is shown, so the ad manager already holds the kind for this
        // request.
        videos.rewardIndex = kind;
        videos.ShowRewardedVideo();
    }

    /// <summary>
    /// Also used by GarageProperties for the play button; a null object, or one without a Button
    /// component, is skipped.
    /// </summary>
    private void SetInteractable(SceneObject? buttonObject, bool interactable)
    {
        if (buttonObject?.GetComponent<Button>() is { } button)
        {
            button.Interactable = interactable;
        }
    }
}
