/*
 * Follows flight commands from their source to the flight model: a scrollbar, mouse axes,
 * direction flags, a fire button and keys. Most tests write a virtual input or press a key, run a
 * frame or two, and check the value that the input component or the model ended up with. Two
 * frames are used where a value is published in one and consumed in the next. The last test covers
 * a separate mover that flies its own object straight from the device axes.
 */
using System.Numerics;
using Skyfare.Game.Flight;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.Tests.Flight;

public class FlightInputTests
{
    /// <summary>
    /// The scrollbar's 0 to 1 is stretched to -1 to 1 as twice the value less one: 0.25 gives -0.5,
    /// and the middle gives 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0f, -1f)]
    [InlineData(0.25f, -0.5f)]
    public void TheScrollbarMapsItsValueOntoItsAxis(float value, float axis)
    {
        using var rig = new FlightRig(flying: false);
        SceneObject holder = rig.Host.Graph.Create("Scrollbar");
        InputAxisScrollbar scrollbar = holder.AddComponent<InputAxisScrollbar>();
        // The axis name must be set before HandleInput, which writes to the axis of that name.
        scrollbar.axis = "Lift Lever";

        InputAxisScrollbar.iasb!.HandleInput(value);

        Assert.Same(scrollbar, InputAxisScrollbar.iasb);
        Assert.Equal(axis, rig.Virtual.GetAxis("Lift Lever"));
        rig.Host.Graph.Destroy(holder);
    }

    /// <summary>
    /// The demand is a bank angle, not a rate. At 80° there is nothing left to roll, beyond it the
    /// input must not push further right, and at 40° or level it still must.
    /// </summary>
    [Theory]
    [InlineData(80f, false)]
    [InlineData(90f, false)]
    [InlineData(120f, false)]
    [InlineData(40f, true)]
    [InlineData(0f, true)]
    public void ARollDemandIsAnAttitudeReachedAndHeld(float bankRightDegrees, bool stillRolling)
    {
        // Right wing down by the bank, held there (speed setting 0: no torque); a full right demand asks for 80°.
        using var rig = new FlightRig(frameRate: 50, configure: r => r.Body.UseGravity = false);
        // A negative angle about Z lowers the right wing, so a bank of 40° is entered as -40.
        rig.Transform.Rotation = Rotation.FromEuler(0f, 0f, -bankRightDegrees);
        rig.Body.Velocity = rig.Transform.Forward * 15f;
        rig.Virtual.SetAxis("Mouse X", 1f);

        // The demand is corrected by the angles of the step before.
        rig.Frames(2);

        Assert.Equal(bankRightDegrees, rig.Model.RollAngle * Rotation.Rad2Deg, 1);
        if (stillRolling)
        {
            Assert.True(rig.Model.RollInput > 0f, $"roll input {rig.Model.RollInput}");
        }
        else
        {
            // The small tolerance is for rounding in the row at exactly 80°, where demand and
            // angle cancel.
            Assert.True(rig.Model.RollInput <= 1e-6f, $"roll input {rig.Model.RollInput}");
        }
    }

    [Fact]
    public void APitchDemandIsAnAttitudeToo()
    {
        // Nose down 10°, held there, against a demand of 8° nose down (0.1 of 80°): 2° to go, nose up.
        using var rig = new FlightRig(frameRate: 50, configure: r => r.Body.UseGravity = false);
        rig.Transform.Rotation = Rotation.FromEuler(10f, 0f, 0f);
        rig.Body.Velocity = rig.Transform.Forward * 15f;
        rig.Virtual.SetAxis("Mouse Y", 0.1f);

        rig.Frames(2);

        Assert.Equal(10f * Rotation.Deg2Rad, rig.Model.PitchAngle, 3);
        // Nose down counts as positive, so the input left over is 8° - 10° = -2°, about -0.035 in
        // radians.
        Assert.Equal(-2f * Rotation.Deg2Rad, rig.Model.PitchInput, 4);
    }

    [Theory]
    [InlineData("R", 1f, 0f)]
    [InlineData("F", 0f, 1f)]
    [InlineData("BL", -0.70710677f, -0.70710677f)]
    [InlineData("", 0f, 0f)]
    public void TheDirectionButtonsArriveAsYawAndThrottle(string held, float yaw, float throttle)
    {
        using var rig = new FlightRig(frameRate: 50);
        rig.Launch(15f);
        rig.Model.forward = held.Contains('F');
        rig.Model.backward = held.Contains('B');
        rig.Model.left = held.Contains('L');
        rig.Model.right = held.Contains('R');

        // Published in one frame, read in the next physics step.
        rig.Frames(2);

        // Checked in two places: the values the input component read from the axes, and the values
        // it passed on to the model.
        Assert.Equal(yaw, rig.Control.m_Yaw, 5);
        Assert.Equal(throttle, rig.Control.m_Throttle, 5);
        Assert.Equal(yaw, rig.Model.YawInput, 5);
        Assert.Equal(throttle, rig.Model.ThrottleInput, 5);
    }

    [Fact]
    public void Fire1HoldsTheAirBrakes()
    {
        using var rig = new FlightRig(frameRate: 50);
        rig.Launch(15f);
        rig.Virtual.Press("Fire1");
        rig.Frames(1);
        // The press is checked on the input component and the release on the model, so the pair
        // covers both ends of the path.
        Assert.True(rig.Control.m_AirBrakes);

        rig.Virtual.Release("Fire1");
        rig.Frames(1);
        Assert.False(rig.Model.AirBrakes);
    }

    [Fact]
    public void TheKeyboardVariantDrivesTheSameCommands()
    {
        using var rig = new FlightRig(configure: r => r.Body.Constraints = Runtime.Physics.BodyConstraints.FreezeRotationZ);
        rig.Launch(15f);

        // I dives and frees the body; L on top turns right, the last publish of the call.
        rig.Input.PressKey(Key.I);
        rig.Input.PressKey(Key.L);
        rig.Frames(1);
        // Called by hand after the frame, so that its publish comes after the model's own, which
        // has no flags held and would centre the axes.
        rig.Model.ControleHelper();
        // The two keys set Turn and speedup separately, so both stay at 1. The axes carry only the
        // last command, a pure right turn, and not the 0.707 on each that the direction buttons
        // give for a diagonal.
        Assert.Equal((1, 1), (rig.Model.Turn, rig.Model.speedup));
        Assert.Equal(1f, rig.Virtual.GetAxis("Horizontal"));
        Assert.Equal(0f, rig.Virtual.GetAxis("Vertical"));
        Assert.Equal(Runtime.Physics.BodyConstraints.None, rig.Body.Constraints);

        // K climbs, J turns left; nothing held centres both.
        rig.Input.ReleaseKey(Key.I);
        rig.Input.ReleaseKey(Key.L);
        rig.Input.PressKey(Key.K);
        rig.Frames(1);
        rig.Model.ControleHelper();
        Assert.Equal((0, -1), (rig.Model.Turn, rig.Model.speedup));
        Assert.Equal(-1f, rig.Virtual.GetAxis("Vertical"));

        rig.Input.ReleaseKey(Key.K);
        rig.Input.PressKey(Key.J);
        rig.Frames(1);
        rig.Model.ControleHelper();
        Assert.Equal((-1, 0), (rig.Model.Turn, rig.Model.speedup));
        Assert.Equal(-1f, rig.Virtual.GetAxis("Horizontal"));

        rig.Input.ReleaseKey(Key.J);
        rig.Frames(1);
        rig.Model.ControleHelper();
        Assert.Equal((0, 0), (rig.Model.Turn, rig.Model.speedup));
    }

    [Fact]
    public void TheDirectMoverFliesItsObjectFromTheDeviceAxes()
    {
        using var rig = new FlightRig(flying: false);
        // The first key drives the axis negative and the second positive, so W, D and E are
        // forward, right and up.
        rig.Host.Input.Bindings.BindDeviceAxis("Vertical", Key.S, Key.W);
        rig.Host.Input.Bindings.BindDeviceAxis("Horizontal", Key.A, Key.D);
        rig.Host.Input.Bindings.BindDeviceAxis("Hover", Key.Q, Key.E);
        SceneObject drone = rig.Host.Graph.Create("Drone", new Vector3(0f, 10f, 0f));
        drone.Transform.Rotation = Rotation.FromEuler(0f, 90f, 0f);
        flyingcontroll mover = drone.AddComponent<flyingcontroll>();

        // Forward (its own forward is world +x) and up at once: the speeds close in on their tops.
        rig.Input.PressKey(Key.W);
        rig.Input.PressKey(Key.E);
        rig.Run(2);

        // The speeds approach 25 and 5 gradually, hence the two-decimal comparison. Nothing drives
        // the strafe axis, so its speed must be exactly 0.
        Assert.Equal(25f, mover.activeForwardSpeed, 2);
        Assert.Equal(5f, mover.activeHoverSpeed, 2);
        Assert.Equal(0f, mover.activeStrafeSpeed);
        // At top speed from the start, 2 s would cover 50 units forward and climb 10 from the
        // starting height of 10. Those are the upper limits; the lower ones leave room for the
        // time spent speeding up.
        Assert.InRange(drone.Transform.Position.X, 40f, 50f);
        Assert.InRange(drone.Transform.Position.Y, 17f, 20f);
        // Movement must follow the object's own axes: turned by 90°, its forward is world X, so
        // any drift along Z would mean that world axes were used.
        Assert.Equal(0f, drone.Transform.Position.Z, 3);

        // Let go: it comes to rest.
        rig.Input.ReleaseKey(Key.W);
        rig.Input.ReleaseKey(Key.E);
        rig.Run(2);
        Assert.Equal(0f, mover.activeForwardSpeed, 2);
        rig.Host.Graph.Destroy(drone);
    }
}
