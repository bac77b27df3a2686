/*
 * Checks the flight model against hand-worked numbers for lift, thrust, drag, torque, altitude and
 * throttle. A test builds its own FlightRig, sets up the body and model, and reads the outcome
 * from them, in most cases after advancing some frames. Where a result is worked out per step, the
 * rig runs at 50 frames per second, so that one frame lasts one Step. Gravity is switched off
 * where it would blur the measured quantity.
 */
using System.Numerics;
using Skyfare.Game.Tests.Rewards;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Physics;
using Skyfare.Runtime.Scene;
using Skyfare.Testing;

namespace Skyfare.Game.Tests.Flight;

public class FlightStepTests
{
    /// <summary>
    /// One frame at 50 frames per second; a rig built with another frame rate would not match the
    /// figures derived from it.
    /// </summary>
    private const float Step = 0.02f;
    /// <summary>
    /// 0.02 × 30 = 0.6, the part of a 30 fps frame that one step covers.
    /// </summary>
    private const float StepShare = Step * 30f;

    [Fact]
    public void AZeroVelocitySkipsTheAlignmentAndKeepsTheLastAeroFactor()
    {
        using var rig = new FlightRig(frameRate: 50);
        rig.Launch(15f);
        // A second of flight gives the model an aero factor to keep; without it the roll demand
        // below would have nothing to scale with.
        rig.Run(1);
        rig.Body.UseGravity = false;
        rig.Body.Velocity = Vector3.Zero;
        rig.Body.AngularVelocity = Vector3.Zero;
        Quaternion before = rig.Transform.Rotation;

        // A roll demand: its torque scales with the aero factor, which a standing car keeps from flying.
        rig.Virtual.SetAxis("Mouse X", 0.5f);
        rig.Frames(1);

        Assert.Equal(Vector3.Zero, rig.Body.Velocity);
        // The spin shows that the roll torque was applied, while the rotation, compared through
        // the quaternion dot product, has moved less than about 2° in the single step.
        Assert.True(rig.Body.AngularVelocity.Length() > 0.1f, $"spin {rig.Body.AngularVelocity}");
        Assert.True(Quaternion.Dot(before, rig.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void AtSpeedSettingZeroThereIsNoTorqueNoAngularDragAndNoPull()
    {
        using var rig = new FlightRig(frameRate: 50, configure: r => r.Body.UseGravity = false);
        // The nose points 30° away from the path, so any pull towards the nose would show up as
        // sideways velocity. Launch is not called, because it would raise the speed setting.
        rig.Transform.Rotation = Rotation.FromEuler(0f, 30f, 0f);
        rig.Body.Velocity = new Vector3(0f, 0f, 12f);
        rig.Virtual.SetAxis("Mouse X", 1f);
        rig.Virtual.SetAxis("Mouse Y", 1f);

        rig.Run(2);

        // The path keeps its own direction (drag only shortens it) and nothing spins the car.
        Assert.Equal(0f, rig.Body.AngularDrag);
        Assert.Equal(Vector3.Zero, rig.Body.AngularVelocity);
        Vector3 v = rig.Body.Velocity;
        Assert.Equal(0f, v.X, 4);
        Assert.Equal(0f, v.Y, 4);
        Assert.InRange(v.Z, 11f, 12f);
    }

    /// <summary>
    /// The first case works out as 225 × 0.3 × 0.95 = 64.125 of force, and × 0.02 × 0.6 gives about
    /// 0.77 m/s on a body of mass 1. At or above the zero-lift speed the expected lift is 0, not
    /// negative.
    /// </summary>
    public static TheoryData<float, float, float, float> LiftCases => new()
    {
        // Speed setting, zero-lift speed, side (+1 climb, −1 dive) → vertical velocity after one step of the force,
        // which a step gives at its share of a 30 fps frame.
        { 15f, 300f, 1f, 15f * 15f * 0.3f * (1f - (15f / 300f)) * Step * StepShare },
        { 15f, 300f, -1f, -15f * 15f * 0.3f * (1f - (15f / 300f)) * Step * StepShare },
        { 5f, 10f, 1f, 5f * 5f * 0.3f * 0.5f * Step * StepShare },
        { 10f, 10f, 1f, 0f },
        { 12f, 10f, 1f, 0f },
        { 5f, 0f, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(LiftCases))]
    public void LiftGrowsWithTheSquareOfSpeedAndFadesOutAtTheZeroLiftSpeed(float speed, float zeroLiftSpeed, float side, float expected)
    {
        using var rig = new FlightRig(frameRate: 50, configure: r =>
        {
            r.Body.UseGravity = false;
            r.Model.m_ZeroLiftSpeed = zeroLiftSpeed;
        });
        // Gravity is off and the nose is level, so the vertical speed read at the end comes from
        // the one force call made between the two frames.
        rig.Launch(speed);
        rig.Frames(1);

        // With the throttle shut the climb and dive forces are lift alone.
        if (side > 0f)
        {
            rig.Model.CalculateLinearForces();
        }
        else
        {
            rig.Model.CalculateLinearForcesForDown();
        }

        rig.Frames(1);

        // Confirms that no engine thrust is mixed into the measured velocity.
        Assert.Equal(0f, rig.Model.EnginePower);
        // Within the body's own drag of the step.
        Assert.Equal(expected, rig.Body.Velocity.Y, 0.003);
        // Matters for the case with a zero-lift speed of 0, where a plain division by it would
        // give infinity or NaN.
        Assert.True(float.IsFinite(rig.Body.Velocity.Length()));
    }

    [Fact]
    public void TurningAddsFullThrustWhateverTheThrottle()
    {
        using var rig = new FlightRig(frameRate: 50, configure: r =>
        {
            r.Body.UseGravity = false;
            r.Model.m_Lift = 0f;
            r.Model.m_AerodynamicEffect = 0f;
        });
        // Set after construction, which leaves the body with its flight drag, and before the first
        // frame, in which the flight takes its base drag.
        rig.Body.Drag = 0f;
        rig.Model.m_DragIncreaseFactor = 0f;
        rig.Launch(10f);
        rig.Model.right = true;

        rig.Frames(10);

        // 40 units of force on a body of mass 1 for 10 steps of 0.02 s.
        Assert.Equal(0f, rig.Model.Throttle);
        // 10 m/s at launch plus 40 × 10 × 0.02 = 8 gives 18. It is measured along the nose because
        // the car is turning meanwhile.
        Assert.Equal(18f, Vector3.Dot(rig.Body.Velocity, rig.Transform.Forward), 1);
    }

    public static TheoryData<float, float?, float> AltitudeCases => new()
    {
        // Car height, ground top (none: open void) → altitude.
        { 50f, 0f, 50f },
        { 100f, 20f, 80f },
        { 5f, 0f, 5f },
        { 5f, null, 5f },
        { -30f, null, -30f },
    };

    [Theory]
    [MemberData(nameof(AltitudeCases))]
    public void AltitudeIsTheDropToTheGroundFrom10BelowOrElseTheHeight(float height, float? groundTop, float expected)
    {
        // A ground slab 1 thick: a car less than 10 above it casts its ray from beneath and misses.
        using var rig = new FlightRig(frameRate: 50, configure: r =>
        {
            r.Body.UseGravity = false;
            r.Transform.Position = new Vector3(0f, height, 0f);
            if (groundTop is { } top)
            {
                // The slab's centre lies half its thickness below the wanted top: a top of 20 puts
                // it at 19.5, and a car at 100 reads 80.
                SceneObject ground = r.Host.Graph.Create("Ground", new Vector3(0f, top - 0.5f, 0f));
                ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
            }
        });

        rig.Frames(1);

        Assert.Equal(expected, rig.Model.Altitude, 3);
    }

    [Fact]
    public void AnImmobilizedCarShutsItsThrottleAt015PerSecond()
    {
        using var rig = new FlightRig();
        rig.Launch(15f);
        rig.Model.forward = true;
        // The throttle opens at 0.3 per second, so 4 s is enough to reach its limit of 1.
        rig.Run(4);
        Assert.Equal(1f, rig.Model.Throttle);

        // Held or not, the throttle input is −0.5 while immobilized.
        rig.Model.Immobilize();
        // An input of −0.5 at 0.3 per second closes 0.15 per second: 1 − 2 × 0.15 = 0.7. The next
        // 6 s could take off 0.9, so the throttle stops at 0.
        rig.Run(2);
        Assert.Equal(0.7f, rig.Model.Throttle, 0.01);
        rig.Model.forward = false;
        rig.Run(6);
        Assert.Equal(0f, rig.Model.Throttle);

        rig.Model.Reset();
        rig.Model.forward = true;
        rig.Run(1);
        Assert.Equal(0.3f, rig.Model.Throttle, 0.01);
    }

    [Fact]
    public void ResetYPositionToConstantLogsAndPutsTheCarAtItsHeight()
    {
        using var log = new LogLines();
        // Flight stays off and no frame runs, so nothing but the call can move the car.
        using var rig = new FlightRig(flying: false, configure: r => r.Model.YAxis = 42f);
        rig.Transform.Position = new Vector3(7f, 300f, -3f);

        rig.Model.ResetYPositionToConstant();

        Assert.Equal(new Vector3(7f, 42f, -3f), rig.Transform.Position);
        Assert.Single(log.Containing("hywhya ResetYPositionToConstant"));
    }

    [Fact]
    public void TheFlyingBodyIsLightAndItsDragIsTakenAtTheFirstFlight()
    {
        using var rig = new FlightRig(flying: false);
        Assert.Equal((1f, 0.02f, 0.09f), (rig.Body.Mass, rig.Body.Drag, rig.Body.AngularDrag));
        // A frame with the flight off must not count as the first flight.
        rig.Frames(1);

        // Later drag settings of the body do not move the captured base.
        rig.Flight.Enable();
        rig.Launch(10f);
        rig.Frames(1);
        rig.Flight.Disable();
        rig.Body.Drag = 5f;
        rig.Flight.Enable();
        rig.Frames(1);

        // With the base still 0.02 the drag is about 0.03 at 10 m/s; had the 5 been taken as the
        // base, it would be above 5.
        Assert.Equal(0.02f + (rig.Body.Velocity.Length() * 0.001f), rig.Body.Drag, 2);
        Assert.Equal(0.09f * rig.Model.ForwardSpeed, rig.Body.AngularDrag, 4);
    }

    [Fact]
    public void AirBrakesMultiplyTheDrag()
    {
        using var rig = new FlightRig(frameRate: 50, configure: r => r.Body.UseGravity = false);
        rig.Launch(20f);
        rig.Virtual.Press("Fire1");

        rig.Frames(1);

        Assert.True(rig.Model.AirBrakes);
        // (0.02 + 0.02) × 3 = 0.12, so the factor covers the speed-dependent part as well as the
        // base.
        Assert.Equal((0.02f + (20f * 0.001f)) * 3f, rig.Body.Drag, 3);
    }

    [Fact]
    public void AtTheFirstFlightTheWheelsGetTheirIdleTorque()
    {
        WheelCollider[] wheels = new WheelCollider[3];
        // The wheels sit at two depths under the car, so a search of its direct children alone
        // would miss the axle's pair. They are made in configure, before the first flight looks
        // for them.
        using var rig = new FlightRig(flying: false, configure: r =>
        {
            SceneObject axle = r.Car.CreateChild("Axle");
            wheels[0] = axle.CreateChild("Left").AddComponent<WheelCollider>();
            wheels[1] = axle.CreateChild("Right").AddComponent<WheelCollider>();
            wheels[2] = r.Car.CreateChild("Spare").AddComponent<WheelCollider>();
        });
        Assert.All(wheels, w => Assert.Equal(0f, w.MotorTorque));

        rig.Flight.Enable();
        rig.Frames(1);

        Assert.All(wheels, w => Assert.Equal(0.18f, w.MotorTorque));
    }
}
