using Skyfare.Runtime.Components;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.Services;

namespace Skyfare.Game.UI;

/// <summary>
/// Keys for the panels. Escape, or the gamepad's right face or start button, takes the showing panel's way back: pauses
/// the drive, resumes it, leaves the controls card, the settings, the garage or the daily reward, declines a mission offer. Enter, or the
/// gamepad's lower face button, takes its way on: play, drive, accept the offer, resume, go to the next mission or try
/// again. In the garage the arrows (or the pad's cross) browse the cars and the wing sets; in the drive R resets the car
/// and C switches the camera. Each clicks the button a player would, so the click sound, every rule of that button and
/// every other listener it has apply; a hidden or disabled button is not pressed. While a rewarded video is on screen the keys
/// reach nothing under it; the way back skips it. The keys are rows of the control table.
/// </summary>
public sealed class PanelKeys : Component
{
    public const string Back = "Back";
    public const string Confirm = "Confirm";
    public const string Previous = "Panel Previous";
    public const string Next = "Panel Next";
    public const string Up = "Panel Up";
    public const string Down = "Panel Down";
    public const string ResetCar = "Reset Car";
    public const string SwitchCamera = "Switch Camera";

    protected override void OnFrame()
    {
        if (GetComponent<UIManager>() is not { } ui)
        {
            return;
        }

        // A rewarded video sits over everything: while one shows, the way back skips it and no other key acts.
        if (ShowingVideo() is { } video)
        {
            if (Pressed(Back))
            {
                video.Skip();
            }

            return;
        }

        // The options panel sits over the settings and pause panels and takes the keys while it shows.
        if (ui.OptionsPanel is { } options && (options.HasKeys || OpenOptions(ui, options)))
        {
            return;
        }

        // The rate prompt sits over the panels: while it shows, the keys answer it and nothing else.
        if (ui.RateUsPanel is { ActiveInHierarchy: true } prompt)
        {
            prompt.GetComponent<DialogKeys>()?.Answer();
            return;
        }

        SceneObject? button = Pressed(Back) ? WayBack(ui) : Pressed(Confirm) ? WayOn(ui) : ui.IsShowing(Panels.Garage) ? Browse(ui) : ui.IsShowing(Panels.Gameplay) ? Drive(ui) : null;

        // The button's own click, so every listener it has runs (the dispatch and, say, the daily chest's closing sound).
        if (button is { IsAlive: true, ActiveInHierarchy: true } && button.GetComponent<Runtime.UI.Button>() is { } pressed)
        {
            pressed.Click();
        }
    }

    private bool Pressed(string button) => Host.VirtualInput.WasPressed(button);

    /// <summary>The options key opens the options panel from the settings or the pause panel.</summary>
    private bool OpenOptions(UIManager ui, UI.Options.OptionsPanel options)
    {
        if (!Pressed(UI.Options.OptionsPanel.OpenKey) || !(ui.IsShowing(Panels.Settings) || ui.IsShowing(Panels.Pause)))
        {
            return false;
        }

        options.Open();
        return true;
    }

    private IRewardedVideoNetwork? ShowingVideo() =>
        Host.Services.VideoAds.IsShowing ? Host.Services.VideoAds :
        Host.Services.AdNetworkA.IsShowing ? Host.Services.AdNetworkA :
        null;

    private SceneObject? Browse(UIManager ui) =>
        Pressed(Previous) ? ui.GarageLeftCarButton :
        Pressed(Next) ? ui.GarageRightCarButton :
        Pressed(Up) ? ui.GarageRightWingButton :
        Pressed(Down) ? ui.GarageLeftWingButton :
        null;

    /// <summary>The drive's own buttons; the reset button shows only on the road.</summary>
    private SceneObject? Drive(UIManager ui) =>
        Pressed(ResetCar) ? ui.CarResetButton :
        Pressed(SwitchCamera) ? ui.GameplaySwitchCameraButton :
        null;

    /// <summary>The showing panel's back button, the panel nearest the top first.</summary>
    private static SceneObject? WayBack(UIManager ui) =>
        ui.IsShowing(Panels.Controls) ? ui.ControlsBackButton :
        ui.IsShowing(Panels.Missions) ? ui.MissionDeclineButton :
        ui.IsShowing(Panels.Pause) ? ui.PauseResumeButton :
        ui.IsShowing(Panels.Settings) ? ui.SettingsBackButton :
        ui.IsShowing(Panels.Garage) ? ui.GarageBackButton :
        ui.IsShowing(Panels.DailyReward) ? ui.DailyRewardBackButton :
        ui.IsShowing(Panels.Gameplay) ? ui.GameplayPauseButton :
        null;

    /// <summary>The showing panel's main button; the drive itself has none, so the handbrake button stays the handbrake.</summary>
    private static SceneObject? WayOn(UIManager ui) =>
        ui.IsShowing(Panels.Missions) ? ui.MissionAcceptButton :
        ui.IsShowing(Panels.Pause) ? ui.PauseResumeButton :
        ui.IsShowing(Panels.MissionComplete) ? ui.LevelCompleteContinueButton :
        ui.IsShowing(Panels.MissionFailed) ? ui.LevelFailedRestartButton :
        ui.IsShowing(Panels.Garage) ? ui.GaragePlayButton :
        ui.IsShowing(Panels.MainMenu) ? ui.MainMenuNextButton :
        null;
}
