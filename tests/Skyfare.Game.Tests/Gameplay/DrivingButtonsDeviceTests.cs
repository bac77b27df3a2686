/*
 * Checks that the on-screen driving buttons hide after about three seconds without pointer use and
 * return when the mouse moves or presses or a finger touches. The tests script the keys, mouse and
 * touches, let host time pass and then read the state of the gas button. The class uses its own
 * input source in place of the run's.
 */
using System.Numerics;
using Skyfare.Game.Gameplay;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.UI;

namespace Skyfare.Game.Tests.Gameplay;

public sealed class DrivingButtonsDeviceTests : IDisposable
{
    private readonly GameplayRun run = new();
    private readonly ScriptedInputSource input = new();

    public DrivingButtonsDeviceTests()
    {
        // From here on run.Input no longer reaches the host, so run.Click and run.Tap would have
        // no effect; the tests have to use input.
        headless.Host.Input.Source = input;
    }

    private HeadlessHost headless => run.Headless;

    private GameDrivingButtons Buttons => headless.Host.Graph.FindComponent<GameDrivingButtons>()!;

    private Button Gas => Buttons.GasButton!;

    private Vector2 GasCentre => Gas.GetComponent<Image>()!.ScreenRect.Center;

    [Fact]
    public void DrivingOnKeysHidesTheButtonsAFewSecondsAfterThePointerLastMovedAndKeepsTheirPlaces()
    {
        // The pointer rests in the window while the player drives on the keyboard.
        input.MovePointer(new Vector2(640f, 300f));
        headless.RunFrames(1);
        Vector2 placed = GasCentre;
        input.PressKey(Key.W);
        // 2.5 seconds lie inside the rest time; the further second below makes 3.5 and passes it.
        headless.Advance(2.5);
        Assert.True(Buttons.Shown);
        Assert.True(Gas.IsPressable);

        // Past three seconds of rest they fade out and cannot be pressed, the fly button with them.
        headless.Advance(1);
        Assert.False(Buttons.Shown);
        Assert.False(Gas.IsPressable);
        Assert.Equal(0f, Gas.GetComponent<Image>()!.DrawColor.W);
        Assert.False(GameManager.Instance!.StartFlyingButton!.GetComponent<Button>()!.IsPressable);
        Assert.Equal(placed, GasCentre);
    }

    [Fact]
    public void PausedGameTimeDoesNotStopTheButtonsHiding()
    {
        input.PressKey(Key.W);
        // With game time frozen, only a timer on unscaled time can run out in these four seconds.
        headless.Host.Clock.TimeScale = 0f;
        headless.Advance(4);
        Assert.False(Buttons.Shown);
    }

    [Theory]
    [InlineData("move")]
    [InlineData("mouse press")]
    [InlineData("touch")]
    public void ThePointerBringsThemBackButThePressThatDoesSoPressesNothing(string use)
    {
        input.PressKey(Key.W);
        headless.Advance(4);
        Assert.False(Buttons.Shown);
        input.ReleaseKey(Key.W);

        switch (use)
        {
            case "move":
                input.MovePointer(GasCentre);
                break;
            case "mouse press":
                input.PressMouse(GasCentre);
                break;
            case "touch":
                input.PressTouch(5, GasCentre);
                break;
        }

        headless.RunFrames(2);
        Assert.True(Buttons.Shown);
        Assert.True(Gas.IsPressable);
        // The press is still down after two frames, so a shown and pressable button must not take
        // up a press that began while it was hidden.
        Assert.False(Gas.IsHeld);
        Assert.Equal(1f, Gas.GetComponent<Image>()!.GroupOpacity);

        // Lifted and pressed again, the shown button drives.
        input.ReleaseMouse();
        // Both releases run for every row, whichever pointer was used, so the new touch starts
        // from nothing pressed.
        input.ReleaseTouch(5);
        headless.RunFrames(1);
        input.PressTouch(5, GasCentre);
        headless.RunFrames(1);
        Assert.True(Gas.IsHeld);
    }

    public void Dispose() => run.Dispose();
}
