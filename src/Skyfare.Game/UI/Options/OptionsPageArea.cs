using System.Numerics;
using Skyfare.Game.Scenes;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.UI;

namespace Skyfare.Game.UI.Options;

/// <summary>
/// Where a page builds its rows: a rectangle of the panel with the widget factory, and row builders that stack one row
/// under the last (caption on the left, its control on the right). <see cref="Refresh"/> makes every row show its value again.
/// </summary>
public sealed class OptionsPageArea(SceneObject root, SceneObject overlay, WidgetFactory widgets, Vector2 size)
{
    /// <summary>Height of one row in reference units: eight rows and their gaps fit the page.</summary>
    public const float RowHeight = 48f;

    private const float CaptionWidth = 380f;
    private const float ControlWidth = 460f;
    private const float StepWidth = 56f;
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private readonly List<Action> refreshers = new();
    private float nextTop;

    /// <summary>The page's rectangle; rows are its children.</summary>
    public SceneObject Root { get; } = root;

    /// <summary>The whole panel, for a dialog over it (a question the page asks).</summary>
    public SceneObject Overlay { get; } = overlay;

    /// <summary>The game's widgets in its art.</summary>
    public WidgetFactory Widgets { get; } = widgets;

    /// <summary>The area's size in reference units.</summary>
    public Vector2 Size { get; } = size;

    public GameHost Host => Root.Graph.Host;

    /// <summary>Shows every row's current value.</summary>
    public void Refresh()
    {
        foreach (Action refresh in refreshers)
        {
            refresh();
        }
    }

    /// <summary>A row of its own height under the last one; for rows the builders here do not make.</summary>
    public SceneObject Row(string name, float height = RowHeight)
    {
        SceneObject row = Widgets.Rect(Root, name, TopLeft, new Vector2(Size.X * 0.5f, -nextTop - (height * 0.5f)), new Vector2(Size.X, height));
        Widgets.Image(row, Widgets.Theme.Button, Vector4.Zero);
        nextTop += height + 6f;
        return row;
    }

    /// <summary>A line of text that the keys pass over.</summary>
    public TextLabel Note(string name, string text, float height = 36f)
    {
        SceneObject row = Widgets.Rect(Root, name, TopLeft, new Vector2(Size.X * 0.5f, -nextTop - (height * 0.5f)), new Vector2(Size.X, height));
        nextTop += height + 6f;
        TextLabel label = Widgets.Label(row, name + " Text", text, Middle, Vector2.Zero, new Vector2(Size.X - 40f, height), 20f, TextAnchor.MiddleLeft, new Vector4(0.8f, 0.85f, 0.95f, 1f));
        return label;
    }

    /// <summary>A choice among <paramref name="names"/> (read again on each refresh), stepped with its arrows or the keys.</summary>
    public OptionsItem Choice(string name, string caption, Func<IReadOnlyList<string>> names, Func<int> current, Action<int> choose)
    {
        SceneObject row = CaptionedRow(name, caption);
        Vector2 anchor = new(1f, 0.5f);
        float right = -20f - (StepWidth * 0.5f);
        Widgets.PlainButton(row, name + " Next", ">", anchor, new Vector2(right, 0f), new Vector2(StepWidth, RowHeight - 10f), Widgets.Theme.SecondaryColour, null, out Button next);
        Widgets.PlainButton(row, name + " Previous", "<", anchor, new Vector2(right - ControlWidth + StepWidth, 0f), new Vector2(StepWidth, RowHeight - 10f), Widgets.Theme.SecondaryColour, null, out Button previous);
        TextLabel value = Widgets.Label(row, name + " Value", string.Empty, anchor, new Vector2(-20f - (ControlWidth * 0.5f), 0f), new Vector2(ControlWidth - (2f * StepWidth) - 16f, RowHeight - 10f), 24f);
        value.Wrap = false;

        void Show()
        {
            IReadOnlyList<string> list = names();
            int i = current();
            value.Text = i >= 0 && i < list.Count ? list[i] : string.Empty;
            value.FontSize = TextFit.Size(Host.UI.Font, value.Text, 24f, ControlWidth - (2f * StepWidth) - 24f);
        }

        void Move(int by)
        {
            int count = names().Count;
            if (count == 0)
            {
                return;
            }

            choose(((current() + by) % count + count) % count);
            Refresh();
        }

        next.Clicked += () => Move(1);
        previous.Clicked += () => Move(-1);
        refreshers.Add(Show);
        return new OptionsItem(row) { Activate = () => Move(1), Step = Move };
    }

    /// <summary>An on/off choice.</summary>
    public OptionsItem Toggle(string name, string caption, Func<bool> current, Action<bool> set) =>
        Choice(name, caption, () => OffOn, () => current() ? 1 : 0, i => set(i == 1));

    /// <summary>A 0..1 slider; the keys move it a tenth at a time.</summary>
    public OptionsItem Slider(string name, string caption, Func<float> current, Action<float> set)
    {
        SceneObject row = CaptionedRow(name, caption);
        Slider slider = Widgets.Slider(row, name + " Slider", new Vector2(1f, 0.5f), new Vector2(-20f - (ControlWidth * 0.5f), 0f), new Vector2(ControlWidth - 60f, 22f));
        slider.ValueChanged += set;
        refreshers.Add(() => slider.SetValueWithoutNotify(current()));
        return new OptionsItem(row) { Step = by => slider.Value = Math.Clamp(slider.Value + (by * 0.1f), 0f, 1f) };
    }

    /// <summary>A row with one button, pressed by a click or Enter.</summary>
    public OptionsItem Action(string name, string caption, string buttonCaption, Action press)
    {
        SceneObject row = CaptionedRow(name, caption);
        Widgets.PlainButton(row, name + " Button", buttonCaption, new Vector2(1f, 0.5f), new Vector2(-20f - (ControlWidth * 0.5f), 0f), new Vector2(ControlWidth, RowHeight - 8f), null, null, out Button button);
        button.Clicked += press;
        return new OptionsItem(row) { Activate = press };
    }

    private static readonly string[] OffOn = ["Off", "On"];

    private SceneObject CaptionedRow(string name, string caption)
    {
        SceneObject row = Row(name);
        TextLabel label = Widgets.Label(row, name + " Caption", caption, new Vector2(0f, 0.5f), new Vector2(20f + (CaptionWidth * 0.5f), 0f), new Vector2(CaptionWidth, RowHeight), 26f, TextAnchor.MiddleLeft);
        label.FontSize = TextFit.Size(Host.UI.Font, caption, 26f, CaptionWidth);
        label.Wrap = false;
        return row;
    }
}
