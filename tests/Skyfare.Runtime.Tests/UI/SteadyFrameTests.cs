/*
 * Measures the managed memory that settled UI frames allocate and expects none. Each test builds
 * its own WidgetScene, runs 30 frames so that one-time work is over, and only then hands its loop
 * to SteadyAllocation.Of. Whatever the measured lambda creates would count, so objects are set up
 * before it.
 */
using System.Numerics;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.UI;
using Skyfare.Testing;

namespace Skyfare.Runtime.Tests.UI;

/// <summary>
/// xUnit runs tests of one collection one after another, so these two never measure at the same
/// time.
/// </summary>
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
        // The centre of gas: 1000 + 150 / 2 and 400 + 150 / 2. The touch is never released, so gas
        // stays held through the measured frames.
        scene.Input.PressTouch(1, new Vector2(1075, 475));
        scene.Input.MovePointer(new Vector2(175, 475));
        scene.Input.PressKey(Key.D);
        scene.Headless.RunFrames(30);

        long allocated = SteadyAllocation.Of(() => scene.Headless.RunFrames(200));

        // Without these two checks, a scene that ignored its input could also pass with zero
        // allocations.
        Assert.True(gas.IsHeld);
        Assert.Equal(1f, scene.Host.VirtualInput.GetAxis("Horizontal"));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void MovingConfirmingAndDrawingTheFocusAllocateNothing()
    {
        var scene = new WidgetScene();
        SceneObject panel = scene.Host.Graph.Create("Panel", scene.Root);
        for (int i = 0; i < 12; i++)
        {
            // Four columns by three rows; i = 6 gives column 2, row 1, so (500, 250).
            scene.ButtonBox($"b{i}", 100 + (i % 4 * 200), 100 + (i / 4 * 150), 150, 80, panel);
        }

        scene.Box("volume", 100, 600, 300, 30, panel).AddComponent<Slider>();
        UIFocus focus = scene.Host.UI.Focus;
        scene.Headless.RunFrames(30);
        FocusDirection[] ways = [FocusDirection.Right, FocusDirection.Down, FocusDirection.Left, FocusDirection.Up];

        long allocated = SteadyAllocation.Of(() =>
        {
            for (int i = 0; i < 200; i++)
            {
                focus.Enter(panel, null);
                focus.Move(ways[i % ways.Length]);
                // Backwards on every third pass; with four directions, the mix repeats every 12
                // passes.
                focus.MoveNext(backwards: i % 3 == 0);
                focus.Confirm();
                focus.TryGetRing(out _, out _);
                scene.Headless.RunFrames(1);
            }
        });

        Assert.Equal(0, allocated);
    }
}
