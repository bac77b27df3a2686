using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.UI;
using static Skyfare.Game.Tests.Scenes.ScreenBoxes;

namespace Skyfare.Game.Tests.Scenes;

/// <summary>
/// What a player would find wrong with the text on the screen as the widget layer lays it out, measured in the UI's own
/// font: text that runs past its label's rectangle, labels whose text lies over another's, and text over a picture that
/// is not its own background (an icon beside it, another button's face). A full-screen picture (the dim behind a dialog)
/// hides what was drawn before it: only what lies over it counts.
/// </summary>
public static class ScreenText
{
    public static List<string> Problems(GameHost host)
    {
        host.UI.Layout();
        FontMetrics font = host.UI.Font;
        var texts = new List<(TextLabel Label, Rect Box)>();
        var art = new List<Image>();
        var screen = new Rect(0f, 0f, host.UI.ScreenWidth, host.UI.ScreenHeight);
        foreach (Widget widget in host.UI.DrawList)
        {
            if (widget.DrawColor.W <= 0.01f)
            {
                continue;
            }

            if (widget is Image && Covers(widget.ScreenRect, screen))
            {
                texts.Clear();
                art.Clear();
                continue;
            }

            if (widget is TextLabel label && label.Text.Trim().Length > 0)
            {
                texts.Add((label, TextBox(label, font)));
            }
            else if (widget is Image { Sprite: not null, Type: ImageType.Simple } image)
            {
                art.Add(image);
            }
        }

        var problems = new List<string>();
        foreach ((TextLabel label, _) in texts)
        {
            TextLayout laid = label.GetLayout(font);
            Rect rect = label.LocalRect;
            if (laid.Width > rect.Width + Tolerance || laid.Height > rect.Height + Tolerance)
            {
                problems.Add($"{Name(label)} \"{label.Text}\" needs {laid.Width:0} x {laid.Height:0} in {rect.Width:0} x {rect.Height:0}");
            }
        }

        for (int i = 0; i < texts.Count; i++)
        {
            for (int j = i + 1; j < texts.Count; j++)
            {
                if (Overlap(texts[i].Box, texts[j].Box))
                {
                    problems.Add($"{Name(texts[i].Label)} \"{texts[i].Label.Text}\" overlaps {Name(texts[j].Label)} \"{texts[j].Label.Text}\"");
                }
            }

            foreach (Image image in art)
            {
                if (!IsAtOrAbove(image.Owner, texts[i].Label.Owner) && Overlap(texts[i].Box, image.ScreenRect))
                {
                    problems.Add($"{Name(texts[i].Label)} \"{texts[i].Label.Text}\" lies over {Name(image)}");
                }
            }
        }

        return problems;
    }

    /// <summary>The box its lines of text take on the screen, after alignment.</summary>
    private static Rect TextBox(TextLabel label, FontMetrics font)
    {
        TextLayout laid = label.GetLayout(font);
        float left = float.MaxValue;
        float right = float.MinValue;
        float top = float.MinValue;
        float bottom = float.MaxValue;
        for (int i = 0; i < laid.Lines.Count; i++)
        {
            System.Numerics.Vector2 origin = label.LineOrigin(laid, i);
            left = float.Min(left, origin.X);
            right = float.Max(right, origin.X + laid.Lines[i].Width);
            top = float.Max(top, origin.Y);
            bottom = float.Min(bottom, origin.Y - laid.LineHeight);
        }

        return WidgetMath.ScreenBounds(new Rect(left, bottom, right - left, top - bottom), label.ToScreen);
    }

    private static string Name(Widget widget) => $"'{widget.Owner.Name}'";
}
