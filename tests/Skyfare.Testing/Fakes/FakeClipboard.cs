/*
 * Holds clipboard text in memory; SetText also records it, while assigning Text directly changes
 * what GetText returns without a record.
 */
using Skyfare.Runtime.Services;

namespace Skyfare.Testing.Fakes;

public sealed class FakeClipboard : IClipboard
{
    public string Text { get; set; } = string.Empty;

    /// <summary>Every text set, in order.</summary>
    public List<string> History { get; } = new();

    public string GetText() => Text;

    public void SetText(string text)
    {
        Text = text;
        History.Add(text);
    }
}
