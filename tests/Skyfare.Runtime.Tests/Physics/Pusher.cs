using System.Numerics;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Physics;

namespace Skyfare.Runtime.Tests.Physics;

/// <summary>Adds a constant force and torque to its object's body every physics step.</summary>
internal sealed class Pusher : Component
{
    public Vector3 Force { get; set; }

    public Vector3 Torque { get; set; }

    protected override void OnPhysicsStep()
    {
        RigidBody body = GetComponent<RigidBody>()!;
        body.AddForce(Force);
        body.AddTorque(Torque);
    }
}
