using System.Numerics;
using Skyfare.Runtime.Scene;

namespace Skyfare.Runtime.Physics;

/// <summary>Where a wheel touches the ground in the last physics step, and how its tyre slips there.</summary>
public readonly struct WheelHit
{
    internal WheelHit(Vector3 point, Vector3 normal, Collider collider, float force, float forwardSlip, float sidewaysSlip, Vector3 forwardDirection, Vector3 sidewaysDirection)
    {
        Point = point;
        Normal = normal;
        Collider = collider;
        Force = force;
        ForwardSlip = forwardSlip;
        SidewaysSlip = sidewaysSlip;
        ForwardDirection = forwardDirection;
        SidewaysDirection = sidewaysDirection;
    }

    public Vector3 Point { get; }

    public Vector3 Normal { get; }

    public Collider Collider { get; }

    public SceneObject SceneObject => Collider.Owner;

    /// <summary>Suspension force pressing the tyre on the ground, in newtons.</summary>
    public float Force { get; }

    /// <summary>Slip ratio along the tyre: (surface speed − ground speed) / ground speed, signed.</summary>
    public float ForwardSlip { get; }

    /// <summary>Slip angle across the tyre, in radians, signed like the sideways direction.</summary>
    public float SidewaysSlip { get; }

    public Vector3 ForwardDirection { get; }

    public Vector3 SidewaysDirection { get; }
}
