using System.Numerics;
using Skyfare.Game.Flight;
using Skyfare.Runtime.Physics;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.UI;

namespace Skyfare.Game.Tests.Flight;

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
        rig.Run(2);

        // Up to three windows of 120 frames, so late one-off runtime work (a recompiled method) on a busy machine does not
        // count as the flight's allocation; one window must be clean.
        long allocated = long.MaxValue;
        for (int window = 0; window < 3 && allocated > 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            rig.Frames(120);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }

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
        for (int frame = 0; frame < 4; frame++)
        {
            rig.Flight.Disable();
            rig.Flight.Enable();
            rig.Frames(1);
        }

        // As above: up to three windows, one of which must be clean, since other tests keep the machine busy.
        long allocated = long.MaxValue;
        for (int window = 0; window < 3 && allocated > 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int frame = 0; frame < 60; frame++)
            {
                rig.Flight.Disable();
                rig.Flight.Enable();
                rig.Frames(1);
            }

            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, allocated);
    }
}
