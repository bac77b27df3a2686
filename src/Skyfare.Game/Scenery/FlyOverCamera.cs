using System.Numerics;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Mathematics;
using Turn = Skyfare.Runtime.Mathematics.Rotation;

namespace Skyfare.Game.Scenery;

/// <summary>
/// Circles its object slowly round <see cref="centre"/> at <see cref="radius"/> and <see cref="height"/>, looking at a
/// point above the centre. It goes by real time, since the consent dialog behind which it flies holds game time still.
/// </summary>
public sealed class FlyOverCamera : Component
{
    public Vector3 centre;
    public float radius = 400f;
    public float height = 95f;

    /// <summary>How high above <see cref="centre"/> the camera looks.</summary>
    public float lookHeight = 15f;

    /// <summary>Degrees of the circle flown per second.</summary>
    public float speed = 1.5f;

    /// <summary>Where on the circle it is, in degrees from +z towards +x.</summary>
    public float angle;

    protected override void OnStart() => Place();

    protected override void OnFrame()
    {
        angle = (angle + (speed * Clock.UnscaledDeltaTime)) % 360f;
        Place();
    }

    private void Place()
    {
        float a = angle * Turn.Deg2Rad;
        Vector3 eye = centre + new Vector3(float.Sin(a) * radius, height, float.Cos(a) * radius);
        Transform.Position = eye;
        Transform.Rotation = Turn.LookRotation(centre + new Vector3(0f, lookHeight, 0f) - eye, Axis.Up);
    }
}
