using Skyfare.Runtime.Input;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.UI;
using Skyfare.Testing;
using Skyfare.Vehicle.Cameras;
using Skyfare.Vehicle.Controls;
using Skyfare.Vehicle.Display;
using Skyfare.Vehicle.Sound;

namespace Skyfare.Vehicle.Tests;

[Collection(SteadyAllocation.Collection)]
public class VehicleAllocationTests
{
    [Fact]
    public void ASteadilyDrivingCarAllocatesNothing()
    {
        // The whole kit: car, sounds, chase camera, dashboard and held on-screen buttons, at full gas and steering.
        var rig = new VehicleRig();
        SceneObject canvas = rig.Host.Graph.Create("Canvas");
        canvas.AddComponent<Canvas>();
        DrivingButtons buttons = DrivingButtonsLayout.Create(canvas);
        DashboardLayout.Create(canvas);
        ChaseCamera camera = rig.Host.Graph.Create("Camera").AddComponent<ChaseCamera>();
        camera.Target = rig.Body.Transform;
        CarSounds.AddTo(rig.Car);
        rig.Settled();
        rig.Input.PressKey(Key.Up);
        rig.Input.PressMouse(buttons.LeftButton!.GetComponent<WidgetRect>()!.ScreenRect.Center);
        rig.Advance(15);

        // Steady frames on the circle: not a byte.
        long allocated = SteadyAllocation.Of(() => rig.Headless.RunFrames(120));

        Assert.True(rig.Car.Speed > 10f);
        Assert.Equal(0, allocated);
    }
}
