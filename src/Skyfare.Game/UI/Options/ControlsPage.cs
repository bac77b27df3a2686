/*
 * Lays out the rebinding page once and then keeps its texts in step with the control table. Build
 * makes the strips and a fixed pool of rows, and ShowGroup points that pool at one list of actions
 * and rebuilds the items the panel walks through. A chosen slot goes to the rebinding object,
 * which Update feeds each frame until a press is taken or a conflict is answered. Refresh redraws
 * everything from the table and the rebinding state, so each path that alters either ends in it.
 */
using System.Numerics;
using Skyfare.Game.Controls;
using Skyfare.Game.Options;
using Skyfare.Game.Scenes;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.UI;

namespace Skyfare.Game.UI.Options;

/// <summary>
/// The Controls page: the control table one list at a time (driving, flying, menus), each action with two keys and two
/// gamepad inputs; choosing a slot (a click, or Enter on the row with left and right picking the slot) and pressing the
/// new key or button rebinds it, a conflict offering a swap. Below the list: invert climb, the stick dead zone and a reset
/// to defaults; above it the connected gamepad's name. <paramref name="changed"/> runs after every change, to keep it.
/// </summary>
public sealed class ControlsPage(GameHost host, Action changed) : IOptionsPage
{
    private const float DeadZoneStep = 0.05f;
    private const float RowHeight = 28f;
    /// <summary>
    /// Three more than RowHeight, which leaves the gap between rows.
    /// </summary>
    private const float RowStep = 31f;
    private const float StripHeight = 36f;
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 Left = new(0f, 0.5f);

    private readonly List<ControlsPageRow> rows = new();
    private readonly List<OptionsItem> items = new();
    /// <summary>
    /// Holds the awaited action, its slot, the conflict and the status text; the page reads them
    /// and keeps no copy.
    /// </summary>
    private readonly ControlsPageRebinding rebinding = new(host.Input);
    private OptionsItem? groupItem;
    private OptionsItem[] extraItems = [];
    private TextLabel? groupLabel;
    private TextLabel? gamepadLabel;
    private TextLabel? statusLabel;
    private TextLabel? invertLabel;
    private TextLabel? deadZoneLabel;
    private SceneObject? answer;
    /// <summary>
    /// Index of the list on show, kept in range by ShowGroup.
    /// </summary>
    private int group;
    /// <summary>
    /// Slot picked in whichever row is current, shared by the rows: 0 and 1 are the keys, 2 and up
    /// the gamepad inputs.
    /// </summary>
    private int selected;
    /// <summary>
    /// Starts as a non-null string, so a null gamepad name counts as a change on the first Update
    /// and "No gamepad" gets written.
    /// </summary>
    private string? shownGamepad = string.Empty;

    public string Title => "Controls";

    public IReadOnlyList<OptionsItem> Items => items;

    /// <summary>
    /// While a key is awaited or a conflict asked about. The bindings are held meanwhile and until the last key is let
    /// go, so the Escape or Enter that ends it closes or presses nothing either.
    /// </summary>
    public bool HoldsKeys => rebinding.Action is not null;

    private ControlTable Table => host.Input.Controls;

    /// <summary>
    /// Call once, before Show or Update: rows are appended, and the labels those methods use are
    /// made here. The variable top is the depth used so far; it grows downwards and is negated for
    /// positions.
    /// </summary>
    public void Build(OptionsPageArea area)
    {
        WidgetFactory w = area.Widgets;
        float width = area.Size.X;
        float top = 0f;
        SceneObject strip = Strip(area, "Controls Top", ref top, StripHeight);
        groupItem = Stepper(w, strip, "Controls List", 0f, 420f, by => ShowGroup(group + by), out groupLabel);
        // Positions are centres, hence the half widths: on a page 1000 wide the label is 550 wide,
        // centred at 715, and runs from 440 to 990.
        gamepadLabel = w.Label(strip, "Controls Gamepad", string.Empty, Left, new Vector2(440f + ((width - 450f) * 0.5f), 0f), new Vector2(width - 450f, StripHeight), 20f, TextAnchor.MiddleRight);
        gamepadLabel.Wrap = false;

        SceneObject heads = Strip(area, "Controls Heads", ref top, 22f);
        string[] titles = ["Key", "Other key", "Gamepad", "Other gamepad"];
        for (int s = 0; s < titles.Length; s++)
        {
            w.Label(heads, $"Controls Head {s}", titles[s], Left, new Vector2(ControlsPageRow.SlotX(s), 0f), new Vector2(ControlsPageRow.SlotWidth, 22f), 17f, TextAnchor.MiddleCenter, w.Theme.ButtonColour);
        }

        // Makes as many rows as the longest list needs, so changing list reuses them and creates
        // no widgets. With lists of 9, 6 and 5 actions there are 9 rows.
        int most = Enumerable.Range(0, ControlScheme.Groups.Count).Max(g => ActionsOf(g, int.MaxValue).Count);
        for (int i = 0; i < most; i++)
        {
            SceneObject row = w.Rect(area.Root, $"Controls Row {i}", TopLeft, new Vector2(width * 0.5f, -top - (RowHeight * 0.5f)), new Vector2(width, RowHeight));
            w.Image(row, w.Theme.BarFill, Vector4.Zero);
            top += RowStep;
            rows.Add(new ControlsPageRow(w, row, RowHeight, (r, slot) => Choose(r, slot)));
        }

        top += 4f;
        SceneObject bottom = Strip(area, "Controls Bottom", ref top, StripHeight);
        // The direction is ignored, since a step either way flips an on/off value.
        OptionsItem invert = Stepper(w, bottom, "Controls Invert", 0f, 290f, _ => Change(() => Table.SetInverted(ControlScheme.ClimbAxis, !Table.IsInverted(ControlScheme.ClimbAxis))), out invertLabel);
        OptionsItem deadZone = Stepper(w, bottom, "Controls Dead Zone", 300f, 290f, StepDeadZone, out deadZoneLabel);
        SceneObject reset = w.Rect(bottom, "Controls Reset", Left, new Vector2(600f + ((width - 600f) * 0.5f), 0f), new Vector2(width - 600f, StripHeight));
        w.Image(reset, w.Theme.BarFill, Vector4.Zero);
        var resetButton = new ControlsPageCell(w, reset, "Controls Reset Button", "Reset to defaults", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width - 620f, StripHeight - 8f));
        resetButton.Button.Clicked += Reset;
        extraItems = [invert, deadZone, new OptionsItem(reset) { Activate = Reset }];

        SceneObject status = Strip(area, "Controls Status", ref top, 30f);
        statusLabel = w.Label(status, "Controls Status Text", string.Empty, Left, new Vector2(12f + ((width - 270f) * 0.5f), 0f), new Vector2(width - 270f, 30f), 19f, TextAnchor.MiddleLeft, new Vector4(0.8f, 0.85f, 0.95f, 1f));
        statusLabel.Wrap = false;
        answer = w.Rect(status, "Controls Answer", new Vector2(1f, 0.5f), new Vector2(-130f, 0f), new Vector2(240f, 30f));
        var swap = new ControlsPageCell(w, answer, "Controls Swap Button", "Swap", Left, new Vector2(55f, 0f), new Vector2(110f, 28f));
        swap.Write("Swap", lit: true);
        swap.Button.Clicked += Swap;
        new ControlsPageCell(w, answer, "Controls Keep Button", "Keep", Left, new Vector2(180f, 0f), new Vector2(110f, 28f)).Button.Clicked += Keep;
        area.Root.AddComponent<ControlsPageKeys>().Page = this;
        // Comes last because ShowGroup runs Refresh, which uses the labels and the answer box made
        // above.
        ShowGroup(0);
    }

    public void Show()
    {
        // Drops a rebinding left pending, so the page never opens still waiting for a key.
        Keep();
        ShowGroup(group);
    }

    /// <summary>Each frame while the page is in view: the awaited press, the keys of a conflict, the gamepad's name.</summary>
    internal void Update()
    {
        // Choose passes the same unscaled clock, so its times and these can be compared, and a
        // stopped game clock does not hold them up.
        double now = host.Clock.UnscaledTime;
        // Taken before any press is handled, so the check further down can see whether the status
        // was replaced.
        string status = rebinding.Status;
        // While a conflict is open the rebinding gets no update, so Enter or Escape answers the
        // question and is not taken as the new key.
        if (rebinding.Conflict is not null)
        {
            InputState input = host.Input;
            if (input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.KeypadEnter) || input.WasGamepadButtonPressed(GamepadButton.South))
            {
                Swap();
            }
            else if (input.WasKeyPressed(Key.Escape) || input.WasGamepadButtonPressed(GamepadButton.East))
            {
                Keep();
            }
        }
        else if (rebinding.Update(Table, now))
        {
            changed();
        }

        // Compares references, which is cheap each frame; the rows are redrawn when the status
        // object has been replaced.
        if (!ReferenceEquals(status, rebinding.Status))
        {
            Refresh();
        }

        if (!ReferenceEquals(shownGamepad, host.Input.GamepadName))
        {
            shownGamepad = host.Input.GamepadName;
            Write(gamepadLabel!, shownGamepad is null ? "No gamepad" : "Gamepad: " + shownGamepad, gamepadLabel!.GetComponent<WidgetRect>()!.SizeDelta.X, 20f);
        }
    }

    /// <summary>The page goes out of view: a rebinding under way is dropped.</summary>
    internal void Leave() => rebinding.Cancel();

    /// <summary>
    /// Adds a full-width strip below what is already there and moves top past it plus a gap of 4.
    /// From top 0 with height 36 the centre is at -18 and top becomes 40.
    /// </summary>
    private static SceneObject Strip(OptionsPageArea area, string name, ref float top, float height)
    {
        SceneObject strip = area.Widgets.Rect(area.Root, name, TopLeft, new Vector2(area.Size.X * 0.5f, -top - (height * 0.5f)), new Vector2(area.Size.X, height));
        top += height + 4f;
        return strip;
    }

    /// <summary>A value between "&lt;" and "&gt;" buttons in a rect of its own, which the panel lights up as a row.</summary>
    private static OptionsItem Stepper(WidgetFactory w, SceneObject strip, string name, float x, float width, Action<int> step, out TextLabel value)
    {
        SceneObject box = w.Rect(strip, name, Left, new Vector2(x + (width * 0.5f), 0f), new Vector2(width, StripHeight));
        w.Image(box, w.Theme.BarFill, Vector4.Zero);
        float button = StripHeight - 8f;
        new ControlsPageCell(w, box, name + " Previous", "<", Left, new Vector2((button * 0.5f) + 6f, 0f), new Vector2(button, button)).Button.Clicked += () => step(-1);
        new ControlsPageCell(w, box, name + " Next", ">", new Vector2(1f, 0.5f), new Vector2(-(button * 0.5f) - 6f, 0f), new Vector2(button, button)).Button.Clicked += () => step(1);
        // The buttons are 28 wide and sit 6 in from each edge. In a box of 420 the text gets 336,
        // which leaves 8 clear beside each button.
        value = w.Label(box, name + " Value", string.Empty, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width - (2f * button) - 28f, StripHeight), 20f);
        value.Wrap = false;
        // Activating the row does the same as its ">" button.
        return new OptionsItem(box) { Activate = () => step(1), Step = step };
    }

    private static void Write(TextLabel label, string text, float room, float size)
    {
        label.Text = text;
        // Fits from the full size each time, not from the label's present size, so a text shrunk
        // earlier grows back when a shorter one replaces it.
        label.FontSize = TextFit.Size(label.Host.UI.Font, text, size, room);
    }

    private void ShowGroup(int index)
    {
        int count = ControlScheme.Groups.Count;
        // Wraps both ways; the extra count is needed because % keeps the sign in C#. With three
        // lists, -1 gives 2 and 3 gives 0.
        group = ((index % count) + count) % count;
        items.Clear();
        items.Add(groupItem!);
        foreach (ControlsPageRow row in rows)
        {
            // Reads selected when the key is pressed, not when the item is made, so the picked
            // slot carries over from row to row.
            items.Add(new OptionsItem(row.Row) { Activate = () => Choose(row, selected), Step = by => Select(selected + by) });
        }

        // The rows must be set for the new list before the next line, which drops the items whose
        // row is inactive. The bottom items go in afterwards to stay at the end.
        Refresh();
        items.RemoveAll(i => !i.Row.ActiveSelf);
        items.AddRange(extraItems);
    }

    private void Refresh()
    {
        IReadOnlyList<ControlAction> shown = ActionsOf(group, rows.Count);
        for (int i = 0; i < rows.Count; i++)
        {
            // Rows past the end of the list get null.
            ControlAction? action = i < shown.Count ? shown[i] : null;
            bool waiting = action is not null && rebinding.Action?.Name == action.Name;
            // Turns the awaited input into a slot number: the second gamepad input is 2 + 1 = 3,
            // and -1 means that this row waits for nothing.
            int waitingSlot = waiting ? (rebinding.Slot.Keys ? 0 : 2) + rebinding.Slot.Index : -1;
            rows[i].Show(action, Table, selected, waitingSlot, rebinding.Conflict is null ? "press…" : rebinding.Pressed.Text + "?");
        }

        (string title, _) = ControlScheme.Groups[group];
        Write(groupLabel!, title, groupLabel!.GetComponent<WidgetRect>()!.SizeDelta.X, 20f);
        Write(invertLabel!, "Invert climb: " + (Table.IsInverted(ControlScheme.ClimbAxis) ? "On" : "Off"), invertLabel!.GetComponent<WidgetRect>()!.SizeDelta.X, 20f);
        Write(deadZoneLabel!, $"Dead zone: {float.Round(Table.StickDeadZone * 100f):0}%", deadZoneLabel!.GetComponent<WidgetRect>()!.SizeDelta.X, 20f);
        Write(statusLabel!, rebinding.Status, statusLabel!.GetComponent<WidgetRect>()!.SizeDelta.X, 19f);
        answer!.SetActive(rebinding.Conflict is not null);
    }

    /// <summary>The table's actions of list <paramref name="index"/>; the last list also takes every action of no list.</summary>
    private IReadOnlyList<ControlAction> ActionsOf(int index, int most)
    {
        // Names found in any list; the last list uses this to pick up the rest, so an action added
        // to the table alone still gets a row. Names must match exactly, case included.
        var listed = ControlScheme.Groups.SelectMany(g => g.Actions).Select(a => a.Name).ToHashSet(StringComparer.Ordinal);
        HashSet<string> names = ControlScheme.Groups[index].Actions.Select(a => a.Name).ToHashSet(StringComparer.Ordinal);
        bool last = index == ControlScheme.Groups.Count - 1;
        // The order is the table's, not that of the group.
        return Table.Actions.Where(a => names.Contains(a.Name) || (last && !listed.Contains(a.Name))).Take(most).ToArray();
    }

    private void Select(int slot)
    {
        // Wraps like ShowGroup: with four slots, a step left from 0 gives 3.
        selected = ((slot % ControlsPageRow.Slots) + ControlsPageRow.Slots) % ControlsPageRow.Slots;
        Refresh();
    }

    private void Choose(ControlsPageRow row, int slot)
    {
        if (row.Action is not { } action)
        {
            return;
        }

        selected = slot;
        (bool keys, int index) = ControlsPageRow.SlotOf(slot);
        // Starts the wait for a press and leaves the table alone, so changed is not called here.
        rebinding.Choose(action, keys, index, host.Clock.UnscaledTime);
        Refresh();
    }

    private void Swap()
    {
        // Saves when the swap reports success; the redraw below runs either way.
        if (rebinding.Swap(Table))
        {
            changed();
        }

        Refresh();
    }

    private void Keep()
    {
        // Cancelling leaves the bindings as they are, so there is nothing to save.
        rebinding.Cancel();
        Refresh();
    }

    private void StepDeadZone(int by)
    {
        // Rounds to a whole number of steps before moving, so an odd value joins the 5% grid: 0.12
        // is 2.4 steps, rounds to 2, and one step up gives 0.15.
        float next = (float.Round(Table.StickDeadZone / DeadZoneStep) + by) * DeadZoneStep;
        Change(() => Table.StickDeadZone = Math.Clamp(next, 0f, ControlOptions.MaxDeadZone));
    }

    private void Reset() => Change(Table.ResetToDefaults);

    private void Change(Action change)
    {
        // A pending rebinding is dropped first, so it cannot act on a table altered under it. The
        // callback runs after the change and therefore keeps the new values.
        rebinding.Cancel();
        change();
        changed();
        Refresh();
    }
}
