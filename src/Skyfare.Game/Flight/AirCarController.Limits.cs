using System.Numerics;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Physics;

namespace Skyfare.Game.Flight;

/// <summary>
/// The attitude's limits: past a bank or pitch limit the car is pulled back whatever its speed, its roll rate is
/// damped, and a turn dies away once no turn is held. Without them a slow car's nose followed its fall straight down,
/// and the levelling, which grows with speed and has no damping of its own, rocked the wings on and on.
/// </summary>
public sealed partial class AirCarController
{
    private const float DegreesToRadians = float.Pi / 180f;

    // Off by default (no limit, no damping): a scene sets them for its cars.

    /// <summary>Bank, in degrees, past which the car is pulled back towards level.</summary>
    public float m_BankLimit = 180f;

    /// <summary>Pitch, in degrees down, past which the nose is pulled back; the nose follows the flight path no steeper.</summary>
    public float m_PitchLimit = 90f;

    /// <summary>Pitch, in degrees up, past which the nose is pulled back: a climb may be steeper than a dive on the gas.</summary>
    public float m_ClimbPitchLimit = 90f;

    /// <summary>
    /// Pitch, in degrees down, allowed while the gas is let go, when the car is coming down to land; never less than
    /// <see cref="m_PitchLimit"/>.
    /// </summary>
    public float m_GlidePitchLimit = 90f;

    /// <summary>Angular acceleration, in rad/s² for each radian past a limit, that pulls the car back.</summary>
    public float m_LimitStrength = 40f;

    /// <summary>Damping of the roll rate, per second.</summary>
    public float m_RollDamping;

    /// <summary>Damping of the turn rate while no turn is held, per second.</summary>
    public float m_TurnDamping;

    /// <summary>
    /// Tilt, in degrees of the nose or a wing from the horizon, past which the car is turned back firmly: a knock
    /// against a wall at speed throws it past its limits faster than their pull brings it back.
    /// </summary>
    public float m_FirmTilt = 90f;

    /// <summary>Rate, in rad/s for each radian past <see cref="m_FirmTilt"/>, at which the car is turned back at least.</summary>
    public float m_FirmRate = 40f;

    /// <summary>
    /// Tilt, in degrees of the nose or a wing from the horizon, that a knock may not carry the car past: turned back
    /// to it at once after the physics step that threw it there.
    /// </summary>
    public float m_MaxTilt = 90f;

    /// <summary>
    /// Past a limit the turning that takes the car further is stopped at once, as a joint stops at its end, and an
    /// angular acceleration pulls it back: both independent of mass and shape, so every car is held alike.
    /// </summary>
    private void LimitAttitude(RigidBody body)
    {
        Vector3 nose = Transform.Forward;
        Vector3 wing = Transform.Right;
        Vector3 spin = body.AngularVelocity;

        // A positive turn about the nose lifts the right wing (less bank), about the right wing it lowers the nose.
        float rollRate = Vector3.Dot(spin, nose);
        float pitchRate = Vector3.Dot(spin, wing);
        float rollPast = Excess(RollAngle, m_BankLimit);
        float pitchPast = PitchExcess();
        float rollStop = rollPast * rollRate < 0f ? -rollRate : 0f;
        float pitchStop = pitchPast * pitchRate > 0f ? -pitchRate : 0f;
        body.AddTorque((nose * rollStop) + (wing * pitchStop), ForceKind.VelocityChange);

        Vector3 acceleration = (nose * ((rollPast * m_LimitStrength) - ((rollRate + rollStop) * m_RollDamping)))
            + (wing * (-pitchPast * m_LimitStrength));
        if (!left && !right)
        {
            Vector3 top = Transform.Up;
            acceleration -= top * (Vector3.Dot(spin, top) * m_TurnDamping);
        }

        body.AddTorque(acceleration, ForceKind.Acceleration);
    }

    /// <summary>
    /// After a knock, beyond the firm tilt: a turn back at a rate that grows with the excess, set on the spin as a joint
    /// stops at its end rather than pushed against the knock.
    /// </summary>
    private void RecoverFromKnocks(RigidBody body)
    {
        float firm = m_FirmTilt * DegreesToRadians;
        body.AngularVelocity = TurnBack(TurnBack(body.AngularVelocity, Transform.Forward, firm), Transform.Right, firm);
    }

    /// <summary>The car turned back to <see cref="m_MaxTilt"/> where a knock in this step carried it past, a few degrees at most.</summary>
    private void KeepWithinMaxTilt(RigidBody body)
    {
        float max = m_MaxTilt * DegreesToRadians;
        TurnBackTo(body, Transform.Forward, max);
        TurnBackTo(body, Transform.Right, max);
    }

    private static void TurnBackTo(RigidBody body, Vector3 direction, float max)
    {
        float past = TiltPast(direction, max, out Vector3 back);
        if (past > 0f)
        {
            body.Rotation = Quaternion.Normalize(Quaternion.Concatenate(body.Rotation, Quaternion.CreateFromAxisAngle(back, past)));
        }
    }

    /// <summary><paramref name="spin"/> with at least the rate that brings <paramref name="direction"/> back towards the horizon once past <paramref name="firm"/> radians.</summary>
    private Vector3 TurnBack(Vector3 spin, Vector3 direction, float firm)
    {
        float past = TiltPast(direction, firm, out Vector3 back);
        float wanted = past * m_FirmRate;
        float now = Vector3.Dot(spin, back);
        return past > 0f && now < wanted ? spin + (back * (wanted - now)) : spin;
    }

    /// <summary>
    /// How far <paramref name="direction"/> tilts past <paramref name="limit"/> radians from the horizon, with the axis
    /// a turn about which brings it back; 0 within, or pointing straight up or down, where there is no one way back
    /// and the limits' own pull takes it.
    /// </summary>
    private static float TiltPast(Vector3 direction, float limit, out Vector3 back)
    {
        float tilt = float.Asin(Math.Clamp(direction.Y, -1f, 1f));
        float past = float.Abs(tilt) - limit;
        back = Vector3.Cross(Axis.Up, direction);
        float length = back.Length();
        if (past <= 0f || length < 1e-4f)
        {
            back = Vector3.Zero;
            return 0f;
        }

        // About up × direction a raised direction comes down; about its opposite a lowered one comes up.
        back *= float.Sign(tilt) / length;
        return past;
    }

    /// <summary>
    /// A car the flight takes over beyond its limits (tumbling off a roof as a car, say) starts its flight at the
    /// nearest attitude within them, at its heading, without its spin.
    /// </summary>
    private void StartWithinLimits()
    {
        if (m_Rigidbody is not { } body)
        {
            return;
        }

        CalculateRollAndPitchAngles();
        if (Excess(RollAngle, m_BankLimit) == 0f && PitchExcess() == 0f)
        {
            return;
        }

        Vector3 flat = Transform.Forward with { Y = 0f };
        float heading = flat.LengthSquared() > 1e-6f ? float.Atan2(flat.X, flat.Z) / DegreesToRadians : Transform.EulerAngles.Y;
        float pitch = Math.Clamp(PitchAngle / DegreesToRadians, -m_ClimbPitchLimit, DiveLimit);
        float bank = Math.Clamp(RollAngle / DegreesToRadians, -m_BankLimit, m_BankLimit);

        // A turn about the nose that is positive lifts the right wing, which is a negative bank.
        body.Rotation = Rotation.FromEuler(pitch, heading, -bank);
        body.AngularVelocity = Vector3.Zero;
        CalculateRollAndPitchAngles();
    }

    /// <summary>The flight path's direction, no steeper than the pitch limit, for the nose to follow.</summary>
    private Vector3 LimitedPath(Vector3 velocity)
    {
        Vector3 path = Vector3.Normalize(velocity);
        float limit = (path.Y > 0f ? m_ClimbPitchLimit : DiveLimit) * DegreesToRadians;
        if (float.Abs(float.Asin(Math.Clamp(path.Y, -1f, 1f))) <= limit)
        {
            return path;
        }

        // Straight up or down the path has no heading of its own: the nose's is kept.
        Vector3 flat = path with { Y = 0f };
        if (flat.LengthSquared() < 1e-6f)
        {
            flat = Transform.Forward with { Y = 0f };
        }

        if (flat.LengthSquared() < 1e-6f)
        {
            return path;
        }

        return (Vector3.Normalize(flat) * float.Cos(limit)) + (Axis.Up * (float.Sin(limit) * float.Sign(path.Y)));
    }

    /// <summary>The steepest nose-down pitch in degrees now: steeper with the gas let go.</summary>
    private float DiveLimit => backward ? m_PitchLimit : float.Max(m_PitchLimit, m_GlidePitchLimit);

    /// <summary>How far the pitch lies past its limit up or down, in radians, positive with the nose down; 0 within.</summary>
    private float PitchExcess()
    {
        float down = DiveLimit * DegreesToRadians;
        float up = m_ClimbPitchLimit * DegreesToRadians;
        return PitchAngle > down ? PitchAngle - down : PitchAngle < -up ? PitchAngle + up : 0f;
    }

    /// <summary>How far <paramref name="angle"/> (radians) lies past ±<paramref name="limitDegrees"/>, with its sign; 0 within.</summary>
    private static float Excess(float angle, float limitDegrees)
    {
        float limit = limitDegrees * DegreesToRadians;
        return angle > limit ? angle - limit : angle < -limit ? angle + limit : 0f;
    }
}
