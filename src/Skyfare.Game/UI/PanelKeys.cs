using Skyfare.Runtime.Components;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.UI;

/// <summary>
/// Escape, or the gamepad's right face or start button, does what the showing panel's way back does: pauses the drive,
/// resumes it, leaves the settings, the garage or the daily reward, declines a mission offer. It presses the same
/// button a player would, through the dispatch, so the click sound and every rule of that button apply.
/// </summary>
public sealed class PanelKeys : Component
{
    public const string Back = "Back";

    public static void AddBindings(InputBindings bindings)
    {
        bindings.BindButton(Back, Key.Escape);
        bindings.BindButton(Back, GamepadButton.East);
        bindings.BindButton(Back, GamepadButton.Start);
    }

    protected override void OnFrame()
    {
        if (!Host.VirtualInput.WasPressed(Back) || GetComponent<UIManager>() is not { } ui || WayBack(ui) is not { } button)
        {
            return;
        }

        ui.AllButtonFnctions(button);
    }

    /// <summary>The showing panel's back button, nearest the top first; none when it is hidden or cannot be pressed.</summary>
    private static SceneObject? WayBack(UIManager ui)
    {
        SceneObject? button =
            ui.IsShowing(Panels.Missions) ? ui.MissionDeclineButton :
            ui.IsShowing(Panels.Pause) ? ui.PauseResumeButton :
            ui.IsShowing(Panels.Settings) ? ui.SettingsBackButton :
            ui.IsShowing(Panels.Garage) ? ui.GarageBackButton :
            ui.IsShowing(Panels.DailyReward) ? ui.DailyRewardBackButton :
            ui.IsShowing(Panels.Gameplay) ? ui.GameplayPauseButton :
            null;
        return button is { IsAlive: true, ActiveInHierarchy: true } && button.GetComponent<Runtime.UI.Button>() is not { Interactable: false } ? button : null;
    }
}
