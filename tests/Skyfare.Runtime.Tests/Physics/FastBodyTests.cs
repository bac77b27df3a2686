using System.Numerics;
using Skyfare.Runtime.Physics;
using Skyfare.Runtime.Scene;

namespace Skyfare.Runtime.Tests.Physics;

public sealed class FastBodyTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void AFastBodyMeetsAThinGroundOnlyWhenItLooksAhead(bool continuous, bool staysAbove)
    {
        // A flat slab of a car's height at 80 m/s: 1.6 m a step, several times its own height, onto a one-triangle ground.
        var h = PhysicsRig.NewHost();
        PhysicsRig.MeshGround(h);
        SceneObject slab = h.Host.Graph.Create("Slab", new Vector3(0f, 3f, 0f));
        slab.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.4f, 4f);
        RigidBody body = slab.AddComponent<RigidBody>();
        body.Mass = 1200f;
        body.ContinuousCollision = continuous;
        body.Velocity = new Vector3(0f, -80f, 0f);
        h.Advance(1.0);

        Assert.Equal(staysAbove, slab.Transform.Position.Y > 0f);
    }
}
