/*
 * Each late frame rebuilds the whole rotation from the pose captured at creation and the game
 * clock, so no error builds up between frames.
 */
using System.Numerics;
using Skyfare.Runtime.Components;
using Euler = Skyfare.Runtime.Mathematics.Rotation;

namespace Skyfare.Game.Scenery;

/// <summary>Sways a prop about x and z around its starting pose while it spins steadily about y.</summary>
public sealed class Rotation : Component
{
    /// <summary>
    /// Scales how far the sway goes, not its pace: PingPong results of 0 and 40 give x offsets of
    /// +10 and -10 degrees.
    /// </summary>
    public float rotSpeedX = 0.5f;
    public float rotLengthX = 40f;
    public float rotSpeedY = 2.5f;
    public float rotSpeedZ = -0.4f;
    public float rotLengthZ = 80f;

    private Runtime.Scene.Transform? tr;
    private Vector3 rotationStart;

    protected override void OnCreated()
    {
        tr = Transform;
        rotationStart = Euler.ToEuler(tr.Rotation);
    }

    protected override void OnLateFrame()
    {
        double t = Clock.GameTime;
        tr!.Rotation = Euler.FromEuler(
            rotationStart.X + (((rotLengthX / 2f) - PingPong.Of(t, rotLengthX)) * rotSpeedX),
            rotationStart.Y + (float)(t * rotSpeedY % 360.0),
            rotationStart.Z + (((rotLengthZ / 2f) - PingPong.Of(t, rotLengthZ)) * rotSpeedZ));
    }
}
