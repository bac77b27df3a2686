using System.Numerics;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.Gameplay;

/// <summary>Putting the player's car back on its wheels.</summary>
public sealed partial class GameManager
{
    /// <summary>Upright at the current heading, 3 units higher; the velocity stays as it was.</summary>
    public static void ResetCarOnButton(Transform car)
    {
        float heading = car.EulerAngles.Y;
        car.Rotation = Rotation.FromEuler(0f, heading, 0f);
        car.Position += new Vector3(0f, 3f, 0f);
    }

    /// <summary>The car reset button: the chosen car's controller puts it back on its wheels.</summary>
    public void ResetPlayerCar()
    {
        if (player?.GetComponent<GameCarController>() is { } car)
        {
            car.ResetCarOnButton();
        }
        else if (player is { IsAlive: true })
        {
            ResetCarOnButton(player.Transform);
        }
    }
}
