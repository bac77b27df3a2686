/*
 * Checks how the model's ForwardSpeed setting changes with time, hand brake, NOS and climbing.
 * Each test launches a FlightRig, sets flags on its model, runs it and compares the setting with a
 * value worked out from fixed rates per second.
 */
namespace Skyfare.Game.Tests.Flight;

public class SpeedSettingTests
{
    /// <summary>
    /// From 20, 3 s of drift give 17 and 2 s of braking give 10. Braking from 40 gives 35, so the
    /// cut to 30 is skipped under the brake. With brake and NOS together, NOS wins and 20 stays.
    /// </summary>
    [Theory]
    [InlineData(10f, false, false, 5.0, 10f)]
    [InlineData(20f, false, false, 3.0, 17f)]
    [InlineData(0f, true, false, 2.0, 0f)]
    [InlineData(20f, true, false, 2.0, 10f)]
    [InlineData(3f, true, false, 2.0, 0f)]
    [InlineData(40f, true, false, 1.0, 35f)]
    [InlineData(40f, false, true, 5.0, 40f)]
    [InlineData(20f, true, true, 2.0, 20f)]
    public void TheSettingFollowsTheHandBrakeAndNos(float start, bool handBrake, bool nos, double seconds, float expected)
    {
        // Drifting 1 per second above 15, braking 5 per second to no lower than 0 (unclamped), NOS freezing it.
        using var rig = new FlightRig();
        rig.Launch(start);
        rig.Model.isHandBreak = handBrake;
        rig.Model.isNos = nos;

        rig.Run(seconds);

        Assert.Equal(expected, rig.Model.ForwardSpeed, 3);
    }

    [Fact]
    public void HoldingBackwardStopsTheDrift()
    {
        // A frictionless, liftless climb: the re-measured speed is the launch speed, and nothing lowers it.
        using var rig = new FlightRig(configure: r =>
        {
            r.Body.UseGravity = false;
            r.Model.m_Lift = 0f;
            r.Model.m_DragIncreaseFactor = 0f;
        });
        // Set before the first frame, which captures it as the base drag.
        rig.Body.Drag = 0f;
        rig.Launch(25f);
        rig.Model.backward = true;

        rig.Run(5);

        Assert.Equal(25f, rig.Model.ForwardSpeed, 2);
    }

    [Fact]
    public void ASpeedMeasuredAbove30StandsWithNosUntilItIsReleased()
    {
        using var rig = new FlightRig(configure: r => r.Body.UseGravity = false);
        rig.Body.Velocity = rig.Transform.Forward * 40f;
        rig.Model.isNos = true;
        rig.Model.backward = true;

        // The climb re-measures 40 and NOS keeps it.
        rig.Frames(1);
        Assert.InRange(rig.Model.ForwardSpeed, 39f, 40f);
        rig.Model.backward = false;
        rig.Run(3);
        // The climb has ended, so nothing measures the speed again; NOS alone holds it above 30.
        Assert.InRange(rig.Model.ForwardSpeed, 39f, 40f);

        rig.Model.isNos = false;
        rig.Frames(1);
        // With NOS off the usual rule returns at once: cut to 30, less one frame's drift of 1/30.
        Assert.Equal(30f - (1f / 30f), rig.Model.ForwardSpeed, 4);
    }
}
