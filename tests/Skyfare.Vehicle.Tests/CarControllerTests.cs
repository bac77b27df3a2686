using System.Numerics;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Physics;
using Skyfare.Vehicle.Driving;

namespace Skyfare.Vehicle.Tests;

public class CarControllerTests
{
    [Theory]
    [InlineData(140f, 60)]
    [InlineData(140f, 30)]
    [InlineData(90f, 60)]
    [InlineData(40f, 30)]
    public void FullGasSettlesAtTheTopSpeed(float topSpeed, int frameRate)
    {
        var rig = new VehicleRig(frameRate: frameRate, tune: car => car.MaxSpeed = topSpeed).Settled();

        // Full gas long enough to get there, then five more seconds.
        rig.Input.PressKey(Key.Up);
        rig.Advance(25);
        (float min, float max) = rig.SpeedRange(5);

        // Steady: within a couple of km/h of the top speed and barely moving.
        Assert.InRange(min, topSpeed - 3f, topSpeed + 0.5f);
        Assert.True(max - min < 0.5f, $"speed wandered from {min} to {max}");
        Assert.Equal(GearDirection.Forward, rig.Car.Direction);
    }

    [Fact]
    public void AcceleratesBrisklyButNotInstantly()
    {
        var rig = new VehicleRig().Settled();

        // 0 to 100 km/h takes a few seconds with full gas.
        rig.Input.PressKey(Key.Up);
        rig.Advance(3);
        float afterThree = rig.Car.Speed;
        rig.Advance(4);

        Assert.InRange(afterThree, 40f, 95f);
        Assert.True(rig.Car.Speed > 100f, $"only {rig.Car.Speed} km/h after 7 s");
        Assert.True(rig.Car.Gear > 1, "the gearbox stayed in first");
    }

    [Fact]
    public void SpeedIsTheBodySpeedTimesThreePointSix()
    {
        var rig = new VehicleRig().Settled();
        rig.Input.PressKey(Key.Up);
        rig.Input.PressKey(Key.Right);

        // Checked after frames of all kinds: accelerating, turning, shifting.
        for (int i = 0; i < 40; i++)
        {
            rig.Advance(0.1);
            Assert.Equal(rig.Body.Speed * 3.6f, rig.Car.Speed, 3);
        }

        Assert.True(rig.Car.Speed > 20f);
    }

    [Fact]
    public void BrakingStopsTheCar()
    {
        var rig = new VehicleRig().Settled();
        rig.AccelerateTo(100f);
        float startZ = rig.Body.Transform.Position.Z;

        // Full brake: to a standstill in a few seconds and a sensible distance.
        rig.Input.PressKey(Key.Down);
        double seconds = 0;
        while (rig.Car.ForwardSpeed > 0.5f && seconds < 10)
        {
            rig.Advance(0.05);
            seconds += 0.05;
        }

        float distance = rig.Body.Transform.Position.Z - startZ;
        Assert.InRange(seconds, 2, 5);
        Assert.InRange(distance, 25f, 70f);
        Assert.True(rig.Car.IsGrounded, "the car lifted a wheel while braking");
    }

    [Fact]
    public void TheHandbrakeHoldsTheCar()
    {
        var rig = new VehicleRig().Settled();
        rig.AccelerateTo(40f);

        // The handbrake alone stops it and keeps it there.
        rig.Input.PressKey(Key.Space);
        rig.Advance(6);

        Assert.Equal(1f, rig.Car.HandbrakeInput);
        Assert.True(rig.Car.Speed < 0.5f, $"still at {rig.Car.Speed} km/h");
    }

    [Fact]
    public void BrakingAtAStandstillDrivesBackwards()
    {
        var rig = new VehicleRig().Settled();
        float startZ = rig.Body.Transform.Position.Z;

        // Brake held from rest: reverse engages and the car backs away.
        rig.Input.PressKey(Key.Down);
        rig.Advance(4);

        Assert.Equal(GearDirection.Reverse, rig.Car.Direction);
        Assert.Equal(GearDirection.Reverse, rig.Car.LastGearDirection);
        Assert.True(rig.Car.ForwardSpeed < -10f, $"forward speed {rig.Car.ForwardSpeed}");
        Assert.InRange(rig.Car.ForwardSpeed, -rig.Car.MaxReverseSpeed - 1f, 0f);
        Assert.True(rig.Body.Transform.Position.Z < startZ - 5f);

        // Gas while reversing brakes first, then at a standstill drives forwards again.
        rig.Input.ReleaseKey(Key.Down);
        rig.Input.PressKey(Key.Up);
        rig.Advance(5);

        Assert.Equal(GearDirection.Forward, rig.Car.Direction);
        Assert.Equal(GearDirection.Forward, rig.Car.LastGearDirection);
        Assert.True(rig.Car.ForwardSpeed > 10f);
    }

    [Fact]
    public void FullSteerAtLowSpeedTurnsACircle()
    {
        var rig = new VehicleRig(tune: car => car.MaxSpeed = 15f).Settled();
        rig.Input.PressKey(Key.Up);
        rig.Input.PressKey(Key.D);
        rig.Advance(4);

        // Over two whole laps the car stays on one circle: a steady radius around a fixed centre, turning right.
        var points = new List<Vector3>();
        float turned = 0f;
        float yaw = PhysicsYaw(rig);
        while (turned < 720f && points.Count < 2000)
        {
            rig.Advance(0.05);
            float now = PhysicsYaw(rig);
            turned += DeltaAngle(yaw, now);
            yaw = now;
            points.Add(rig.Body.Transform.Position with { Y = 0f });
        }

        Vector3 centre = Vector3.Zero;
        foreach (Vector3 p in points)
        {
            centre += p;
        }

        centre /= points.Count;
        float smallest = float.MaxValue;
        float largest = 0f;
        foreach (Vector3 p in points)
        {
            float r = Vector3.Distance(p, centre);
            smallest = float.Min(smallest, r);
            largest = float.Max(largest, r);
        }

        Assert.True(turned >= 720f, $"turned only {turned} degrees");
        Assert.InRange(smallest, 3f, 10f);
        Assert.True(largest - smallest < 0.5f, $"radius between {smallest} and {largest}");
        Assert.True(rig.Car.IsGrounded);
    }

    [Fact]
    public void SteeringNarrowsWithSpeed()
    {
        var rig = new VehicleRig().Settled();
        rig.Input.PressKey(Key.Right);
        rig.Advance(0.5);
        float standing = rig.Car.SteerAngle;
        rig.Input.ReleaseKey(Key.Right);
        rig.AccelerateTo(120f);
        rig.Input.PressKey(Key.W);
        rig.Input.PressKey(Key.Right);
        rig.Advance(0.5);

        Assert.Equal(rig.Car.MaxSteerAngle, standing, 1);
        Assert.InRange(rig.Car.SteerAngle, 1f, rig.Car.MaxSteerAngle / 3f);
    }

    [Theory]
    [InlineData(60f, false)]
    [InlineData(130f, false)]
    [InlineData(130f, true)]
    public void FullLockAtSpeedDoesNotFlipTheCar(float speed, bool brakeToo)
    {
        var rig = new VehicleRig().Settled();
        rig.AccelerateTo(speed);

        // Full lock for three seconds (optionally braking hard meanwhile): the car may slide, but stays flat on its wheels.
        rig.Input.PressKey(Key.Left);
        rig.Input.PressKey(brakeToo ? Key.S : Key.W);
        float worstTilt = 0f;
        for (int i = 0; i < 60; i++)
        {
            rig.Advance(0.05);
            worstTilt = float.Max(worstTilt, Tilt(rig));
        }

        Assert.True(worstTilt < 6f, $"leaned {worstTilt} degrees");
        Assert.True(Vector3.Dot(rig.Body.Transform.Up, Axis.Up) > 0.95f);
    }

    [Fact]
    public void ADisabledControllerAppliesNoTorqueAndWritesNoSpeed()
    {
        var rig = new VehicleRig().Settled();
        rig.AccelerateTo(60f);
        rig.Input.PressKey(Key.Up);
        rig.Advance(0.2);

        // Switched off with the gas still held: the wheels get nothing and the hooks stay quiet.
        rig.Car.Enabled = false;
        float frozen = rig.Car.Speed;
        rig.Car.ClearRecords();
        rig.Advance(3);

        for (int i = 0; i < rig.Car.WheelCount; i++)
        {
            WheelCollider wheel = rig.Car.GetWheel(i);
            Assert.Equal(0f, wheel.MotorTorque);
            Assert.Equal(0f, wheel.BrakeTorque);
            Assert.Equal(0f, wheel.SteerAngle);
        }

        Assert.Equal(frozen, rig.Car.Speed);
        Assert.True(rig.Body.Speed * 3.6f < frozen - 1f, "the car kept its speed: something still drives it");
        Assert.Equal(0, rig.Car.InputsReads);
        Assert.Equal(0, rig.Car.GearReads);
        Assert.Equal(0, rig.Car.GroundChecks);

        // Switched on again it drives and reports as before.
        rig.Car.Enabled = true;
        rig.Advance(1);
        Assert.True(rig.Car.InputsReads > 0 && rig.Car.GroundChecks > 0);
        Assert.Equal(rig.Body.Speed * 3.6f, rig.Car.Speed, 3);
    }

    [Fact]
    public void HooksReportWhatTheControllerSees()
    {
        var rig = new VehicleRig();

        // The first hook runs once, in creation, before anything else of the car is set up.
        Assert.Equal(1, rig.Car.Initialisings);
        rig.Advance(1);
        rig.Car.ClearRecords();
        rig.Input.PressKey(Key.Up);
        rig.Headless.RunFrames(30);

        // One speed report per frame, one ground report per physics step.
        int steps = (int)Math.Round(30 * rig.Headless.FrameSeconds / rig.Host.Clock.PhysicsStep);
        Assert.Equal(30, rig.Car.InputsReads);
        Assert.InRange(rig.Car.GroundChecks, steps - 1, steps + 1);
        Assert.Equal(rig.Car.IsGrounded, rig.Car.LastGrounded);
        Assert.True(rig.Car.LastReadSpeed > 0f);
        Assert.Equal(GearDirection.Forward, rig.Car.LastGearDirection);
    }

    [Fact]
    public void TheGearDirectionIsReportedOnlyFromTheAutomaticGearboxBetweenChanges()
    {
        var rig = new VehicleRig().Settled();
        rig.Input.PressKey(Key.Up);

        // While a change is in progress nothing is reported.
        int changing = 0;
        for (int i = 0; i < 300; i++)
        {
            int before = rig.Car.GearReads;
            rig.Headless.RunFrames(1);
            if (rig.Car.IsChangingGear)
            {
                changing++;
                Assert.Equal(before, rig.Car.GearReads);
            }
        }

        Assert.True(changing > 0, "no gear change seen");

        // The semi-automatic gearbox reports nothing at all.
        rig.Car.Gearbox = GearboxMode.SemiAutomatic;
        rig.Car.ClearRecords();
        rig.Advance(1);
        Assert.Equal(0, rig.Car.GearReads);
        Assert.True(rig.Car.InputsReads > 0);
    }

    [Fact]
    public void TheSemiAutomaticGearboxShiftsOnRequest()
    {
        var rig = new VehicleRig(tune: car => car.Gearbox = GearboxMode.SemiAutomatic).Settled();

        // E shifts up, Q down; below first lies reverse, reached only at a standstill.
        rig.Input.TapKey(Key.E);
        rig.Advance(0.5);
        Assert.Equal(2, rig.Car.Gear);
        rig.Input.TapKey(Key.Q);
        rig.Advance(0.5);
        rig.Input.TapKey(Key.Q);
        rig.Advance(0.5);
        Assert.Equal(GearDirection.Reverse, rig.Car.Direction);

        // In reverse the gas drives backwards.
        rig.Input.PressKey(Key.Up);
        rig.Advance(2);
        Assert.True(rig.Car.ForwardSpeed < -5f);
    }

    [Fact]
    public void AnUncontrolledCarHoldsStillAndAnExternalControllerDrivesIt()
    {
        var rig = new VehicleRig().Settled();
        rig.Input.PressKey(Key.Up);

        // Not controllable: the player's gas is ignored and the handbrake is on.
        rig.Car.Controllable = false;
        rig.Car.ClearRecords();
        rig.Advance(2);
        Assert.True(rig.Car.Speed < 0.5f);
        Assert.Equal(0, rig.Car.InputsReads);

        // An external controller's inputs drive it instead of the player's.
        rig.Car.ExternalController = true;
        rig.Car.HandbrakeInput = 0f;
        rig.Car.GasInput = 0f;
        rig.Car.BrakeInput = 1f;
        rig.Advance(2);
        Assert.True(rig.Car.ForwardSpeed < -3f);
    }

    [Fact]
    public void SetDragChangesTheBody()
    {
        var rig = new VehicleRig();
        rig.Car.SetDrag(0.01f, 0.5f);
        Assert.Equal(0.01f, rig.Body.Drag);
        Assert.Equal(0.5f, rig.Body.AngularDrag);
    }

    [Fact]
    public void TheSameDrivingGivesTheSamePose()
    {
        // Same script twice: bit-identical final pose.
        Assert.Equal(DriveScript(), DriveScript());
    }

    private static string DriveScript()
    {
        var rig = new VehicleRig().Settled();
        rig.Input.PressKey(Key.Up);
        rig.Advance(3);
        rig.Input.PressKey(Key.Left);
        rig.Advance(2);
        rig.Input.ReleaseKey(Key.Left);
        rig.Input.PressKey(Key.Space);
        rig.Advance(1);
        rig.Input.ReleaseKey(Key.Up);
        rig.Input.ReleaseKey(Key.Space);
        rig.Input.PressKey(Key.Down);
        rig.Advance(4);
        Vector3 p = rig.Body.Transform.Position;
        Quaternion q = rig.Body.Transform.Rotation;
        return $"{BitConverter.SingleToInt32Bits(p.X)} {BitConverter.SingleToInt32Bits(p.Y)} {BitConverter.SingleToInt32Bits(p.Z)} "
            + $"{BitConverter.SingleToInt32Bits(q.X)} {BitConverter.SingleToInt32Bits(q.Y)} {BitConverter.SingleToInt32Bits(q.Z)} {BitConverter.SingleToInt32Bits(q.W)}";
    }

    private static float PhysicsYaw(VehicleRig rig) => Rotation.ToEuler(rig.Body.Transform.Rotation).Y;

    private static float Tilt(VehicleRig rig) => float.Acos(Math.Clamp(Vector3.Dot(rig.Body.Transform.Up, Axis.Up), -1f, 1f)) * Rotation.Rad2Deg;

    private static float DeltaAngle(float from, float to)
    {
        float d = Rotation.Wrap360(to - from);
        return d > 180f ? d - 360f : d;
    }
}
