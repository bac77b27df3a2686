using System.Globalization;
using System.Numerics;
using Skyfare.Game.Gameplay;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.UI;
using Skyfare.Testing;
using Skyfare.Vehicle.Controls;
using Skyfare.Vehicle.Display;

namespace Skyfare.Game.Tests.Gameplay;

/// <summary>What the driving HUD shows in the air that it does not on the road, flown with keys while the mouse rests on the window.</summary>
public sealed class FlightHudTests : IDisposable
{
    private readonly GameplayRun run = new();

    [Fact]
    public void InTheAirTheDashboardShowsTheHeightInPlaceOfTheGearAndThePedalsAndSteeringStepAside()
    {
        GameManager game = GameManager.Instance!;
        DrivingButtons driving = run.Headless.Host.Graph.FindComponent<DrivingButtons>()!;
        Button[] road = [driving.GasButton!, driving.BrakeButton!, driving.LeftButton!, driving.RightButton!, driving.HandbrakeButton!];
        Dashboard dashboard = run.Headless.Host.Graph.FindComponent<Dashboard>()!;
        TextLabel height = dashboard.Owner.FindDescendant("Height Label")!.GetComponent<TextLabel>()!;

        // On the road: the gear, no height, every on-screen button there to press.
        run.Input.MovePointer(new Vector2(5f, 5f));
        run.Input.PressKey(Key.W);
        run.Headless.Advance(2);
        run.Input.MovePointer(new Vector2(7f, 5f));
        run.Headless.RunFrames(2);
        Assert.NotEqual(string.Empty, dashboard.GearLabel!.Text);
        Assert.Equal(string.Empty, height.Text);
        Assert.All(road, b => Assert.True(Shown(b)));

        // Up and climbing.
        run.Tap(Key.F);
        Assert.True(run.Headless.RunUntil(() => game.alreadyFlying, 10));
        run.Input.PressKey(Key.Space);
        run.Headless.Advance(2);
        run.Input.MovePointer(new Vector2(5f, 5f));
        run.Headless.RunFrames(2);
        Assert.True(game.alreadyFlying);
        Assert.Equal(string.Empty, dashboard.GearLabel.Text);
        string[] lines = height.Text.Split('\n');
        Assert.Equal("HEIGHT", lines[1]);
        Assert.EndsWith(" m", lines[0]);
        float shown = float.Parse(lines[0][..^2], CultureInfo.InvariantCulture);
        Assert.InRange(shown, 3f, 500f);
        Assert.InRange(game.HeightAboveGround() - shown, -2f, 2f);
        Assert.All(road, b => Assert.False(Shown(b)));
        Assert.True(Shown(game.StopFlyingButton!.GetComponent<Button>()!));
        Assert.True(Shown(game.NosButton!.GetComponent<Button>()!));
        run.Input.ReleaseKey(Key.Space);
        run.Input.ReleaseKey(Key.W);
    }

    public void Dispose() => run.Dispose();

    /// <summary>Drawn and pressable, as the widget layer laid it out last.</summary>
    private bool Shown(Button button)
    {
        run.Headless.Host.UI.Layout();
        return button.IsPressable && button.GetComponent<Image>()!.DrawColor.W > 0.5f;
    }
}
