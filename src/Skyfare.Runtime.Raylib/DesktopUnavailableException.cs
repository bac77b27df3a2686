namespace Skyfare.Runtime.Raylib;

/// <summary>No window can be opened here (no display); the message says what to do.</summary>
public sealed class DesktopUnavailableException : Exception
{
    public DesktopUnavailableException(string message)
        : base(message)
    {
    }
}
