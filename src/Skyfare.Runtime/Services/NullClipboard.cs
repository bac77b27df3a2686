/*
 * Drops text that is set, so reads give an empty string even after SetText.
 */
namespace Skyfare.Runtime.Services;

internal sealed class NullClipboard() : UnavailableService("clipboard"), IClipboard
{
    public string GetText()
    {
        Tell();
        return string.Empty;
    }

    public void SetText(string text) => Tell();
}
