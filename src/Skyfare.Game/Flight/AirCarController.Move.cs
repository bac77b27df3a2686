/*
 * Move turns the step's demands into motion in a fixed order: inputs are clamped, the attitude is
 * measured, and levelling fills in roll or pitch inputs left at zero. Throttle follows, then the
 * body's drag, velocity, rotation and spin. Steps pass results through fields, so order matters:
 * levelling needs fresh angles, and the control torque needs the bank amount from levelling and
 * the alignment factor from the velocity pull.
 */
using System.Numerics;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Physics;

namespace Skyfare.Game.Flight;

/// <summary>One physics step of the flight model: attitude, levelling, throttle, drag, alignment, torque, limits and altitude.</summary>
public sealed partial class AirCarController
{
    private const float AltitudeRayDrop = 10f;

    /// <summary>Runs one step with the flight input's demands; thrust and lift come from the buttons, not from here.</summary>
    public void Move(float rollInput, float pitchInput, float yawInput, float throttleInput, bool airBrakes)
    {
        // Must precede CalculateDrag, which overwrites the body's drag: the figures recorded here
        // once are the base that every later step scales from.
        EnsureFirstRun();
        RollInput = rollInput;
        PitchInput = pitchInput;
        YawInput = yawInput;
        ThrottleInput = throttleInput;
        AirBrakes = airBrakes;
        ClampInputs();
        CalculateRollAndPitchAngles();
        AutoLevel();
        ControlThrottle();
        // Without a body the inputs, angles and throttle are still updated, but Altitude keeps its
        // last value.
        if (m_Rigidbody is not { } body)
        {
            return;
        }

        CalculateDrag(body);
        if (left || right)
        {
            CalculateLinearForcesWhenTurning();
        }

        CaluclateAerodynamicEffect(body);
        CalculateTorque(body);
        LimitAttitude(body);
        RecoverFromKnocks(body);
        CalculateAltitude();
    }

    private void ClampInputs()
    {
        RollInput = Math.Clamp(RollInput, -1f, 1f);
        PitchInput = Math.Clamp(PitchInput, -1f, 1f);
        YawInput = Math.Clamp(YawInput, -1f, 1f);
        ThrottleInput = Math.Clamp(ThrottleInput, -1f, 1f);
    }

    private void CalculateRollAndPitchAngles()
    {
        Vector3 flatForward = Transform.Forward;
        flatForward.Y = 0f;

        // Pointing straight up or down there is no heading to measure against: the angles keep their last values.
        if (!(flatForward.LengthSquared() > 0f))
        {
            return;
        }

        flatForward = Vector3.Normalize(flatForward);
        Vector3 localFlatForward = Transform.InverseTransformDirection(flatForward);
        // Seen from the car, the level heading lies above a lowered nose, so nose down gives a
        // positive angle; the level right below does the same for a lowered right wing.
        PitchAngle = float.Atan2(localFlatForward.Y, localFlatForward.Z);
        Vector3 flatRight = Vector3.Cross(Axis.Up, flatForward);
        Vector3 localFlatRight = Transform.InverseTransformDirection(flatRight);
        RollAngle = float.Atan2(localFlatRight.Y, localFlatRight.X);
    }

    private void AutoLevel()
    {
        // Signed by the side of the bank; CalculateTorque reuses it to yaw the car into the turn.
        m_BankedTurnAmount = float.Sin(RollAngle);
        if (RollInput == 0f)
        {
            RollInput = -RollAngle * m_AutoRollLevel;
        }

        if (PitchInput == 0f)
        {
            // The squared bank lifts the nose equally for either side: banked 0.5 rad at level
            // pitch, the defaults give about -0.115, which is nose up.
            PitchInput = (-PitchAngle * m_AutoPitchLevel) - float.Abs(m_BankedTurnAmount * m_BankedTurnAmount * m_AutoTurnPitch);
        }
    }

    private void ControlThrottle()
    {
        if (m_Immobilized)
        {
            // Overrides the demand, so at the default change speed a full throttle runs down to 0
            // in about 6.7 seconds.
            ThrottleInput = -0.5f;
        }

        Throttle = Math.Clamp(Throttle + (ThrottleInput * Clock.DeltaTime * m_ThrottleChangeSpeed), 0f, 1f);
        EnginePower = Throttle * m_MaxEnginePower;
    }

    private void CalculateDrag(RigidBody body)
    {
        float extraDrag = body.Velocity.Length() * m_DragIncreaseFactor;
        // Built from the recorded drag, not the current one, so it doesn't compound from step to
        // step.
        body.Drag = AirBrakes ? (m_OriginalDrag + extraDrag) * m_AirBrakesEffect : m_OriginalDrag + extraDrag;
        body.AngularDrag = m_OriginalAngularDrag * ForwardSpeed;
    }

    private void CaluclateAerodynamicEffect(RigidBody body)
    {
        Vector3 velocity = body.Velocity;
        float speed = velocity.Length();
        if (!(speed > 0f))
        {
            return;
        }

        Vector3 nose = Transform.Forward;
        float alignment = Vector3.Dot(nose, velocity / speed);
        m_AeroFactor = alignment * alignment;
        // Share of the gap to nose × ForwardSpeed closed this step; the clamp stops an overshoot.
        // At 45° off the nose the factor is 0.5, so speed 15, effect 2 and a 0.02 s step give 0.3.
        float pull = Math.Clamp(m_AeroFactor * ForwardSpeed * m_AerodynamicEffect * Clock.DeltaTime, 0f, 1f);
        Vector3 newVelocity = velocity + (((nose * ForwardSpeed) - velocity) * pull);
        body.Velocity = newVelocity;

        // A velocity that the pull has cancelled has no direction to turn towards.
        if (newVelocity.LengthSquared() > 1e-8f)
        {
            float turn = Math.Clamp(m_AerodynamicEffect * Clock.DeltaTime, 0f, 1f);
            Quaternion target = Rotation.LookRotation(LimitedPath(newVelocity), Transform.Up);
            body.Rotation = Quaternion.Slerp(body.Rotation, target, turn);
        }
    }

    private void CalculateTorque(RigidBody body)
    {
        // Roll is subtracted because a positive turn about the nose lifts the right wing, while a
        // positive roll input lowers it.
        Vector3 torque = (PitchInput * m_PitchEffect * Transform.Right)
            + (YawInput * m_YawEffect * Transform.Up)
            - (RollInput * m_RollEffect * Transform.Forward)
            + (m_BankedTurnAmount * m_BankedTurnEffect * Transform.Up);
        body.AddTorque(PerKilogram(body, torque * ForwardSpeed * m_AeroFactor));
    }

    private void CalculateAltitude()
    {
        // The ray starts below the car, so the drop is added back: a hit at 15 means an altitude
        // of 25. With no hit, the world height is used.
        Vector3 origin = Transform.Position - new Vector3(0f, AltitudeRayDrop, 0f);
        Altitude = Host.Physics.Raycast(origin, -Axis.Up, float.PositiveInfinity, out RaycastHit hit)
            ? hit.Distance + AltitudeRayDrop
            : Transform.Position.Y;
    }
}
