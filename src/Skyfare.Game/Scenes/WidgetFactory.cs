using System.Numerics;
using Skyfare.Game.UI;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.UI;

namespace Skyfare.Game.Scenes;

/// <summary>Builds the widgets the panels are made of, in reference units of the 1280×720 canvas.</summary>
public sealed class WidgetFactory(SceneGraph graph, UiTheme theme)
{
    public UiTheme Theme { get; } = theme;

    /// <summary>A rectangle under <paramref name="parent"/> anchored at one point.</summary>
    public SceneObject Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        SceneObject obj = graph.Create(name, parent);
        WidgetRect rect = obj.AddComponent<WidgetRect>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj;
    }

    /// <summary>A rectangle that fills its parent less the margins.</summary>
    public SceneObject Fill(SceneObject parent, string name, float margin = 0f)
    {
        SceneObject obj = graph.Create(name, parent);
        obj.AddComponent<WidgetRect>().Stretch(margin, margin, margin, margin);
        return obj;
    }

    public Image Image(SceneObject obj, Sprite? sprite, Vector4 colour, bool receivesPointer = false)
    {
        Image image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = colour;
        image.Type = sprite?.HasBorder == true ? ImageType.Sliced : ImageType.Simple;
        image.ReceivesPointer = receivesPointer;
        return image;
    }

    public SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        SceneObject obj = Rect(parent, name, anchor, position, size);
        Image(obj, Theme.Panel, Theme.PanelColour, receivesPointer: true);
        return obj;
    }

    /// <summary>A panel in the middle of <paramref name="parent"/> that shrinks, contents and all, where the canvas is too small for it.</summary>
    public SceneObject Dialog(SceneObject parent, string name, Vector2 size)
    {
        SceneObject obj = Panel(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        WidgetRect rect = obj.GetComponent<WidgetRect>()!;
        rect.ShrinksToFit = true;
        rect.FitMargin = 12f;
        return obj;
    }

    public TextLabel Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 28f, TextAnchor alignment = TextAnchor.MiddleCenter, Vector4? colour = null)
    {
        SceneObject obj = Rect(parent, name, anchor, position, size);
        TextLabel label = obj.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = colour ?? Theme.TextColour;
        label.ReceivesPointer = false;
        return label;
    }

    /// <summary>A button wired to the UI manager's dispatch, named after its dispatch field.</summary>
    public SceneObject DispatchButton(SceneObject parent, string fieldName, string caption, Vector2 anchor, Vector2 position, Vector2 size, Vector4? colour = null, string? icon = null)
    {
        SceneObject obj = PlainButton(parent, fieldName, caption, anchor, position, size, colour, icon, out Button button);
        UIManager.WireDispatch(button);
        return obj;
    }

    /// <summary>A button whose clicks the caller handles; an empty caption makes a round icon button.</summary>
    public SceneObject PlainButton(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Vector4? colour, string? icon, out Button button)
    {
        SceneObject obj = Rect(parent, name, anchor, position, size);
        bool round = caption.Length == 0;
        Image background = Image(obj, round ? Theme.RoundButton ?? Theme.Button : Theme.Button, colour ?? Theme.ButtonColour, receivesPointer: true);
        button = obj.AddComponent<Button>();
        button.TargetImage = background;
        float iconSize = size.Y * 0.6f;
        if (icon is not null && Theme.Icon(icon) is { } sprite)
        {
            Vector2 anchor2 = round ? new Vector2(0.5f, 0.5f) : new Vector2(0f, 0.5f);
            Vector2 at = round ? Vector2.Zero : new Vector2((size.Y * 0.5f) + 4f, 0f);
            Image(Rect(obj, name + " Icon", anchor2, at, new Vector2(iconSize, iconSize)), sprite, Vector4.One);
        }

        if (!round)
        {
            // The caption takes the room between the icon and the pill's pointed end, so it never runs under either.
            const float end = 20f;
            float left = icon is null ? end : (size.Y * 0.5f) + 6f + (iconSize * 0.5f);
            float room = size.X - left - end;
            Label(obj, name + " Caption", caption, new Vector2(0.5f, 0.5f), new Vector2((left - end) * 0.5f, 0f), new Vector2(room, size.Y), CaptionSize(caption, float.Min(30f, size.Y * 0.45f), room), TextAnchor.MiddleCenter, Theme.DarkTextColour);
        }

        return obj;
    }

    /// <summary>The caption's size, made smaller where the caption would not fit its room on one line in the UI's font.</summary>
    private float CaptionSize(string caption, float preferred, float room) => TextFit.Size(graph.Host.UI.Font, caption, preferred, room);

    /// <summary>A horizontal bar with a caption above it; returns the fill image.</summary>
    public Image Bar(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Vector4 fillColour)
    {
        Label(parent, name + " Caption", caption, anchor, position + new Vector2(0f, size.Y + 4f), new Vector2(size.X, 26f), 20f, TextAnchor.MiddleLeft);
        SceneObject back = Rect(parent, name + " Back", anchor, position, size);
        Image(back, Theme.BarBack, new Vector4(0f, 0f, 0f, 0.45f));
        Image bar = Image(Fill(back, name, 3f), Theme.BarFill, fillColour);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        return bar;
    }

    public Slider Slider(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        SceneObject obj = Rect(parent, name, anchor, position, size);
        Image(obj, Theme.BarBack, new Vector4(0f, 0f, 0f, 0.5f), receivesPointer: true);
        Slider slider = obj.AddComponent<Slider>();
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        SceneObject fill = Fill(obj, name + " Fill", 3f);
        Image(fill, Theme.BarFill, Theme.ButtonColour);
        slider.FillRect = fill.GetComponent<WidgetRect>();
        SceneObject handle = Rect(obj, name + " Handle", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(size.Y * 1.6f, size.Y * 1.6f));
        Image(handle, Theme.RoundButton, Vector4.One);
        slider.HandleRect = handle.GetComponent<WidgetRect>();
        return slider;
    }

    /// <summary>A coin icon with a label that the UI manager keeps showing the balance.</summary>
    public TextLabel CoinCounter(SceneObject parent, string name, Vector2 anchor, Vector2 position)
    {
        SceneObject box = Rect(parent, name, anchor, position, new Vector2(200f, 56f));
        Image(box, Theme.Button, new Vector4(0f, 0f, 0f, 0.45f));
        Sprite? coin = Theme.Icon("coin");
        Image(Rect(box, name + " Coin", new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(44f, 44f)), coin, coin is null ? Theme.ButtonColour : Vector4.One);
        return Label(box, name + " Amount", "0", new Vector2(0.5f, 0.5f), new Vector2(22f, 0f), new Vector2(140f, 50f), 30f, TextAnchor.MiddleRight);
    }
}
