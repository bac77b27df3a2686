using Skyfare.Runtime.Scene;

namespace Skyfare.Game.UI;

/// <summary>One row of the car table: price, garage model, the targets of its three bars and wing sets.</summary>
public sealed class CarsProperties
{
    public string CarName = string.Empty;
    public int Price;
    public SceneObject? CarObject;
    public float Speed;
    public float Acceleration;
    public float Stability;
    public int videosToWatchForUnlock;
    public SceneObject[] AllWings = [];
}
