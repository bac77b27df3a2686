using Skyfare.Runtime.Components;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.UI;

namespace Skyfare.Game.UI;

/// <summary>
/// The controls card: one row a control action, its text, its keys and its gamepad inputs, read from the host's control
/// table each time the card opens, so a rebinding shows. Each text is sized down where it would overrun its column.
/// </summary>
public sealed class ControlsCard : Component
{
    /// <summary>The rows' labels: text, keys and gamepad columns.</summary>
    public List<(TextLabel Text, TextLabel Keys, TextLabel Pad)> Rows = new();

    public float FontSize = 20f;

    public static string KeysText(ControlAction action) => string.Join(" / ", action.Keys.Select(ControlText.Of));

    public static string PadText(ControlAction action) => action.Pad.Count == 0 ? "–" : string.Join(" / ", action.Pad.Select(p => p.Text));

    protected override void OnEnabled() => Refresh();

    private void Refresh()
    {
        IReadOnlyList<ControlAction> actions = Host.Input.Controls.Actions;
        for (int i = 0; i < Rows.Count; i++)
        {
            (TextLabel text, TextLabel keys, TextLabel pad) = Rows[i];
            bool used = i < actions.Count;
            text.Owner.SetActive(used);
            keys.Owner.SetActive(used);
            pad.Owner.SetActive(used);
            if (used)
            {
                Write(text, actions[i].Text);
                Write(keys, KeysText(actions[i]));
                Write(pad, PadText(actions[i]));
            }
        }
    }

    private void Write(TextLabel label, string text)
    {
        label.Text = text;
        float room = label.GetComponent<WidgetRect>()!.SizeDelta.X;
        label.FontSize = TextFit.Size(Host.UI.Font, text, FontSize, room);
    }
}
