using Skyfare.Runtime.Components;
using Skyfare.Runtime.UI;

namespace Skyfare.Game.UI;

/// <summary>
/// The keys and the pad answer a dialog while it shows: the focus starts on its confirm button, the direction keys move
/// it, Enter (the pad's lower face button) presses the focused button and Escape (the right face button) the back button.
/// It serves the consent dialog, and the rate prompt through the panel keys, which must not also act on the same press.
/// </summary>
public sealed class DialogKeys : Component
{
    public Button? Confirm;
    public Button? Back;

    /// <summary>Set when the panel keys answer for this dialog, so one press is taken once.</summary>
    public bool AnsweredByPanelKeys;

    private readonly FocusKeys focusKeys = new();

    /// <summary>Takes the focus into the dialog and acts on the key pressed, if any.</summary>
    public void Answer()
    {
        UIFocus focus = Host.UI.Focus;
        focus.Enter(Owner, Confirm?.Owner);
        if (Host.VirtualInput.WasPressed(PanelKeys.Confirm))
        {
            if (!focus.Confirm())
            {
                Confirm?.Click();
            }
        }
        else if (Host.VirtualInput.WasPressed(PanelKeys.Back))
        {
            Back?.Click();
        }
        else
        {
            focusKeys.Move(Host.VirtualInput, focus, Host.Clock.UnscaledTime);
        }
    }

    protected override void OnFrame()
    {
        if (!AnsweredByPanelKeys)
        {
            Answer();
        }
    }
}
