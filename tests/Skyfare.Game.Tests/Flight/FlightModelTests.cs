/*
 * Checks how the flight model behaves over seconds of simulated flight: holding height and
 * heading, climbing, diving, turning, levelling, its speed range and pausing. Each test builds its
 * own FlightRig, sets the starting attitude, calls Launch, sets button flags on the model,
 * advances whole frames and reads the model, transform and body back. Launch takes the velocity
 * from the nose, so a starting rotation has to be set before it. Frames last 1/30 s unless a test
 * changes the rate. Bounds are loose where forces build up the result and exact where the model
 * sets or clamps the value.
 */
using System.Numerics;
using Skyfare.Runtime.Mathematics;

namespace Skyfare.Game.Tests.Flight;

public class FlightModelTests
{
    [Fact]
    public void WithNoButtonHeldTheCarHoldsItsHeightAndHeading()
    {
        using var rig = new FlightRig();
        rig.Launch(15f);

        rig.Run(10);

        // 150 m flown: a glide of a few metres at most, straight on, at the set speed.
        Assert.InRange(rig.Transform.Position.Y, FlightRig.Height - 6f, FlightRig.Height + 1f);
        Assert.InRange(rig.Transform.Position.Z, 140f, 160f);
        Assert.InRange(float.Abs(rig.Transform.Position.X), 0f, 0.5f);
        // Exact equality holds because the downward drift of the setting acts above 15 only; a
        // launch at 15 leaves nothing to lower.
        Assert.Equal(15f, rig.Model.ForwardSpeed);
        Assert.InRange(rig.Body.Velocity.Length(), 14f, 16f);
    }

    [Fact]
    public void HoldingBackwardClimbsTradingSpeedForHeight()
    {
        using var rig = new FlightRig();
        rig.Launch(15f);
        rig.Model.backward = true;

        rig.Run(5);

        // Climbing re-measures the speed from the velocity, which the climb uses up.
        Assert.True(rig.Transform.Position.Y > FlightRig.Height + 2f, $"y = {rig.Transform.Position.Y}");
        // The upper bound lies below the launch speed of 15, so a climb that cost no speed would
        // fail here.
        Assert.InRange(rig.Model.ForwardSpeed, 5f, 14.5f);
        Assert.Equal(-1, rig.Model.speedup);
    }

    [Fact]
    public void HoldingForwardDivesWithTheThrottleOpening()
    {
        using var rig = new FlightRig();
        rig.Launch(15f);
        rig.Model.forward = true;

        // The throttle opens by 0.3 per second, so it is full after about 3.3 s and the 5 s run
        // ends with it clamped.
        rig.Run(5);

        Assert.True(rig.Transform.Position.Y < FlightRig.Height - 6f, $"y = {rig.Transform.Position.Y}");
        // Both bounds are 1, so this demands exactly full throttle; the engine power of 40 below
        // is the thrust that goes with it.
        Assert.InRange(rig.Model.Throttle, 1f, 1f);
        Assert.Equal(40f, rig.Model.EnginePower);
        Assert.Equal(1, rig.Model.speedup);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, -1f)]
    public void TheTurnButtonsTurnTheCarTheirWay(bool turnRight, float sign)
    {
        using var rig = new FlightRig();
        rig.Launch(15f);
        // Exactly one of the two flags is set in each case, so the turn cannot come from both
        // sides partly cancelling out.
        rig.Model.right = turnRight;
        rig.Model.left = !turnRight;

        // The heading is summed frame by frame, so a turn past 180 degrees still counts in full
        // and keeps its sign. A left turn of 120 degrees gives -120, and times the sign of -1 that
        // is 120, which passes the check for more than 90.
        float turned = rig.TurnOver(3);

        // A brisk turn, level-winged, with the climbing lift the turn adds.
        Assert.True(turned * sign > 90f, $"turned {turned}°");
        // RollAngle is in radians, hence the conversion of the 5 degree limit.
        Assert.InRange(float.Abs(rig.Model.RollAngle), 0f, 5f * Rotation.Deg2Rad);
        Assert.True(rig.Transform.Position.Y > FlightRig.Height, $"y = {rig.Transform.Position.Y}");
        Assert.Equal(sign, rig.Model.Turn);
    }

    [Fact]
    public void ReleasingATurnFliesStraightOnAgain()
    {
        using var rig = new FlightRig();
        rig.Launch(15f);
        rig.Model.right = true;
        rig.Run(1);
        rig.Model.right = false;
        // These two seconds are left out of the measurement, since the car still swings on after
        // the button is let go.
        rig.Run(2);

        // The swing dies away with the angular drag.
        float turned = rig.TurnOver(3);

        Assert.InRange(turned, -5f, 5f);
    }

    [Theory]
    [InlineData(30f, 0f)]
    [InlineData(-30f, 0f)]
    [InlineData(0f, 20f)]
    [InlineData(0f, -20f)]
    [InlineData(25f, 15f)]
    public void ABankedOrPitchedCarLevelsItself(float bank, float pitch)
    {
        using var rig = new FlightRig();
        // The tilt comes before Launch, so a pitched car also starts out moving along its pitched
        // nose.
        rig.Transform.Rotation = Rotation.FromEuler(pitch, 0f, bank);
        rig.Launch(15f);

        // The model works out its angles while a frame runs, so one frame has to pass before they
        // can be read.
        rig.Frames(1);
        // Guards the test itself: without a real tilt at the start, the level result below would
        // prove nothing. The two angles are added because either may be zero in a given case.
        Assert.True(float.Abs(rig.Model.RollAngle) + float.Abs(rig.Model.PitchAngle) > 10f * Rotation.Deg2Rad);
        rig.Run(20);

        // Wings and nose back level, the nose still on its way.
        Assert.InRange(float.Abs(rig.Model.RollAngle), 0f, 3f * Rotation.Deg2Rad);
        Assert.InRange(float.Abs(rig.Model.PitchAngle), 0f, 3f * Rotation.Deg2Rad);
        // The forward Z stays near 1 only if the car still faces the way it started, so levelling
        // must not turn it off its heading.
        Assert.True(rig.Transform.Forward.Z > 0.9f);
    }

    [Fact]
    public void AnOverSpeedIsCutTo30AndDriftsDownTo15()
    {
        using var rig = new FlightRig();
        rig.Launch(40f);

        // Cut to 30 in the first frame and lowered by that frame's share of 1 per second.
        rig.Frames(1);
        // 40 is clamped to 30 and then loses 1/30, which leaves about 29.967.
        Assert.Equal(30f - (1f / 30f), rig.Model.ForwardSpeed, 4);
        rig.Run(5);
        // Five more seconds at 1 per second bring 29.967 down to about 24.967.
        Assert.InRange(rig.Model.ForwardSpeed, 24.9f, 25.05f);

        // Down to 15 (one frame's step below at most), then it stays, and stays in range throughout.
        for (int frame = 0; frame < 30 * 20; frame++)
        {
            // 600 frames are 20 s, twice the 10 s or so needed to get from 25 to 15, so the loop
            // also covers the settled state.
            rig.Frames(1);
            Assert.InRange(rig.Model.ForwardSpeed, 15f - (1f / 30f), 30f);
        }

        float settled = rig.Model.ForwardSpeed;
        rig.Run(5);
        // Once at or below 15 the setting is no longer touched, so the two readings must match
        // exactly.
        Assert.Equal(settled, rig.Model.ForwardSpeed);
    }

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    [InlineData(true, true, true)]
    public void WhateverIsHeldTheSpeedSettingStaysWithin0To30(bool forward, bool backward, bool turn)
    {
        using var rig = new FlightRig();
        rig.Launch(28f);
        rig.Model.forward = forward;
        rig.Model.backward = backward;
        rig.Model.right = turn;

        // The range is checked after each of the 450 frames, because an overshoot that a later
        // frame corrected would not show at the end.
        for (int frame = 0; frame < 30 * 15; frame++)
        {
            rig.Frames(1);
            Assert.InRange(rig.Model.ForwardSpeed, 0f, 30f);
        }
    }

    [Fact]
    public void ACarAtRestWithEveryButtonHeldNeverGoesNaN()
    {
        // Launch is not called and gravity is off, so the first frame really starts from zero
        // velocity and a zero speed setting, where a normalization or a division by speed could
        // give NaN.
        using var rig = new FlightRig(configure: r => r.Body.UseGravity = false);
        rig.Model.forward = true;
        rig.Model.backward = true;
        rig.Model.left = true;
        rig.Model.right = true;
        rig.Virtual.SetAxis("Mouse X", 1f);
        rig.Virtual.SetAxis("Mouse Y", -1f);

        for (int frame = 0; frame < 60; frame++)
        {
            rig.Frames(1);
            // NaN spreads through later arithmetic, so position, velocity, spin, angles, altitude
            // and even the engine sound's pitch are checked in each frame.
            Assert.True(IsFinite(rig.Transform.Position) && IsFinite(rig.Body.Velocity) && IsFinite(rig.Body.AngularVelocity));
            Assert.True(float.IsFinite(rig.Model.RollAngle) && float.IsFinite(rig.Model.PitchAngle) && float.IsFinite(rig.Model.Altitude));
            Assert.True(float.IsFinite(rig.Model.ForwardSpeed) && float.IsFinite(rig.Audio.m_EngineSoundSource!.Pitch));
        }
    }

    [Fact]
    public void ACarFallingStraightDownKeepsItsLastAnglesAndStaysFinite()
    {
        using var rig = new FlightRig();
        rig.Transform.Rotation = Rotation.FromEuler(0f, 0f, 20f);
        rig.Launch(15f);
        // Lets the model store a roll angle for the 20 degree bank; this is the value it must
        // still hold after the nose drops.
        rig.Frames(1);
        float roll = rig.Model.RollAngle;

        // Nose straight down: no heading to measure the angles against.
        rig.Transform.Rotation = Rotation.FromEuler(90f, 0f, 0f);
        rig.Body.Velocity = new Vector3(0f, -15f, 0f);
        // At 50 frames per second one frame is exactly one physics step of 0.02 s, so the next
        // frame is sure to run the model once in the new attitude. The headless host and the clock
        // are set together to keep their rates equal.
        rig.Headless.FrameRate = 50;
        rig.Host.Clock.TargetFrameRate = 50;
        rig.Frames(1);

        // Exact equality, since the angle has to be kept and not computed again to something
        // close.
        Assert.Equal(roll, rig.Model.RollAngle);
        Assert.True(IsFinite(rig.Body.Velocity) && IsFinite(rig.Transform.Forward));
    }

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    public void AButtonHeldThroughAPauseAddsNoForceWhileTimeStands(bool forward, bool backward, bool turn)
    {
        // Two cars flying alike; one of them sits through three seconds of pause with the button held.
        using var steady = Flying(forward, backward, turn);
        // Each rig has its own host and clock, so stopping time for one leaves the other alone.
        using var paused = Flying(forward, backward, turn);
        steady.Frames(10);
        paused.Frames(10);
        paused.Host.Clock.TimeScale = 0f;
        paused.Frames(90);
        // The steady car is not advanced during the 90 paused frames, so both have flown ten
        // frames and their velocities must be identical.
        Assert.Equal(steady.Body.Velocity, paused.Body.Velocity);

        // On resume the paused car flies on as the other does, not flung by forces piled up in the pause.
        paused.Host.Clock.TimeScale = 1f;
        steady.Frames(3);
        paused.Frames(3);
        // Forces piled up over 90 paused frames would all land in the first step after resuming
        // and push the velocities far beyond this tolerance.
        Assert.InRange(Vector3.Distance(steady.Body.Velocity, paused.Body.Velocity), 0f, 0.05f);
        Assert.InRange(Vector3.Distance(steady.Transform.Position, paused.Transform.Position), 0f, 0.05f);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// Sets the buttons after the launch and before any frame, so both cars fly with them from the
    /// first step. The caller owns the rig and disposes it.
    /// </summary>
    private static FlightRig Flying(bool forward, bool backward, bool turn)
    {
        FlightRig rig = new FlightRig().Launch(15f);
        rig.Model.forward = forward;
        rig.Model.backward = backward;
        rig.Model.right = turn;
        return rig;
    }
}
