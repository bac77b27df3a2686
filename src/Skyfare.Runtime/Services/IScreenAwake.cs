namespace Skyfare.Runtime.Services;

/// <summary>Keeps the screen from dimming or sleeping while the game runs.</summary>
public interface IScreenAwake
{
    bool NeverSleep { get; set; }
}
