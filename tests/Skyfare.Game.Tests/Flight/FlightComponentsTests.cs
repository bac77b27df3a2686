/*
 * Checks FlightComponents, which finds a car's flight model, input and audio and switches them as
 * one, and the class-wide reference to the current flight model. The tests compare the state of
 * the three parts, the sound and the virtual axes before and after a switch, and cover a model
 * that is off and a car that has none of the parts.
 */
using System.Numerics;
using Skyfare.Game.Flight;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.Tests.Flight;

public class FlightComponentsTests
{
    [Fact]
    public void TheCarsFlightComponentsSwitchTogether()
    {
        using var rig = new FlightRig(flying: false);
        FlightComponents flight = FlightComponents.Of(rig.Car);
        Assert.Same(rig.Model, flight.Model);
        Assert.Same(rig.Control, flight.Input);
        Assert.Same(rig.Audio, flight.Audio);
        // The rig is built with the flight off, so the take-off below is what switches all three
        // on.
        Assert.False(rig.Model.Enabled || rig.Control.Enabled || rig.Audio.Enabled);

        // Take-off: all three on, the engine sounding, the axes published.
        flight.Enable();
        Assert.True(rig.Model.Enabled && rig.Control.Enabled && rig.Audio.Enabled);
        Assert.True(rig.Audio.isPlayingAudio && rig.Audio.m_EngineSoundSource!.IsPlaying);
        Assert.True(rig.Virtual.AxisExists("Horizontal") && rig.Virtual.AxisExists("Vertical"));

        // Landing: silent and off, the flags and speed setting kept.
        rig.Model.right = true;
        rig.Model.ForwardSpeed = 12f;
        flight.Disable();
        Assert.False(rig.Model.Enabled || rig.Control.Enabled || rig.Audio.Enabled);
        Assert.False(rig.Audio.m_EngineSoundSource!.IsPlaying);
        Assert.False(rig.Virtual.AxisExists("Horizontal"));
        // Switching off stops the work but resets nothing, so a later take-off resumes with the
        // same flags and speed setting.
        Assert.True(rig.Model.right);
        Assert.Equal(12f, rig.Model.ForwardSpeed);
    }

    [Fact]
    public void OffTheFlightModelAppliesNothing()
    {
        // Without gravity, a body that the model leaves alone can only slow down, not change
        // direction.
        using var rig = new FlightRig(flying: false, configure: r => r.Body.UseGravity = false);
        rig.Body.Velocity = new Vector3(3f, 0f, 5f);
        rig.Model.ForwardSpeed = 15f;
        rig.Model.forward = true;
        rig.Model.right = true;

        rig.Run(2);

        // No alignment, no forces, no torque: the body drifts on at its own drag.
        Assert.Equal(0f, rig.Body.AngularVelocity.Length());
        // The cross product of two unit vectors has the sine of the angle between them as its
        // length. Normalizing first leaves out the speed lost to drag, so only a change of
        // direction would fail.
        Assert.Equal(0f, Vector3.Cross(Vector3.Normalize(rig.Body.Velocity), Vector3.Normalize(new Vector3(3f, 0f, 5f))).Length(), 5);
        // Turn stays 0 with the right flag up, because a disabled model does not process its
        // flags.
        Assert.Equal(0, rig.Model.Turn);
    }

    [Fact]
    public void ACarWithoutFlightComponentsIsSkipped()
    {
        using var rig = new FlightRig(flying: false);
        SceneObject plain = rig.Host.Graph.Create("Plain Car");
        // Of still returns a usable object for a car without the parts. Its members are null, and
        // both switches must pass over them without throwing.
        FlightComponents flight = FlightComponents.Of(plain);

        flight.Enable();
        flight.Disable();

        Assert.Null(flight.Model);
        rig.Host.Graph.Destroy(plain);
    }

    [Fact]
    public void TheLastCreatedFlightModelIsTheScenes()
    {
        // Both rigs are alive at once, so the second model has to replace a live one and not
        // merely fill a gap. Its body must come with it.
        using var first = new FlightRig(flying: false);
        Assert.Same(first.Model, AirCarController.Instance);
        using var second = new FlightRig(flying: false);
        Assert.Same(second.Model, AirCarController.Instance);
        Assert.Same(second.Body, AirCarController.Instance!.m_Rigidbody);
    }
}
