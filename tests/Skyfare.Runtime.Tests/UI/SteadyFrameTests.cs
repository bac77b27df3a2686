/*
 * Builds one busy widget scene, warms it up, then checks that 200 further headless frames allocate
 * nothing while its inputs stay active.
 */
using System.Numerics;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.UI;
using Skyfare.Testing;

namespace Skyfare.Runtime.Tests.UI;

[Collection(SteadyAllocation.Collection)]
public class SteadyFrameTests
{
    [Fact]
    public void PollingLayoutAndRoutingAllocateNothingInSteadyFrames()
    {
        // A driving panel: a held gas button, a hovered steer button, a slider, a label and a filled bar, with key bindings.
        var scene = new WidgetScene();
        Button gas = scene.ButtonBox("gas", 1000, 400, 150, 150);
        scene.ButtonBox("steer", 100, 400, 150, 150);
        scene.Box("bar", 500, 50, 200, 20).GetComponent<Image>()!.Type = ImageType.Filled;
        scene.Box("track", 500, 100, 200, 20).AddComponent<Slider>();
        scene.Box("label", 500, 150, 200, 40).AddComponent<TextLabel>().Text = "15\nMPH";
        scene.Host.Input.Bindings.BindAxis("Horizontal", Key.A, Key.D);
        scene.Host.Input.Bindings.BindButton("Brake", Key.Space);
        // The centre of the gas box: 1000 + 150/2 across and 400 + 150/2 down.
        scene.Input.PressTouch(1, new Vector2(1075, 475));
        scene.Input.MovePointer(new Vector2(175, 475));
        scene.Input.PressKey(Key.D);
        // These frames run unmeasured, so one-time work such as the first layout stays out of the
        // count.
        scene.Headless.RunFrames(30);

        long allocated = SteadyAllocation.Of(() => scene.Headless.RunFrames(200));

        // Proves the touch and key were still live; zero allocations in an idle scene would show
        // little.
        Assert.True(gas.IsHeld);
        Assert.Equal(1f, scene.Host.VirtualInput.GetAxis("Horizontal"));
        Assert.Equal(0, allocated);
    }
}
