namespace Skyfare.Runtime.UI;

/// <summary>Breaks text into lines: at every "\n", and, when wrapping, between words (inside a word only when it alone is too wide).</summary>
public sealed class TextLayout
{
    private readonly List<TextLine> lines = new();

    public IReadOnlyList<TextLine> Lines => lines;

    /// <summary>Distance between baselines, reference units.</summary>
    public float LineHeight { get; private set; }

    /// <summary>Height of all lines together.</summary>
    public float Height => lines.Count * LineHeight;

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    /// <param name="maxWidth">Wrapping width; lines are only broken at "\n" when <paramref name="wrap"/> is false.</param>
    public void Compute(string text, float fontSize, float lineSpacing, bool wrap, float maxWidth, FontMetrics metrics)
    {
        lines.Clear();
        Width = 0f;
        LineHeight = fontSize * metrics.LineHeightPerEm * lineSpacing;
        float limit = wrap ? Math.Max(0f, maxWidth) : float.PositiveInfinity;
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                int end = i > start && text[i - 1] == '\r' ? i - 1 : i;
                BreakParagraph(text, start, end, fontSize, limit, metrics);
                start = i + 1;
            }
        }
    }

    private void BreakParagraph(string text, int start, int end, float fontSize, float limit, FontMetrics metrics)
    {
        int lineStart = start;
        while (true)
        {
            int lineEnd = FitLine(text, lineStart, end, fontSize, limit, metrics, out int next);
            Emit(text, lineStart, lineEnd, fontSize, metrics);
            if (next >= end)
            {
                return;
            }

            lineStart = next;
        }
    }

    /// <summary>End of the line that starts at <paramref name="start"/>, and where the next one starts (spaces at the break are dropped).</summary>
    private static int FitLine(string text, int start, int end, float fontSize, float limit, FontMetrics metrics, out int next)
    {
        float width = 0f;
        int lastSpace = -1;
        for (int i = start; i < end; i++)
        {
            char c = text[i];
            if (c == ' ')
            {
                lastSpace = i;
            }

            width += metrics.Advance(c) * fontSize;
            if (width > limit && c != ' ' && i > start)
            {
                int lineEnd = lastSpace > start ? lastSpace : i;
                next = lineEnd;
                while (next < end && text[next] == ' ')
                {
                    next++;
                }

                return lineEnd;
            }
        }

        next = end;
        return end;
    }

    private void Emit(string text, int start, int end, float fontSize, FontMetrics metrics)
    {
        // Trailing spaces take no room at a line's end, so right and centred lines line up with their words.
        while (end > start && text[end - 1] == ' ')
        {
            end--;
        }

        float width = metrics.MeasureWidth(text.AsSpan(start, end - start), fontSize);
        lines.Add(new TextLine(start, end - start, width));
        Width = Math.Max(Width, width);
    }
}
