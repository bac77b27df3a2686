using System.Numerics;
using Skyfare.Runtime.UI;

namespace Skyfare.Runtime.Tests.UI;

public class TextLayoutTests
{
    private static readonly FontMetrics Font = FontMetrics.DejaVuSans;

    [Theory]
    [InlineData("15\nMPH", false, 1000f, new[] { "15", "MPH" })] // a line break always breaks
    [InlineData("Claimed", true, 1000f, new[] { "Claimed" })]
    [InlineData("COMING SOON!", true, 100f, new[] { "COMING", "SOON!" })] // wraps between words
    [InlineData("COMING SOON!", false, 100f, new[] { "COMING SOON!" })] // no wrapping: one long line
    [InlineData("a\n\nb", true, 1000f, new[] { "a", "", "b" })] // an empty line keeps its place
    [InlineData("WWWWWW", true, 50f, new[] { "WW", "WW", "WW" })] // a word too long alone breaks inside
    [InlineData("one  two", true, 60f, new[] { "one", "two" })] // spaces at a break are dropped
    public void TextBreaksAtLineBreaksAndBetweenWords(string text, bool wrap, float width, string[] expected)
    {
        var layout = new TextLayout();
        layout.Compute(text, 24f, 1f, wrap, width, Font);
        string[] lines = layout.Lines.Select(l => text.Substring(l.Start, l.Length)).ToArray();
        Assert.Equal(expected, lines);
    }

    [Fact]
    public void LinesAreMeasuredByTheFontsAdvances()
    {
        // "MPH" at 24: M, P and H advance 1767, 1235 and 1540 font units of 2048 per em; lines are 1.164 ems apart.
        var layout = new TextLayout();
        layout.Compute("15\nMPH", 24f, 1f, false, 0f, Font);
        Assert.Equal((1767 + 1235 + 1540) / 2048f * 24f, layout.Lines[1].Width, 3);
        Assert.Equal(2 * 24f * (1901 + 483) / 2048f, layout.Height, 3);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, "top")]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, "middle")]
    [InlineData(TextAnchor.LowerRight, 1f, "bottom")]
    public void LinesAreAlignedInTheLabelsRectangle(TextAnchor alignment, float across, string vertical)
    {
        // "15\nMPH" in a 300 × 200 label: each line placed by its own width, the block by the height of both lines.
        var label = new TextLabel { Text = "15\nMPH", FontSize = 30f, Alignment = alignment, LocalRect = new Rect(0, 0, 300, 200) };
        TextLayout layout = label.GetLayout(Font);
        float block = layout.Height;
        float expectedTop = vertical switch
        {
            "middle" => 100f + (block / 2f),
            "bottom" => block,
            _ => 200f,
        };
        for (int i = 0; i < 2; i++)
        {
            Vector2 origin = label.LineOrigin(layout, i);
            Assert.Equal((300f - layout.Lines[i].Width) * across, origin.X, 3);
            Assert.Equal(expectedTop - (i * layout.LineHeight), origin.Y, 3);
        }
    }

    [Fact]
    public void ALabelLaysOutAgainOnlyWhenSomethingChanged()
    {
        var label = new TextLabel { Text = "12 m", LocalRect = new Rect(0, 0, 300, 40) };
        TextLayout first = label.GetLayout(Font);
        float width = first.Width;
        label.Text = "128 m";
        Assert.True(label.GetLayout(Font).Width > width);
    }
}
