using Skyfare.Game.Options;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Diagnostics;

namespace Skyfare.Game.UI;

/// <summary>
/// Pauses the drive when the game's window loses the focus (unless the options turn that off), by pressing the pause
/// button as Escape does: a player who clicks another window does not come back to a crashed car or a missed fare.
/// </summary>
public sealed class FocusPause : Component
{
    private bool focused = true;

    protected override void OnFrame()
    {
        bool now = Host.Services.Display.Focused;
        bool lost = focused && !now;
        focused = now;
        if (!lost || !GameOptions.Of(Host).Game.PauseOnFocusLoss || GetComponent<UIManager>() is not { } ui || !ui.IsShowing(Panels.Gameplay))
        {
            return;
        }

        if (ui.GameplayPauseButton is { IsAlive: true, ActiveInHierarchy: true } pause)
        {
            DebugLog.Info("window lost the focus: pausing");
            ui.AllButtonFnctions(pause);
        }
    }
}
