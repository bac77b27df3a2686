using Skyfare.Runtime.Physics;

namespace Skyfare.Runtime.Hosting;

public sealed partial class GameHost
{
    /// <summary>Bodies, colliders, wheels, ray queries and trigger volumes; stepped in <see cref="PhysicsStepping"/>.</summary>
    public PhysicsWorld Physics { get; }
}
