namespace Skyfare.Runtime.Services;

public interface IClipboard
{
    /// <summary>The text on the clipboard, empty when there is none.</summary>
    string GetText();

    void SetText(string text);
}
