/*
 * Measures that steady flight, and switching the flight on and off, allocate no managed memory per
 * frame. Each test sets its scene up, runs it for a while so that one-off work is done, and only
 * then hands the repeated part to SteadyAllocation.
 */
using System.Numerics;
using Skyfare.Game.Flight;
using Skyfare.Runtime.Physics;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.UI;
using Skyfare.Testing;

namespace Skyfare.Game.Tests.Flight;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which keeps them out of
/// each other's measurements.
/// </summary>
[Collection(SteadyAllocation.Collection)]
public class FlightAllocationTests
{
    [Theory]
    [InlineData("")]
    [InlineData("R")]
    [InlineData("FL")]
    public void SteadyFlightAllocatesNothing(string held)
    {
        // Flight model, input and engine sound over ground, the on-screen gas (climb) button held the whole time.
        using var rig = new FlightRig(configure: r =>
        {
            // Half a unit down with a height of 1 puts the top of the ground at y = 0.
            SceneObject ground = r.Host.Graph.Create("Ground", new Vector3(0f, -0.5f, 0f));
            ground.AddComponent<BoxCollider>().Size = new Vector3(4000f, 1f, 4000f);
        });
        SceneObject canvas = rig.Host.Graph.Create("Flight Canvas");
        canvas.AddComponent<Canvas>();
        SceneObject pad = canvas.CreateChild("Gas");
        pad.AddComponent<WidgetRect>().SizeDelta = new Vector2(120f, 120f);
        pad.AddComponent<Image>();
        Button button = pad.AddComponent<Button>();
        ButtonHandler handler = pad.AddComponent<ButtonHandler>();
        handler.Name = "Gas";
        handler.isFlying = true;
        button.PointerDown += _ => handler.SetDownState();
        button.PointerUp += _ => handler.SetAxisNeutralState();
        rig.Launch(15f);
        rig.Frames(1);
        rig.Input.PressMouse(button.GetComponent<WidgetRect>()!.ScreenRect.Center);
        rig.Model.forward = held.Contains('F');
        rig.Model.left = held.Contains('L');
        rig.Model.right = held.Contains('R');
        // Lets the press reach the button and the engine sound get going before the measurement
        // starts.
        rig.Run(2);

        long allocated = SteadyAllocation.Of(() => rig.Frames(120));

        // Without a held button and a sounding engine, a result of zero would say nothing about
        // them.
        Assert.True(handler.isForwardButtonPressed);
        Assert.True(rig.Audio.m_EngineSoundSource!.IsPlaying);
        Assert.Equal(0, allocated);
        rig.Host.Graph.Destroy(canvas);
    }

    [Fact]
    public void SwitchingTheFlightOnAndOffEveryFrameAllocatesNothing()
    {
        // A car rolling fast in flying mode takes off and lands again in every frame.
        using var rig = new FlightRig();
        rig.Launch(15f);
        rig.Run(1);

        // Each round frees the virtual axes and registers them again, so an allocation on that
        // path would count 60 times.
        long allocated = SteadyAllocation.Of(() =>
        {
            for (int frame = 0; frame < 60; frame++)
            {
                rig.Flight.Disable();
                rig.Flight.Enable();
                rig.Frames(1);
            }
        });

        Assert.Equal(0, allocated);
    }
}
