using Skyfare.Runtime.Services;
using static Raylib_cs.Raylib;

namespace Skyfare.Runtime.Raylib.Services;

/// <summary>The desktop's clipboard, through the window; usable while the window is open.</summary>
public sealed class DesktopClipboard : IClipboard
{
    public void SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        SetClipboardText(text);
    }

    public string GetText() => GetClipboardText_() ?? string.Empty;
}
