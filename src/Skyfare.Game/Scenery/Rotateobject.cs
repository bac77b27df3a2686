using Skyfare.Runtime.Components;
using Skyfare.Runtime.Mathematics;

namespace Skyfare.Game.Scenery;

/// <summary>Spins a prop about its own vertical axis from a random starting turn.</summary>
public sealed class Rotateobject : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed;

    protected override void OnStart()
    {
        // Thousandths of a degree, so both 0 and 360 can come up.
        float start = Host.Random.Next(0, 360_001) / 1000f;
        Transform.Rotate(Axis.Up * start);
    }

    protected override void OnFrame() => Transform.Rotate(Axis.Up * (speed * Clock.DeltaTime));
}
