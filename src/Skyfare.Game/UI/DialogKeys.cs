using Skyfare.Runtime.Components;
using Skyfare.Runtime.UI;

namespace Skyfare.Game.UI;

/// <summary>
/// Enter and Escape (and the pad's face buttons, as for the panels) answer a dialog while it shows, by clicking its own
/// buttons: the consent dialog, and the rate prompt through the panel keys, which must not also act on the same press.
/// </summary>
public sealed class DialogKeys : Component
{
    public Button? Confirm;
    public Button? Back;

    /// <summary>Set when the panel keys answer for this dialog, so one press is taken once.</summary>
    public bool AnsweredByPanelKeys;

    /// <summary>Clicks the button the pressed key stands for, if any.</summary>
    public void Answer()
    {
        if (Host.VirtualInput.WasPressed(PanelKeys.Confirm))
        {
            Confirm?.Click();
        }
        else if (Host.VirtualInput.WasPressed(PanelKeys.Back))
        {
            Back?.Click();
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
