using static Raylib_cs.Raylib;

namespace Skyfare.Runtime.Raylib.Services;

/// <summary>The desktop's clipboard, through the window.</summary>
public sealed class DesktopClipboard
{
    public void SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        SetClipboardText(text);
    }

    public string GetText() => GetClipboardText_() ?? string.Empty;
}
