/*
 * Derives a sky texture offset from the game time, hands it to the global shader values, then
 * moves its own object over the player. The sky2d flag picks between a steady drift of one value
 * and a circling pair.
 */
using System.Numerics;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Rendering;
using Euler = Skyfare.Runtime.Mathematics.Rotation;

namespace Skyfare.Game.Scenery;

/// <summary>Scrolls the sky texture through the global shader values and keeps the sky centred over the player.</summary>
public sealed class DynamicSky : Component
{
    private static readonly Vector3 UvStart = new(1f, 1f, 0f);

    public float ssgUvRotateSpeed = 1f;
    public float ssgUvRotateDistance = 1f;
    public Runtime.Scene.Transform? player;
    public bool sky2d;

    private Vector2 ssgVector;
    private Runtime.Scene.Transform? tr;

    protected override void OnCreated()
    {
        tr = Transform;
        ssgVector = Vector2.Zero;
    }

    protected override void OnFrame()
    {
        double t = Clock.GameTime;
        GlobalShaderValues shader = Host.ShaderValues;
        if (sky2d)
        {
            shader.Set(GlobalShaderValues.SkyUvZ, (float)(t * 0.01 * ssgUvRotateSpeed));
        }
        else
        {
            // The turned vector keeps its length of √2, so the offset circles at about 1.41 times
            // the distance, once in 360 s at speed 1. The remainder is taken in double, before the
            // cast, so long times lose no precision.
            Vector3 turned = Vector3.Transform(UvStart, Euler.FromEuler(0f, 0f, (float)(t * ssgUvRotateSpeed % 360.0)));
            ssgVector = new Vector2(turned.X, turned.Y) * ssgUvRotateDistance;
            shader.Set(GlobalShaderValues.SkyUvX, ssgVector.X);
            shader.Set(GlobalShaderValues.SkyUvZ, ssgVector.Y);
        }

        if (player is { Owner.IsAlive: true } target)
        {
            Vector3 p = target.Position;
            // Height stays the sky's own.
            tr!.Position = new Vector3(p.X, tr.Position.Y, p.Z);
        }
    }
}
