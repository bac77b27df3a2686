using System.Numerics;
using Skyfare.Runtime.Components;

namespace Skyfare.Game.Scenery;

/// <summary>Moves an object along a straight line at a constant world velocity.</summary>
public sealed class Movement : Component
{
    /// <summary>World units per second.</summary>
    public Vector3 movementVector;

    protected override void OnFrame() => Transform.Position += movementVector * Clock.DeltaTime;
}
