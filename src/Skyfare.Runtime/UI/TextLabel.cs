using System.Numerics;
using Skyfare.Runtime.Scene;

namespace Skyfare.Runtime.UI;

/// <summary>Text in a rectangle: size, colour, an optional outline, alignment, word wrapping and "\n" line breaks.</summary>
public sealed class TextLabel : Widget
{
    private TextLayout layout = new();
    private string text = string.Empty;
    private string? laidText;
    private float laidSize;
    private float laidSpacing;
    private bool laidWrap;
    private float laidWidth;
    private FontMetrics? laidMetrics;

    public string Text
    {
        get => text;
        set => text = value ?? string.Empty;
    }

    /// <summary>The em size in reference units.</summary>
    public float FontSize { get; set; } = 24f;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Breaks lines between words to fit the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Window pixels of outline drawn round every glyph, whatever the text's size; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>The outline's colour, RGBA from 0 to 1; its alpha is faded with the text's.</summary>
    public Vector4 OutlineColor { get; set; } = new(0f, 0f, 0f, 1f);

    /// <summary>The outline's colour to draw with: its own alpha times the text's drawn alpha.</summary>
    public Vector4 DrawOutlineColor => OutlineColor with { W = OutlineColor.W * DrawColor.W };

    /// <summary>
    /// A child of <paramref name="parent"/> showing <paramref name="text"/>; returns its rect for the caller to place.
    /// The label lets pointers through to what lies under it.
    /// </summary>
    public static WidgetRect CreateChild(SceneObject parent, string name, string text, float fontSize, Vector4 colour, TextAnchor alignment)
    {
        SceneObject obj = parent.CreateChild(name);
        WidgetRect rect = obj.AddComponent<WidgetRect>();
        TextLabel label = obj.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = colour;
        label.ReceivesPointer = false;
        return rect;
    }

    /// <summary>The lines of the current text in the current rectangle, laid out again only when something changed.</summary>
    public TextLayout GetLayout(FontMetrics metrics)
    {
        float width = LocalRect.Width;
        if (!ReferenceEquals(laidText, text) || laidSize != FontSize || laidSpacing != LineSpacing || laidWrap != Wrap || laidWidth != width || laidMetrics != metrics)
        {
            layout.Compute(text, FontSize, LineSpacing, Wrap, width, metrics);
            laidText = text;
            laidSize = FontSize;
            laidSpacing = LineSpacing;
            laidWrap = Wrap;
            laidWidth = width;
            laidMetrics = metrics;
        }

        return layout;
    }

    /// <summary>Top-left corner of line <paramref name="index"/>'s glyph boxes in the label's own frame (y up), after alignment.</summary>
    public Vector2 LineOrigin(TextLayout laid, int index)
    {
        Rect r = LocalRect;
        float top = Alignment switch
        {
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => r.YMax - ((r.Height - laid.Height) * 0.5f),
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => r.Y + laid.Height,
            _ => r.YMax,
        };
        float width = laid.Lines[index].Width;
        float left = Alignment switch
        {
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => r.X + ((r.Width - width) * 0.5f),
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => r.XMax - width,
            _ => r.X,
        };
        return new Vector2(left, top - (index * laid.LineHeight));
    }

    protected override void OnCopied()
    {
        // The clone shares the template's layout; a copy lays out its own.
        layout = new TextLayout();
        laidText = null;
    }
}
