using System.Numerics;
using Skyfare.Runtime.Physics;

namespace Skyfare.Game.Flight;

/// <summary>
/// Thrust and lift, added as continuous forces. The direction rows of a frame hold theirs, and the climb its speed
/// measure, through every physics step until the next frame's rows (<see cref="FrameForce"/>); the turn adds its own in
/// each step.
/// </summary>
public sealed partial class AirCarController
{
    /// <summary>Climbing and diving rows held this frame: each gives a unit of thrust and a unit of lift up or down.</summary>
    private int rowThrust;
    private int rowLift;

    /// <summary>A climbing row holds the speed setting to the velocity along the nose.</summary>
    private bool rowMeasures;

    /// <summary>Climb: thrust along the nose and lift towards the car's up side of the velocity.</summary>
    public void CalculateLinearForces() => HoldRowForce(1);

    /// <summary>Dive: thrust along the nose and lift towards the car's under side of the velocity.</summary>
    public void CalculateLinearForcesForDown() => HoldRowForce(-1);

    /// <summary>Turning: full thrust whatever the throttle, with climbing lift.</summary>
    public void CalculateLinearForcesWhenTurning() => AddThrustAndLift(m_MaxEnginePower, 1f, 1f);

    /// <summary>The speed setting taken from the velocity along the nose, never negative; again in every step this frame.</summary>
    public void CalculateForwardSpeed()
    {
        rowMeasures = true;
        MeasureForwardSpeed();
    }

    private void MeasureForwardSpeed()
    {
        if (m_Rigidbody is { } body)
        {
            ForwardSpeed = float.Max(0f, Transform.InverseTransformDirection(body.Velocity).Z);
        }
    }

    private void HoldRowForce(int side)
    {
        rowThrust++;
        rowLift += side;
    }

    private void ReleaseRows() => (rowThrust, rowLift, rowMeasures) = (0, 0, false);

    /// <summary>One physics step of the held rows, measured on the car as it is in this step.</summary>
    private void StepRows()
    {
        // Measured once a frame, the speed would lag the climb the more the slower the game draws.
        if (rowMeasures)
        {
            MeasureForwardSpeed();
            LimitForwardSpeed();
        }

        if (rowThrust > 0)
        {
            AddThrustAndLift(EnginePower * rowThrust, rowLift, FrameForce.PerStep(Clock));
        }
    }

    /// <param name="thrust">Force along the nose.</param>
    /// <param name="lift">Units of lift towards the car's up side of the velocity; negative towards its under side.</param>
    /// <param name="share">Scale of the whole force.</param>
    private void AddThrustAndLift(float thrust, float lift, float share)
    {
        if (m_Rigidbody is not { } body)
        {
            return;
        }

        // Lift is square in speed and has faded out entirely at the zero-lift speed.
        float zeroLiftFactor = m_ZeroLiftSpeed > 0f ? Math.Clamp((ForwardSpeed - m_ZeroLiftSpeed) / (0f - m_ZeroLiftSpeed), 0f, 1f) : 0f;
        float liftPower = ForwardSpeed * ForwardSpeed * m_Lift * zeroLiftFactor * m_AeroFactor;

        // Standing still, or sliding sideways along the wings, gives no lift direction rather than a NaN force.
        Vector3 up = Vector3.Cross(body.Velocity, Transform.Right);
        float length = up.Length();
        Vector3 liftDirection = length > 1e-6f ? up / length : Vector3.Zero;
        body.AddForce(PerKilogram(body, ((thrust * Transform.Forward) + (liftPower * lift * liftDirection)) * share));
    }

    /// <summary>
    /// The flight model's forces and torques are figures for each kilogram of car: scaled by the body's mass they move
    /// a heavy car as they would a 1 kg one, while its wheels and collisions keep its real weight.
    /// </summary>
    internal static Vector3 PerKilogram(RigidBody body, Vector3 value) => value * body.Mass;
}
