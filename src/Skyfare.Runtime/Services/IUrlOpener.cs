namespace Skyfare.Runtime.Services;

/// <summary>Opens a web or store page outside the game.</summary>
public interface IUrlOpener
{
    /// <summary>Hands <paramref name="url"/> to the desktop; false when it was refused or nothing could open it. Never blocks.</summary>
    bool Open(string url);
}
