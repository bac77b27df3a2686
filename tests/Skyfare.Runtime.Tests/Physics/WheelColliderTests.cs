/*
 * Checks the wheel colliders through a complete car: suspension at rest, contact with mesh edges,
 * drive, brakes, steering, slopes, a rollover and sliding. A test puts ground and car on a new
 * host, lets the springs settle, sets the controls with Car.Drive and then advances time, because
 * torque and steering act only while steps run. Expected values are derived from the constants in
 * PhysicsRig, so changing those moves the expectations too. Starting a car at RestHeight avoids a
 * bounce at the beginning.
 */
using System.Numerics;
using Skyfare.Runtime.Physics;
using Skyfare.Runtime.Scene;

namespace Skyfare.Runtime.Tests.Physics;

public sealed class WheelColliderTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ChassisSettlesAtSuspensionRestHeightWithoutJitter(bool meshGround)
    {
        var h = PhysicsRig.NewHost();
        if (meshGround)
        {
            PhysicsRig.MeshGround(h);
        }
        else
        {
            PhysicsRig.Ground(h);
        }

        // With springs fully extended the origin would be at 0.35, so from 0.6 the wheels begin
        // 0.25 above the ground and the suspension has to absorb a real drop.
        Car car = PhysicsRig.Car(h, new Vector3(0f, 0.6f, 0f));
        h.Advance(5.0);
        Vector3 settled = car.Body.Transform.Position;

        float lowest = float.MaxValue;
        float highest = float.MinValue;
        for (int i = 0; i < 120; i++)
        {
            // Tracks the extremes frame by frame, since a shake between two end poses would not
            // show in their difference.
            h.RunFrames(1);
            lowest = float.Min(lowest, car.Body.Transform.Position.Y);
            highest = float.Max(highest, car.Body.Transform.Position.Y);
        }

        // Springs carry the weight at the expected compression; all wheels touch; nothing creeps or shakes.
        Assert.Equal(PhysicsRig.RestHeight(), settled.Y, 0.01f);
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
        Assert.True(highest - lowest < 1e-3f, $"bobbed {highest - lowest}");
        Assert.True(Vector3.Distance(settled, car.Body.Transform.Position) < 2e-3f);
        Assert.True(car.Wheels[0].GetGroundHit(out WheelHit hit));
        // A quarter of the weight is 2943 N; the tolerance is 120 N.
        Assert.Equal(PhysicsRig.CarMass * 9.81f / 4f, hit.Force, PhysicsRig.CarMass * 0.1f);
        // Both kinds of ground carry this name, so one check serves both cases.
        Assert.Equal("Ground", hit.SceneObject.Name);
    }

    [Theory]
    [InlineData(5f, 5f)]
    [InlineData(0f, 5f)]
    [InlineData(0f, 0f)]
    public void AWheelStraightAboveAMeshEdgeOrCornerTouchesFromTheFirstStep(float x, float z)
    {
        // The ground's cells are 10 m quads cut along x = z: (5, 5) is on a diagonal, (0, 5) on a cell side, (0, 0) a corner.
        var h = PhysicsRig.NewHost();
        PhysicsRig.MeshGround(h);
        // The wheel hangs at 0.5 and can reach 0.3 + 0.35 = 0.65 down, so it must find the ground,
        // while the small holder box ends at 0.4 and never touches it.
        SceneObject holder = h.Host.Graph.Create("Holder", new Vector3(x, 0.5f, z));
        holder.AddComponent<BoxCollider>().Size = new Vector3(0.2f);
        // A kinematic holder does not fall, so the wheel stays exactly above the edge or corner.
        holder.AddComponent<RigidBody>().IsKinematic = true;
        WheelCollider wheel = holder.CreateChild("Wheel", Vector3.Zero).AddComponent<WheelCollider>();
        wheel.Radius = PhysicsRig.WheelRadius;
        wheel.SuspensionDistance = PhysicsRig.WheelTravel;

        h.RunFrames(2);
        Assert.True(wheel.IsGrounded);
        Assert.True(wheel.GetGroundHit(out WheelHit hit));
        Assert.Equal(0f, hit.Point.Y, 1e-4f);
    }

    [Fact]
    public void MotorTorqueAcceleratesToTheSpeedDragAllows()
    {
        var h = PhysicsRig.NewHost();
        PhysicsRig.Ground(h);
        Car car = PhysicsRig.Car(h, new Vector3(0f, PhysicsRig.RestHeight(), 0f));
        car.Body.Drag = 0.5f;
        h.Advance(1.0);

        car.Drive(300f);
        // With drag 0.5 the time constant is 2 s, so twenty seconds is long enough to reach the
        // final speed.
        h.Advance(20.0);

        // Four wheels push 4·T/r less rolling resistance; drag balances it at F / (m · drag), straight ahead, wheels rolling.
        float push = (4f * 300f / PhysicsRig.WheelRadius) - (car.Wheels[0].RollingResistance * PhysicsRig.CarMass * 9.81f);
        float expected = push / (PhysicsRig.CarMass * 0.5f);
        Vector3 v = car.Body.Velocity;
        Assert.Equal(expected, v.Z, expected * 0.05f);
        Assert.True(float.Abs(v.X) < 0.05f);
        // Converts road speed to revolutions per minute: 5.7 m/s over a radius of 0.35 is 16.3
        // rad/s, or about 156 rpm. A wheel that spins or slides would differ from this.
        float rolling = v.Z / PhysicsRig.WheelRadius * 60f / (2f * float.Pi);
        Assert.Equal(rolling, car.Wheels[2].Rpm, rolling * 0.05f);
    }

    [Fact]
    public void BrakesStopTheCar()
    {
        var h = PhysicsRig.NewHost();
        PhysicsRig.Ground(h);
        Car car = PhysicsRig.Car(h, new Vector3(0f, PhysicsRig.RestHeight(), 0f));
        h.Advance(0.5);
        car.Drive(500f);
        h.Advance(4.0);
        // Read before braking, so that the final check cannot pass with a car that never moved.
        float cruising = car.Body.Speed;

        car.Drive(0f, 3000f);
        h.Advance(5.0);
        Vector3 stopped = car.Body.Transform.Position;
        // A further second under brakes shows that the car is held in place and does not creep.
        h.Advance(1.0);

        // Locked wheels slide it to a stop and hold it there.
        Assert.True(cruising > 15f, $"only reached {cruising}");
        Assert.True(car.Body.Speed < 0.02f, $"still at {car.Body.Speed}");
        Assert.True(Vector3.Distance(stopped, car.Body.Transform.Position) < 0.01f, $"{stopped} -> {car.Body.Transform.Position}");
        Assert.Equal(0f, car.Wheels[0].Rpm, 0.5f);
    }

    [Fact]
    public void SteeringDrivesACircleThatTightensWithTheAngle()
    {
        float wide = TurningRadius(8f);
        float tight = TurningRadius(20f);

        // Roughly wheelbase / tan(angle) at low speed, and smaller for the larger angle.
        Assert.InRange(wide, 12f, 30f);
        // The wheelbase is 2.6, so 8° gives 2.6 / tan 8° ≈ 18.5 and 20° gives about 7.1, both well
        // inside their ranges.
        Assert.InRange(tight, 4f, 10f);
        Assert.True(tight < wide * 0.6f);
    }

    [Fact]
    public void CarClimbsAGentleRamp()
    {
        var h = PhysicsRig.NewHost();
        // A pitch of -5° makes the ground rise towards +z, the way the car faces. The car gets the
        // same tilt so that its four wheels meet the slope together.
        PhysicsRig.Ground(h, euler: new Vector3(-5f, 0f, 0f));
        Car car = PhysicsRig.Car(h, new Vector3(0f, 0.5f, 0f), new Vector3(-5f, 0f, 0f));
        h.Advance(2.0);
        Vector3 start = car.Body.Transform.Position;

        car.Drive(600f);
        h.Advance(6.0);

        Vector3 end = car.Body.Transform.Position;
        Assert.True(end.Z - start.Z > 10f, $"went from {start} to {end}");
        // On a 5° slope 10 m along z rises about 0.87 m, so this bound confirms that the car
        // followed the ramp.
        Assert.True(end.Y - start.Y > 0.8f);
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
    }

    [Fact]
    public void CarOnItsRoofHasNoWheelOnTheGround()
    {
        var h = PhysicsRig.NewHost();
        PhysicsRig.Ground(h);
        // Rolled by 180°, the chassis box is the lowest part and lands first.
        Car car = PhysicsRig.Car(h, new Vector3(0f, 2f, 0f), new Vector3(0f, 0f, 180f));

        h.Advance(3.0);

        // It lies on its roof, wheels in the air.
        Assert.True(car.Body.Transform.Up.Y < -0.9f);
        // Lying on the roof, the mounts are about 0.85 - 0.3 = 0.55 above the ground, within the
        // wheels' reach of 0.65. They stay ungrounded only because the suspension follows the
        // car's own down direction, which now points at the sky.
        Assert.All(car.Wheels, w => Assert.False(w.IsGrounded));
        Assert.False(car.Wheels[0].GetGroundHit(out _));
    }

    [Fact]
    public void HardSteeringAtSpeedSlidesAndTheCarRecovers()
    {
        var h = PhysicsRig.NewHost();
        PhysicsRig.Ground(h);
        Car car = PhysicsRig.Car(h, new Vector3(0f, PhysicsRig.RestHeight(), 0f));
        h.Advance(0.5);
        // Sets the speed directly, so no long run-up under motor torque is needed.
        car.Body.Velocity = new Vector3(0f, 0f, 20f);
        foreach (WheelCollider w in car.Wheels)
        {
            w.SteerAngle = 0f;
        }

        h.Advance(0.2);

        // Full lock at 20 m/s: the tyres slide past their peak.
        car.Drive(0f, 0f, 35f);
        float largestSlip = 0f;
        for (int i = 0; i < 60; i++)
        {
            h.RunFrames(1);
            foreach (WheelCollider w in car.Wheels)
            {
                // A wheel off the ground reports no hit and is left out. Slip is signed, so its
                // size is compared.
                if (w.GetGroundHit(out WheelHit hit))
                {
                    largestSlip = float.Max(largestSlip, float.Abs(hit.SidewaysSlip));
                }
            }
        }

        // Straight again, the tyres grip and the spin dies away.
        car.Drive(0f, 0f, 0f);
        h.Advance(4.0);

        Assert.True(largestSlip > car.Wheels[0].SidewaysFriction.PeakSlip, $"peak slip {largestSlip}");
        Assert.True(float.Abs(car.Body.AngularVelocity.Y) < 0.05f, $"still turning {car.Body.AngularVelocity.Y}");
        // A grounded wheel is required as well as low slip, so a car that had lifted a wheel could
        // not pass.
        Assert.All(car.Wheels, w => Assert.True(w.GetGroundHit(out WheelHit hit) && float.Abs(hit.SidewaysSlip) < w.SidewaysFriction.PeakSlip));
        Assert.True(car.Body.Transform.Up.Y > 0.95f);
    }

    /// <summary>
    /// Runs a separate scene for each angle, so no speed or heading carries over. On a steady
    /// circle speed equals yaw rate times radius, which is why dividing the two gives the radius.
    /// </summary>
    private static float TurningRadius(float steer)
    {
        var h = PhysicsRig.NewHost();
        PhysicsRig.Ground(h);
        Car car = PhysicsRig.Car(h, new Vector3(0f, PhysicsRig.RestHeight(), 0f));
        // Drag and the modest torque cap the speed below 1714 / (1200 · 0.3) ≈ 4.8 m/s, slow
        // enough for the wheelbase formula to hold roughly.
        car.Body.Drag = 0.3f;
        h.Advance(0.5);
        car.Drive(150f, 0f, steer);
        h.Advance(15.0);

        // Radius of the circle from speed and yaw rate.
        return car.Body.Speed / float.Abs(car.Body.AngularVelocity.Y);
    }
}
