using System.Numerics;
using Skyfare.Game.Scenes;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.UI;

namespace Skyfare.Game.UI.Options;

/// <summary>
/// A flat button of the Controls page: the pill buttons need more height than a line of the binding list has, so the
/// cells are plain tinted boxes with a one-line caption.
/// </summary>
public sealed class ControlsPageCell
{
    public const float FontSize = 18f;

    private readonly WidgetFactory widgets;

    public ControlsPageCell(WidgetFactory widgets, SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size)
    {
        this.widgets = widgets;
        Box = widgets.Rect(parent, name, anchor, position, size);
        Back = widgets.Image(Box, widgets.Theme.BarFill, widgets.Theme.SecondaryColour, receivesPointer: true);
        Button = Box.AddComponent<Button>();
        Button.TargetImage = Back;
        Caption = widgets.Label(Box, name + " Caption", caption, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size.X - 12f, size.Y), FontSize);
        Caption.Wrap = false;
        Write(caption, lit: false);
    }

    public SceneObject Box { get; }

    public Image Back { get; }

    public Button Button { get; }

    public TextLabel Caption { get; }

    /// <summary>
    /// Shows <paramref name="caption"/>, sized down to fit: in the highlight colour when <paramref name="lit"/>, in the
    /// go colour while it <paramref name="waits"/> for a press.
    /// </summary>
    public void Write(string caption, bool lit, bool waits = false)
    {
        Caption.Text = caption;
        Caption.FontSize = TextFit.Size(Caption.Host.UI.Font, caption, FontSize, Caption.GetComponent<WidgetRect>()!.SizeDelta.X);
        UiTheme theme = widgets.Theme;
        Back.Color = waits ? theme.GoColour : lit ? theme.ButtonColour : theme.SecondaryColour;
        Caption.Color = lit && !waits ? theme.DarkTextColour : theme.TextColour;
    }
}
