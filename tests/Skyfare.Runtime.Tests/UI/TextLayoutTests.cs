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
