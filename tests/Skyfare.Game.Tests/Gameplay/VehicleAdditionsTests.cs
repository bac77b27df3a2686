/*
 * Checks two vehicle helpers in a menu fixture: resetting an overturned car, and mirroring the
 * driving buttons for left-handed play. The first test calls the reset on a bare scene object and
 * reads its transform. The second builds a canvas with seven buttons, wires them to
 * GameDrivingButtons and GameManager, then switches hands through the settings buttons and
 * compares anchors and positions with the authored table.
 */
using System.Numerics;
using Skyfare.Game.Gameplay;
using Skyfare.Game.Tests.UI;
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
        // A yaw of 90 degrees points the nose along Axis.Right and the roll of 180 puts the car on
        // its roof. The reset must drop the roll, keep the yaw and raise the height from 2 to 5.
        car.Transform.Rotation = Rotation.FromEuler(0f, 90f, 180f);
        GameManager.ResetCarOnButton(car.Transform);

        Assert.Equal(new Vector3(4f, 5f, -1f), car.Transform.Position);
        Assert.True(Vector3.Distance(Axis.Up, car.Transform.Up) < 1e-4f);
        Assert.True(Vector3.Distance(Axis.Right, car.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void SwitchingHandsAndBackRestoresEveryAuthoredPosition()
    {
        using var menu = new MenuFixture();
        var graph = menu.Host.Graph;
        // Creation stays on hold until the button references below are assigned; the frame after
        // the release then runs with the wiring complete.
        graph.HoldCreation();
        GameManager game = graph.Create("Game Manager").AddComponent<GameManager>();
        SceneObject canvas = graph.Create("Driving Canvas");
        canvas.AddComponent<Canvas>();
        GameDrivingButtons buttons = canvas.AddComponent<GameDrivingButtons>();
        // Anchor and position are authored together, since mirroring changes both: anchor X
        // becomes 1 - X and position X changes sign. Gas goes from anchor 1 at -120 to anchor 0 at
        // 120.
        var authored = new Dictionary<string, (Vector2 Anchor, Vector2 Position)>
        {
            ["gas"] = (new(1f, 0.5f), new(-120f, -200f)),
            ["brake"] = (new(1f, 0.5f), new(-260f, -220f)),
            ["left"] = (new(0f, 0.5f), new(110f, -220f)),
            ["right"] = (new(0f, 0.5f), new(260f, -220f)),
            ["nos"] = (new(0f, 0.5f), new(180f, 0f)),
            ["start"] = (new(1f, 0.5f), new(-150f, 40f)),
            ["stop"] = (new(1f, 0.5f), new(-150f, 140f)),
        };
        var rects = new Dictionary<string, WidgetRect>();
        foreach (var (name, (anchor, position)) in authored)
        {
            SceneObject obj = graph.Create(name, canvas);
            WidgetRect rect = obj.AddComponent<WidgetRect>();
            rect.SetAnchor(anchor);
            rect.AnchoredPosition = position;
            obj.AddComponent<Button>();
            rects[name] = rect;
        }

        buttons.GasButton = rects["gas"].GetComponent<Button>();
        buttons.BrakeButton = rects["brake"].GetComponent<Button>();
        buttons.LeftButton = rects["left"].GetComponent<Button>();
        buttons.RightButton = rects["right"].GetComponent<Button>();
        game.NosButton = rects["nos"].Owner;
        game.StartFlyingButton = rects["start"].Owner;
        game.StopFlyingButton = rects["stop"].Owner;
        menu.Ui.IsLeftHand = false;
        graph.ReleaseCreation();
        menu.Headless.RunFrames(1);

        // Left-handed: pedals move to the left edge mirrored; the steering buttons swap mirrored places.
        menu.Ui.ButtonFunctions(menu.Ui.SettingsLeftHandButton!.Name);
        Assert.Equal(new Vector2(0f, 0.5f), rects["gas"].AnchorMin);
        Assert.Equal(new Vector2(120f, -200f), rects["gas"].AnchoredPosition);
        Assert.Equal(new Vector2(1f, 0.5f), rects["left"].AnchorMax);
        // Left takes the mirror of right's 260 and right the mirror of left's 110, so left still
        // sits to the left of right at the new edge.
        Assert.Equal(new Vector2(-260f, -220f), rects["left"].AnchoredPosition);
        Assert.Equal(new Vector2(-110f, -220f), rects["right"].AnchoredPosition);

        menu.Ui.ButtonFunctions(menu.Ui.SettingsRightHandButton!.Name);
        // The return trip is compared for the whole table, including nos, start and stop, which
        // the left-handed checks above leave out.
        Assert.All(authored, a =>
        {
            Assert.Equal(a.Value.Anchor, rects[a.Key].AnchorMin);
            Assert.Equal(a.Value.Position, rects[a.Key].AnchoredPosition);
        });
    }
}
