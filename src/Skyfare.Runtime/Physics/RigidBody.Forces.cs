using System.Numerics;

namespace Skyfare.Runtime.Physics;

public sealed partial class RigidBody
{
    /// <summary>Adds a force in world axes, acting through the centre of mass.</summary>
    public void AddForce(Vector3 value, ForceKind kind = ForceKind.Force)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
        {
            return;
        }

        switch (kind)
        {
            case ForceKind.Impulse:
                impulse += value;
                break;
            case ForceKind.VelocityChange:
                velocityChange += value;
                break;
            case ForceKind.Acceleration:
                acceleration += value;
                break;
            default:
                force += value;
                break;
        }
    }

    /// <summary>Adds a force in the object's local axes.</summary>
    public void AddLocalForce(Vector3 value, ForceKind kind = ForceKind.Force) => AddForce(Vector3.Transform(value, Transform.Rotation), kind);

    /// <summary>Adds a torque in world axes.</summary>
    public void AddTorque(Vector3 value, ForceKind kind = ForceKind.Force)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
        {
            return;
        }

        switch (kind)
        {
            case ForceKind.Impulse:
                angularImpulse += value;
                break;
            case ForceKind.VelocityChange:
                angularVelocityChange += value;
                break;
            case ForceKind.Acceleration:
                angularAcceleration += value;
                break;
            default:
                torque += value;
                break;
        }
    }

    /// <summary>Adds a torque in the object's local axes.</summary>
    public void AddLocalTorque(Vector3 value, ForceKind kind = ForceKind.Force) => AddTorque(Vector3.Transform(value, Transform.Rotation), kind);

    /// <summary>Adds a world force acting at a world point, which also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 value, Vector3 worldPoint, ForceKind kind = ForceKind.Force)
    {
        // Mass-independent kinds scale to a force or impulse, so the lever arm gives a consistent torque.
        (Vector3 linear, ForceKind asKind) = kind switch
        {
            ForceKind.Acceleration => (value * mass, ForceKind.Force),
            ForceKind.VelocityChange => (value * mass, ForceKind.Impulse),
            _ => (value, kind),
        };
        AddForce(linear, asKind);
        AddTorque(Vector3.Cross(worldPoint - WorldCenterOfMass, linear), asKind);
    }

    private void ClearPendingForces()
    {
        force = default;
        acceleration = default;
        impulse = default;
        velocityChange = default;
        torque = default;
        angularAcceleration = default;
        angularImpulse = default;
        angularVelocityChange = default;
    }
}
