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

    public static string KeysText(ControlTable table, ControlAction action) => Join(table.InputsOf(action, keys: true));

    /// <summary>The gamepad inputs as the player works them: a stick turned over where its axis is inverted.</summary>
    public static string PadText(ControlTable table, ControlAction action) => Join(table.InputsOf(action, keys: false));

    private static string Join(IReadOnlyList<ControlInput> inputs) => inputs.Count == 0 ? "–" : string.Join(" / ", inputs.Select(i => i.Text));

    protected override void OnEnabled() => Refresh();

    private void Refresh()
    {
        ControlTable table = Host.Input.Controls;
        IReadOnlyList<ControlAction> actions = table.Actions;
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
                Write(keys, KeysText(table, actions[i]));
                Write(pad, PadText(table, actions[i]));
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
