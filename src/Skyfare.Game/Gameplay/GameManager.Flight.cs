using Skyfare.Game.Flight;

namespace Skyfare.Game.Gameplay;

/// <summary>The on-screen flight buttons the gameplay controller keeps informed of the flight state.</summary>
public sealed partial class GameManager
{
    public List<ButtonHandler> buttonHandlers = new();
}
