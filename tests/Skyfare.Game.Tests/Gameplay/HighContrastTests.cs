using System.Numerics;
using System.Text.Json.Nodes;
using Skyfare.Game.Art;
using Skyfare.Game.Gameplay;
using Skyfare.Game.Options;
using Skyfare.Game.UI;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.UI;

namespace Skyfare.Game.Tests.Gameplay;

/// <summary>High contrast turned on and off from the options during a fare, seen on the HUD as soon as the drive goes on.</summary>
public sealed class HighContrastTests : IDisposable
{
    private readonly GameplayRun run = new();

    private static UIManager Ui => UIManager.Instance!;

    private GameOptions Options => GameOptions.Of(run.Headless.Host);

    [Fact]
    public void TurnedOnDuringAFareTheHudsTextArrowMinimapAndMarkerTakeTheStrongLookAndTurnedOffGiveItBack()
    {
        GameManager game = run.TakeOffer();
        run.Headless.Advance(1);
        Assert.False(Options.Display.HighContrast);
        AssertLook(game, highContrast: false);

        Toggle();
        JsonObject file = (JsonObject)JsonNode.Parse(File.ReadAllText(Options.Store.Path))!;
        Assert.True((bool)file["display.high_contrast"]!);
        AssertLook(game, highContrast: true);

        Toggle();
        file = (JsonObject)JsonNode.Parse(File.ReadAllText(Options.Store.Path))!;
        Assert.False((bool)file["display.high_contrast"]!);
        AssertLook(game, highContrast: false);
    }

    public void Dispose() => run.Dispose();

    /// <summary>From the drive: pause, the options, down to the last row of the display page, flip it, and back to the drive.</summary>
    private void Toggle()
    {
        run.Tap(Key.Escape);
        run.Tap(Key.O);
        for (int i = 0; i < 8; i++)
        {
            run.Tap(Key.Down);
        }

        Assert.Equal("Options High Contrast", Ui.OptionsPanel!.FocusedItem!.Row.Name);
        run.Tap(Key.Right);
        run.Tap(Key.Escape);
        run.Click(Ui.PauseResumeButton);
        Assert.True(Ui.IsShowing(Panels.Gameplay));
    }

    private static void AssertLook(GameManager game, bool highContrast)
    {
        // The HUD's and the dashboard's text, outlined in dark or plain.
        TextLabel dashboard = game.DrivingCanvas!.GetComponentInChildren<TextLabel>()!;
        foreach (TextLabel label in new[] { Ui.RemainingTimeText!, Mission2DArrowDirection.Instance!.DistanceText!, dashboard })
        {
            Assert.Equal(highContrast ? ContrastPalette.TextOutline : 0f, label.OutlineWidth);
            Assert.Equal(ContrastPalette.TextOutlineColour.ToVector4(), label.OutlineColor);
        }

        // The guidance arrow shows one of its two looks.
        SceneObject arrow = Ui.DirectionalArrowObject!;
        Assert.Equal(highContrast, arrow.FindDescendant("Arrow High Contrast")!.ActiveInHierarchy);
        Assert.Equal(!highContrast, arrow.FindDescendant("Arrow Standard")!.ActiveInHierarchy);

        // The minimap's picture and the colour of the marker on it, on the way to the pick-up.
        Minimap map = Minimap.Instance!;
        Assert.Same(highContrast ? map.City!.ContrastPicture : map.City!.Picture, map.Map!.Sprite!.Texture);
        Vector4 pickUp = highContrast ? ContrastPalette.Yellow.ToVector4() : map.PickUpColour;
        Assert.Equal(pickUp, map.Marker!.GetComponent<Image>()!.Color);
        Assert.Equal(highContrast ? ContrastPalette.Cyan.ToVector4() : map.CarColour, map.CarArrow!.Color);

        // The marker's column over the pick-up.
        SceneObject marker = game.ActiveIndicator!;
        Assert.Equal(highContrast, marker.FindChild("High Contrast Look")!.ActiveInHierarchy);
        Assert.Equal(!highContrast, marker.FindChild("Standard Look")!.ActiveInHierarchy);
    }
}
