using Skyfare.Runtime.UI;

namespace Skyfare.Game.Tests.UI;

/// <summary>Where the text of a label is drawn, to check that it fits its rect and keeps off other texts.</summary>
public static class LaidText
{
    /// <summary>The label's text as drawn: its measured width (which must fit the rect) by its line height, placed by its alignment.</summary>
    public static Rect Ink(TextLabel label, FontMetrics font)
    {
        Rect rect = label.GetComponent<WidgetRect>()!.ScreenRect;
        float scale = rect.Width / label.GetComponent<WidgetRect>()!.SizeDelta.X;
        float width = font.MeasureWidth(label.Text, label.FontSize) * scale;
        float height = font.LineHeightPerEm * label.FontSize * scale;
        Assert.True(width <= rect.Width + 0.01f, $"'{label.Text}' is {width:F1} wide in a rect of {rect.Width:F1}");
        Assert.True(height <= rect.Height + 0.01f, $"'{label.Text}' is {height:F1} high in a rect of {rect.Height:F1}");
        float x = label.Alignment is TextAnchor.MiddleLeft ? rect.X : label.Alignment is TextAnchor.MiddleRight ? rect.XMax - width : rect.Center.X - (width * 0.5f);
        return new Rect(x, rect.Center.Y - (height * 0.5f), width, height);
    }

    public static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>Asserts that every text of <paramref name="labels"/> fits its rect, stays inside <paramref name="box"/> and overlaps no other.</summary>
    public static void AssertFitApart(IEnumerable<TextLabel> labels, FontMetrics font, Rect box)
    {
        List<(string Text, Rect Rect)> laid = labels.Where(l => l.Text.Length > 0).Select(l => (l.Text, Ink(l, font))).ToList();
        foreach ((string text, Rect ink) in laid)
        {
            Assert.True(ink.X >= box.X && ink.XMax <= box.XMax && ink.Y >= box.Y && ink.YMax <= box.YMax, $"'{text}' {ink} leaves {box}");
        }

        for (int i = 0; i < laid.Count; i++)
        {
            for (int j = i + 1; j < laid.Count; j++)
            {
                Assert.False(Overlap(laid[i].Rect, laid[j].Rect), $"'{laid[i].Text}' {laid[i].Rect} overlaps '{laid[j].Text}' {laid[j].Rect}");
            }
        }
    }
}
