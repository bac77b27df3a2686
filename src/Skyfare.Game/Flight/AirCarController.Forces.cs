using System.Numerics;
using Skyfare.Runtime.Physics;

namespace Skyfare.Game.Flight;

/// <summary>Thrust and lift, added as continuous forces that act in the next physics step.</summary>
public sealed partial class AirCarController
{
    /// <summary>Climb: thrust along the nose and lift towards the car's up side of the velocity.</summary>
    public void CalculateLinearForces() => AddThrustAndLift(EnginePower, 1f);

    /// <summary>Dive: thrust along the nose and lift towards the car's under side of the velocity.</summary>
    public void CalculateLinearForcesForDown() => AddThrustAndLift(EnginePower, -1f);

    /// <summary>Turning: full thrust whatever the throttle, with climbing lift.</summary>
    public void CalculateLinearForcesWhenTurning() => AddThrustAndLift(m_MaxEnginePower, 1f);

    /// <summary>The speed setting taken from the velocity along the nose, never negative.</summary>
    public void CalculateForwardSpeed()
    {
        if (m_Rigidbody is { } body)
        {
            ForwardSpeed = float.Max(0f, Transform.InverseTransformDirection(body.Velocity).Z);
        }
    }

    private void AddThrustAndLift(float thrust, float side)
    {
        if (m_Rigidbody is not { } body)
        {
            return;
        }

        // Lift is square in speed and has faded out entirely at the zero-lift speed.
        float zeroLiftFactor = m_ZeroLiftSpeed > 0f ? Math.Clamp((ForwardSpeed - m_ZeroLiftSpeed) / (0f - m_ZeroLiftSpeed), 0f, 1f) : 0f;
        float liftPower = ForwardSpeed * ForwardSpeed * m_Lift * zeroLiftFactor * m_AeroFactor;

        // Standing still, or sliding sideways along the wings, gives no lift direction rather than a NaN force.
        Vector3 lift = Vector3.Cross(body.Velocity, Transform.Right * side);
        float length = lift.Length();
        Vector3 liftDirection = length > 1e-6f ? lift / length : Vector3.Zero;
        body.AddForce(PerKilogram(body, (thrust * Transform.Forward) + (liftPower * liftDirection)));
    }

    /// <summary>
    /// The flight model's forces and torques are figures for each kilogram of car: scaled by the body's mass they move
    /// a heavy car as they would a 1 kg one, while its wheels and collisions keep its real weight.
    /// </summary>
    internal static Vector3 PerKilogram(RigidBody body, Vector3 value) => value * body.Mass;
}
