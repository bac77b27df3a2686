using Skyfare.Game.Controls;
using Skyfare.Game.Rewards;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.Services;
using Skyfare.Runtime.UI;
using Skyfare.Vehicle.Controls;

namespace Skyfare.Game.UI;

/// <summary>
/// Keys and the gamepad for the panels. The showing panel holds the UI's focus, drawn as a ring: it starts on the
/// panel's main button (play, drive, accept the offer, resume, go to the next mission or try again), the arrows, the
/// pad's cross or its left stick move it between the panel's buttons and sliders (left and right move a slider), Tab
/// walks them in turn, and Enter, or the pad's lower face button, presses the focused one. Escape, or the pad's right
/// face or start button, takes the panel's way back: pauses the drive, resumes it, leaves the controls card, the
/// settings, the garage or the daily reward, declines a mission offer. In the drive R (the left stick's click) resets
/// the car and C switches the camera; the drive's own panel takes no focus. Each press clicks the button a player
/// would, so the click sound, every rule of that button and every other listener it has apply; a hidden or disabled
/// button is not pressed. While a rewarded video is on screen the keys reach nothing under it; the way back skips it.
/// The keys are rows of the control table.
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

    private readonly FocusKeys focusKeys = new();

    protected override void OnFrame()
    {
        if (GetComponent<UIManager>() is not { } ui)
        {
            return;
        }

        // A rewarded video sits over everything: while one shows, the way back skips it and no other key acts.
        if (ShowingVideo() is { } video)
        {
            Host.UI.Focus.Clear();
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

        UIFocus focus = Host.UI.Focus;
        SceneObject? panel = FocusedPanel(ui, out SceneObject? preferred);
        focus.Enter(panel, preferred);
        SceneObject? button = null;
        if (Pressed(Back))
        {
            button = WayBack(ui);
        }
        else if (Pressed(Confirm))
        {
            focus.Confirm();
        }
        else if (panel is not null)
        {
            if (!DrivesTheCar(ui))
            {
                focusKeys.Move(Host.VirtualInput, focus, Host.Clock.UnscaledTime);
            }
        }
        else if (ui.IsShowing(Panels.Gameplay))
        {
            button = Drive(ui);
        }

        // The button's own click, so every listener it has runs (the dispatch and, say, the daily chest's closing sound).
        if (button is { IsAlive: true, ActiveInHierarchy: true } && button.GetComponent<Button>() is { } pressed)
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

    /// <summary>
    /// The panel that holds the focus, the one nearest the top, and the button it starts on: its main button where it has
    /// one. The drive's own panel holds none: its buttons have keys of their own.
    /// </summary>
    private static SceneObject? FocusedPanel(UIManager ui, out SceneObject? preferred)
    {
        (Panels panel, preferred) =
            ui.IsShowing(Panels.Controls) ? (Panels.Controls, ui.ControlsBackButton) :
            ui.IsShowing(Panels.Missions) ? (Panels.Missions, ui.MissionAcceptButton) :
            ui.IsShowing(Panels.Pause) ? (Panels.Pause, ui.PauseResumeButton) :
            ui.IsShowing(Panels.Settings) ? (Panels.Settings, ui.MusicSlider?.Owner) :
            ui.IsShowing(Panels.Garage) ? (Panels.Garage, IsPressable(ui.GaragePlayButton) ? ui.GaragePlayButton : ui.GarageRightCarButton) :
            ui.IsShowing(Panels.DailyReward) ? (Panels.DailyReward, ClaimableChest() ?? ui.DailyRewardBackButton) :
            ui.IsShowing(Panels.MissionComplete) ? (Panels.MissionComplete, ui.LevelCompleteContinueButton) :
            ui.IsShowing(Panels.MissionFailed) ? (Panels.MissionFailed, ui.LevelFailedRestartButton) :
            ui.IsShowing(Panels.MainMenu) ? (Panels.MainMenu, ui.MainMenuNextButton) :
            (Panels.Gameplay, null);
        return panel == Panels.Gameplay ? null : ui.ShowingObject(panel);
    }

    private static bool IsPressable(SceneObject? button) => button?.GetComponent<Button>() is { IsPressable: true };

    private static SceneObject? ClaimableChest()
    {
        if (Daily_Reward_Manager.Instance is not { IsAlive: true } chests)
        {
            return null;
        }

        foreach (Button chest in chests.chestButton)
        {
            if (chest is { IsAlive: true, IsPressable: true })
            {
                return chest.Owner;
            }
        }

        return null;
    }

    /// <summary>
    /// True while the offer shows over a running drive and the player is driving: a direction that steers, speeds or
    /// climbs the car is the car's, so steering past an offer never moves its focus off the accept button.
    /// </summary>
    private bool DrivesTheCar(UIManager ui)
    {
        if (!ui.IsShowing(Panels.Gameplay) || Clock.TimeScale == 0f)
        {
            return false;
        }

        VirtualInput input = Host.VirtualInput;
        return input.GetAxis(DrivingInput.Steer) != 0f || input.GetAxis(DrivingInput.Gas) != 0f
            || input.GetAxis(DrivingInput.Brake) != 0f || input.GetAxis(ControlScheme.ClimbAxis) != 0f;
    }
}
