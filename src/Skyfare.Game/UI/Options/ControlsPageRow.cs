using System.Numerics;
using Skyfare.Game.Scenes;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.UI;

namespace Skyfare.Game.UI.Options;

/// <summary>
/// One line of the Controls page: an action's text and four slots, two keys and two gamepad inputs, each a button that
/// starts a rebinding of its slot. The slot the keys would rebind is drawn in the highlight colour.
/// </summary>
public sealed class ControlsPageRow
{
    public const int Slots = 4;
    public const float TextWidth = 230f;
    public const float SlotWidth = 162f;
    public const float Gap = 8f;

    private readonly TextLabel text;
    private readonly ControlsPageCell[] slots = new ControlsPageCell[Slots];

    public ControlsPageRow(WidgetFactory widgets, SceneObject row, float height, Action<ControlsPageRow, int> choose)
    {
        Row = row;
        Vector2 left = new(0f, 0.5f);
        text = widgets.Label(row, row.Name + " Text", string.Empty, left, new Vector2(12f + (TextWidth * 0.5f), 0f), new Vector2(TextWidth - 12f, height), 20f, TextAnchor.MiddleLeft);
        text.Wrap = false;
        for (int s = 0; s < Slots; s++)
        {
            int slot = s;
            slots[s] = new ControlsPageCell(widgets, row, $"{row.Name} Slot {s}", "–", left, new Vector2(SlotX(s), 0f), new Vector2(SlotWidth, height - 4f));
            slots[s].Button.Clicked += () => choose(this, slot);
        }
    }

    /// <summary>The row's widgets, lit up by the panel while the row has the focus.</summary>
    public SceneObject Row { get; }

    /// <summary>The action shown; null while the row is not used by the list in view.</summary>
    public ControlAction? Action { get; private set; }

    /// <summary>How far the centre of slot <paramref name="slot"/> is from the row's left edge.</summary>
    public static float SlotX(int slot) => TextWidth + Gap + (slot * (SlotWidth + Gap)) + (SlotWidth * 0.5f);

    /// <summary>Keys in slots 0 and 1, gamepad inputs in 2 and 3.</summary>
    public static (bool Keys, int Index) SlotOf(int slot) => (slot < 2, slot % 2);

    /// <summary>
    /// Shows <paramref name="action"/>, or hides the row for none; <paramref name="waiting"/> is the slot being rebound,
    /// which reads <paramref name="waitingText"/>.
    /// </summary>
    public void Show(ControlAction? action, ControlTable table, int selected, int waiting, string waitingText)
    {
        Action = action;
        Row.SetActive(action is not null);
        if (action is null)
        {
            return;
        }

        text.Text = action.Text;
        text.FontSize = TextFit.Size(text.Host.UI.Font, action.Text, 20f, TextWidth - 24f);
        for (int s = 0; s < Slots; s++)
        {
            (bool keys, int index) = SlotOf(s);
            IReadOnlyList<ControlInput> inputs = table.InputsOf(action, keys);
            string caption = s == waiting ? waitingText : index < inputs.Count ? inputs[index].Text : "–";
            slots[s].Write(caption, lit: s == selected, waits: s == waiting);
        }
    }
}
