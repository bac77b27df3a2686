/*
 * Checks two separate behaviours: the reset that rights an overturned car, and the settings choice
 * that lays out the driving buttons for the right or left hand. The reset is called directly on a
 * bare scene object. The hand switch goes through the real pause and settings panels, and compares
 * live button rectangles with a snapshot of the right-handed layout.
 */
using System.Numerics;
using Skyfare.Game.Gameplay;
using Skyfare.Game.Tests.UI;
using Skyfare.Game.UI;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.UI;

namespace Skyfare.Game.Tests.Gameplay;

public class VehicleAdditionsTests
{
    [Fact]
    public void ResetPutsACarOnItsRoofUprightThreeUnitsHigherWithItsHeading()
    {
        using var menu = new MenuFixture();
        SceneObject car = menu.Host.Graph.Create("car", new Vector3(4f, 2f, -1f));
        // The half roll turns the car's up direction downwards but leaves its forward on +X, which
        // is why the heading is compared with `Axis.Right` afterwards.
        car.Transform.Rotation = Rotation.FromEuler(0f, 90f, 180f);
        GameManager.ResetCarOnButton(car.Transform);

        Assert.Equal(new Vector3(4f, 5f, -1f), car.Transform.Position);
        Assert.True(Vector3.Distance(Axis.Up, car.Transform.Up) < 1e-4f);
        Assert.True(Vector3.Distance(Axis.Right, car.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void SwitchingHandsAndBackRestoresEveryAuthoredPosition()
    {
        using var run = new GameplayRun();
        GameManager game = GameManager.Instance!;
        GameDrivingButtons buttons = game.DrivingCanvas!.GetComponentInChildren<GameDrivingButtons>()!;
        // These are live references, so each later read shows the layout as it is after the latest
        // click.
        var rects = new Dictionary<string, WidgetRect>
        {
            ["gas"] = buttons.GasButton!.GetComponent<WidgetRect>()!,
            ["brake"] = buttons.BrakeButton!.GetComponent<WidgetRect>()!,
            ["left"] = buttons.LeftButton!.GetComponent<WidgetRect>()!,
            ["right"] = buttons.RightButton!.GetComponent<WidgetRect>()!,
            ["nos"] = game.NosButton!.GetComponent<WidgetRect>()!,
            ["start"] = game.StartFlyingButton!.GetComponent<WidgetRect>()!,
            ["stop"] = game.StopFlyingButton!.GetComponent<WidgetRect>()!,
            ["handbrake"] = buttons.HandbrakeButton!.GetComponent<WidgetRect>()!,
        };
        // From the pause panel to the settings, where the right hand lays the buttons out as the scene placed them.
        UIManager ui = UIManager.Instance!;
        run.Tap(Key.Escape);
        run.Click(ui.Owner.FindDescendant("Pause Box")!.FindDescendant(nameof(UIManager.MainMenuSettingsButton)));
        Assert.True(ui.IsShowing(Panels.Settings));
        run.Click(ui.SettingsRightHandButton);
        // Copies the values out once the right-hand layout is applied; comparing the live
        // rectangles with themselves would prove nothing.
        var authored = rects.ToDictionary(r => r.Key, r => (Anchor: r.Value.AnchorMin, Position: r.Value.AnchoredPosition));
        // Anchor X 1 is the right edge and 0 the left, so mirroring must carry each button to the
        // opposite side.
        Assert.All(["gas", "brake", "start", "stop", "handbrake"], k => Assert.Equal(1f, authored[k].Anchor.X));
        Assert.All(["left", "right", "nos"], k => Assert.Equal(0f, authored[k].Anchor.X));

        // Left-handed: pedals and the handbrake move to the left edge mirrored; the steering buttons swap mirrored places.
        run.Click(ui.SettingsLeftHandButton);
        // An anchor is a fraction of the width, so X 1 becomes 1 - 1 = 0; a position is an offset
        // from its anchor, so only its sign flips.
        Assert.Equal(Mirrored(authored["gas"].Anchor, 1f), rects["gas"].AnchorMin);
        Assert.Equal(Mirrored(authored["gas"].Position), rects["gas"].AnchoredPosition);
        Assert.Equal(Mirrored(authored["left"].Anchor, 1f), rects["left"].AnchorMax);
        // Swapping keeps left on the left: offsets of 100 and 250 from the left edge would become
        // -250 for left and -100 for right.
        Assert.Equal(Mirrored(authored["right"].Position), rects["left"].AnchoredPosition);
        Assert.Equal(Mirrored(authored["left"].Position), rects["right"].AnchoredPosition);
        Assert.Equal(Mirrored(authored["nos"].Position), rects["nos"].AnchoredPosition);
        Assert.Equal(Mirrored(authored["start"].Anchor, 1f), rects["start"].AnchorMin);
        Assert.Equal(Mirrored(authored["handbrake"].Anchor, 1f), rects["handbrake"].AnchorMin);
        Assert.Equal(Mirrored(authored["handbrake"].Position), rects["handbrake"].AnchoredPosition);

        run.Click(ui.SettingsRightHandButton);
        // Compared exactly, so an offset that drifted with each switch would fail here.
        Assert.All(authored, a =>
        {
            Assert.Equal(a.Value.Anchor, rects[a.Key].AnchorMin);
            Assert.Equal(a.Value.Position, rects[a.Key].AnchoredPosition);
        });
    }

    /// <summary>Mirrored across the screen's middle: a position about its anchor, an anchor about <paramref name="across"/>.</summary>
    private static Vector2 Mirrored(Vector2 point, float across = 0f) => new(across - point.X, point.Y);
}
