using Skyfare.Runtime.Physics;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.Gameplay;

/// <summary>One car of the gameplay scene: its object, wheels, guidance marker, nitro flames and wing sets.</summary>
public sealed class AllPlayerProperties
{
    public string Name = string.Empty;
    public SceneObject? PlayerObject;
    public Transform? FrontLeftWheel;
    public Transform? FrontRightWheel;
    public Transform? BackLeftWheel;
    public Transform? BackRightWheel;
    public Transform? DirectionalObject;
    public List<SceneObject> FlyingNitro = new();
    public List<WheelCollider> wheelsCollider = new();
    public List<SceneObject> AllWings = new();
}
