using Skyfare.Runtime.Components;
using Euler = Skyfare.Runtime.Mathematics.Rotation;

namespace Skyfare.Game.Scenery;

/// <summary>Rocks a flat prop's pitch between ±11.4° over 24 s, keeping its heading and holding it level sideways.</summary>
public sealed class For2DRot : Component
{
    private Runtime.Scene.Transform? tr;

    protected override void OnCreated() => tr = Transform;

    protected override void OnFrame()
    {
        float yaw = Euler.ToEuler(tr!.Rotation).Y;
        tr.Rotation = Euler.FromEuler((6f - PingPong.Of(Clock.GameTime, 12f)) * -1.9f, yaw, 0f);
    }
}
