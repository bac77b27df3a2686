using Skyfare.Runtime.UI;

namespace Skyfare.Game.UI;

/// <summary>Font sizes that keep a line of text inside its room.</summary>
public static class TextFit
{
    /// <summary><paramref name="preferred"/>, made smaller where <paramref name="text"/> would not fit <paramref name="room"/> on one line.</summary>
    public static float Size(FontMetrics font, string text, float preferred, float room)
    {
        float width = font.MeasureWidth(text, preferred);
        return width > room && width > 0f ? preferred * room / width : preferred;
    }
}
