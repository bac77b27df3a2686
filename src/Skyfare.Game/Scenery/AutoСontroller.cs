using System.Numerics;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Physics;
using Euler = Skyfare.Runtime.Mathematics.Rotation;

namespace Skyfare.Game.Scenery;

/// <summary>Flies a vehicle in circles about the world origin, nodding its nose, with its camera rig in tow and its smoke kept on the ground below.</summary>
public sealed class AutoСontroller : Component
{
    private const float SmokeRayLift = 2f;
    private const float SmokeRayLength = 100f;

    /// <summary>Degrees of the orbit per second.</summary>
    public float speed = 1f;
    public Runtime.Scene.Transform? camRig;
    public Runtime.Scene.Transform? smog;

    private Runtime.Scene.Transform? tr;
    private RaycastHit hit;

    protected override void OnCreated() => tr = Transform;

    protected override void OnFrame()
    {
        tr!.TurnAbout(Vector3.Zero, Axis.Up, speed * Clock.DeltaTime);
        float yaw = Euler.ToEuler(tr.Rotation).Y;
        tr.Rotation = Euler.FromEuler((10f - PingPong.Of(Clock.GameTime, 20f)) * 1.5f, yaw, 0f);
    }

    protected override void OnLateFrame()
    {
        if (camRig is { } rig)
        {
            rig.Position = tr!.Position;
        }

        if (smog is not { } smoke)
        {
            return;
        }

        Vector3 origin = smoke.Position + (Axis.Up * SmokeRayLift);
        if (Host.Physics.Raycast(origin, -tr!.Up, SmokeRayLength, out hit))
        {
            Vector3 p = smoke.Position;
            smoke.Position = new Vector3(p.X, hit.Point.Y, p.Z);
        }
    }
}
