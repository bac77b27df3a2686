/*
 * Spins its own object about the up axis, scaled by frame time so that a full turn takes 9 s at
 * any frame rate.
 */
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Mathematics;

namespace Skyfare.Game.Scenery;

/// <summary>Turns the lighthouse lamp at 40° a second.</summary>
public sealed class Lighthouse : Component
{
    private const float DegreesPerSecond = 40f;

    private Runtime.Scene.Transform? tr;

    protected override void OnCreated() => tr = Transform;

    protected override void OnLateFrame() => tr!.Rotate(Axis.Up * (DegreesPerSecond * Clock.DeltaTime));
}
