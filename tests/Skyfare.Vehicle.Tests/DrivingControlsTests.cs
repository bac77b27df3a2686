using System.Numerics;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.UI;
using Skyfare.Vehicle.Controls;

namespace Skyfare.Vehicle.Tests;

public class DrivingControlsTests
{
    /// <summary>
    /// A row expects one input at full and zeros for the rest, so a key that also feeds a second
    /// input fails. Left and right share the steer column with opposite signs.
    /// </summary>
    public static TheoryData<Key, float, float, float, float> Keys => new()
    {
        // key, gas, brake, steer, handbrake
        { Key.Up, 1f, 0f, 0f, 0f },
        { Key.W, 1f, 0f, 0f, 0f },
        { Key.Down, 0f, 1f, 0f, 0f },
        { Key.S, 0f, 1f, 0f, 0f },
        { Key.Left, 0f, 0f, -1f, 0f },
        { Key.A, 0f, 0f, -1f, 0f },
        { Key.Right, 0f, 0f, 1f, 0f },
        { Key.D, 0f, 0f, 1f, 0f },
        { Key.Space, 0f, 0f, 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void KeysFeedTheDrivingInputs(Key key, float gas, float brake, float steer, float handbrake)
    {
        var rig = new VehicleRig().Settled();

        // Held: the car reads it in the next frame; released: back to rest.
        rig.Input.PressKey(key);
        rig.Headless.RunFrames(1);
        AssertInputs(rig, gas, brake, steer, handbrake);
        rig.Input.ReleaseKey(key);
        rig.Headless.RunFrames(1);
        AssertInputs(rig, 0f, 0f, 0f, 0f);
    }

    [Fact]
    public void TheGamepadFeedsTheSameInputs()
    {
        var rig = new VehicleRig().Settled();

        // Right trigger for gas, stick for steering, lower face button for the handbrake.
        rig.Input.SetGamepadAxis(GamepadAxis.RightTrigger, 1f);
        rig.Input.SetGamepadAxis(GamepadAxis.LeftStickX, -1f);
        rig.Input.PressGamepadButton(GamepadButton.South);
        rig.Headless.RunFrames(1);
        AssertInputs(rig, 1f, 0f, -1f, 1f);

        // Trigger, stick and button go back to rest so that the second check sees the brake alone;
        // a leftover value would break the expected zeros.
        rig.Input.SetGamepadAxis(GamepadAxis.RightTrigger, 0f);
        rig.Input.SetGamepadAxis(GamepadAxis.LeftStickX, 0f);
        rig.Input.SetGamepadAxis(GamepadAxis.LeftTrigger, 1f);
        rig.Input.ReleaseGamepadButton(GamepadButton.South);
        rig.Headless.RunFrames(1);
        AssertInputs(rig, 0f, 1f, 0f, 0f);
    }

    [Fact]
    public void TheKeyboardDrivesTheCar()
    {
        var rig = new VehicleRig().Settled();

        // W and D: off forwards and round to the right.
        rig.Input.PressKey(Key.W);
        rig.Input.PressKey(Key.D);
        rig.Advance(3);

        Assert.True(rig.Car.ForwardSpeed > 15f);
        // The car starts at X 0 with no yaw, so a positive X means it went right. The margin of 1
        // keeps a slight drift from passing as a turn.
        Assert.True(rig.Body.Transform.Position.X > 1f, "the car did not turn right");
    }

    [Theory]
    [InlineData(DrivingButtonsLayout.GasName, 1f, 0f, 0f, 0f)]
    [InlineData(DrivingButtonsLayout.BrakeName, 0f, 1f, 0f, 0f)]
    [InlineData(DrivingButtonsLayout.LeftName, 0f, 0f, -1f, 0f)]
    [InlineData(DrivingButtonsLayout.RightName, 0f, 0f, 1f, 0f)]
    [InlineData(DrivingButtonsLayout.HandbrakeName, 0f, 0f, 0f, 1f)]
    public void HeldOnScreenButtonsFeedTheDrivingInputs(string button, float gas, float brake, float steer, float handbrake)
    {
        var rig = new VehicleRig();
        // Added before Settled, so the settling frames also start the buttons and lay out the
        // canvas before CentreOf reads a rectangle.
        DrivingButtons buttons = AddButtons(rig);
        rig.Settled();

        // Held down: the input is on for as long as it is held.
        rig.Input.PressMouse(CentreOf(buttons.Owner, button));
        // Pointer presses and releases are given two frames to reach the car, where the key tests
        // give one.
        rig.Headless.RunFrames(2);
        AssertInputs(rig, gas, brake, steer, handbrake);
        rig.Headless.RunFrames(10);
        AssertInputs(rig, gas, brake, steer, handbrake);

        // Let go: back to rest.
        rig.Input.ReleaseMouse();
        rig.Headless.RunFrames(2);
        AssertInputs(rig, 0f, 0f, 0f, 0f);
    }

    [Fact]
    public void OnScreenGasAndSteeringTogetherDriveTheCar()
    {
        var rig = new VehicleRig();
        DrivingButtons buttons = AddButtons(rig);
        rig.Settled();

        // Two fingers: gas and steer left.
        rig.Input.PressTouch(1, CentreOf(buttons.Owner, DrivingButtonsLayout.GasName));
        rig.Input.PressTouch(2, CentreOf(buttons.Owner, DrivingButtonsLayout.LeftName));
        rig.Advance(3);

        Assert.True(rig.Car.ForwardSpeed > 15f);
        Assert.True(rig.Body.Transform.Position.X < -1f, "the car did not turn left");
    }

    [Fact]
    public void ButtonsAndKeysShareTheInputs()
    {
        var rig = new VehicleRig();
        DrivingButtons buttons = AddButtons(rig);
        rig.Settled();

        // Steer left on screen while D is held: equal magnitudes, and the registry keeps the button's own value on a tie.
        rig.Input.PressKey(Key.Up);
        rig.Input.PressKey(Key.D);
        rig.Input.PressMouse(CentreOf(buttons.Owner, DrivingButtonsLayout.LeftName));
        rig.Headless.RunFrames(2);
        // D alone gives 1 and the left button -1. A sum would be 0, so -1 shows that one value
        // wins outright.
        AssertInputs(rig, 1f, 0f, -1f, 0f);

        // Switching the buttons off lets go of what they held, and the keys carry on.
        buttons.Enabled = false;
        rig.Headless.RunFrames(1);
        AssertInputs(rig, 1f, 0f, 1f, 0f);
    }

    [Fact]
    public void HiddenOwnButtonsStepAsideButAHeldOneStaysUntilItIsLetGo()
    {
        var rig = new VehicleRig();
        DrivingButtons buttons = AddButtons(rig);
        rig.Settled();
        Vector2 gas = CentreOf(buttons.Owner, DrivingButtonsLayout.GasName);
        Vector2 brake = CentreOf(buttons.Owner, DrivingButtonsLayout.BrakeName);

        // Held through the hiding: the press goes on until the finger lifts, and then the button is gone.
        rig.Input.PressTouch(1, gas);
        rig.Headless.RunFrames(2);
        buttons.OwnButtonsHidden = true;
        rig.Headless.RunFrames(5);
        AssertInputs(rig, 1f, 0f, 0f, 0f);
        Assert.True(buttons.GasButton!.IsPressable);
        Assert.False(buttons.BrakeButton!.IsPressable);
        rig.Input.ReleaseTouch(1);
        rig.Headless.RunFrames(2);
        AssertInputs(rig, 0f, 0f, 0f, 0f);
        Assert.False(buttons.GasButton.IsPressable);

        // A touch where a hidden button lies presses nothing; shown again, it drives again.
        rig.Input.PressTouch(1, brake);
        rig.Headless.RunFrames(2);
        AssertInputs(rig, 0f, 0f, 0f, 0f);
        rig.Input.ReleaseTouch(1);
        buttons.OwnButtonsHidden = false;
        rig.Headless.RunFrames(2);
        rig.Input.PressTouch(1, brake);
        rig.Headless.RunFrames(2);
        AssertInputs(rig, 0f, 1f, 0f, 0f);
    }

    [Fact]
    public void TheStartHookRunsAfterTheControllerCheck()
    {
        var rig = new VehicleRig();
        SceneObject canvas = rig.Host.Graph.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var buttons = DrivingButtonsLayout.Create<RecordingButtons>(canvas);
        // One frame is enough, as the hook is expected in the first one and no driving follows.
        rig.Headless.RunFrames(1);

        // The hook ran once, with the car already found.
        Assert.Equal(1, buttons.Starts);
        Assert.Same(rig.Car, buttons.CarAtStart);
        Assert.NotNull(buttons.GasButton!.GetComponent<WidgetRect>());
    }

    private static DrivingButtons AddButtons(VehicleRig rig)
    {
        SceneObject canvas = rig.Host.Graph.Create("Canvas");
        canvas.AddComponent<Canvas>();
        return DrivingButtonsLayout.Create(canvas);
    }

    /// <summary>
    /// Gives the point in screen coordinates, as the scripted mouse and touches take it. The
    /// null-forgiving marks check nothing: a null from either lookup ends in a
    /// NullReferenceException, not a failed assertion.
    /// </summary>
    private static Vector2 CentreOf(SceneObject buttons, string name) =>
        buttons.FindChild(name)!.GetComponent<WidgetRect>()!.ScreenRect.Center;

    /// <summary>
    /// Compares without a tolerance, so an input must have reached its full or rest value by the
    /// frame checked; one that eased in over several frames would fail.
    /// </summary>
    private static void AssertInputs(VehicleRig rig, float gas, float brake, float steer, float handbrake)
    {
        Assert.Equal(gas, rig.Car.GasInput);
        Assert.Equal(brake, rig.Car.BrakeInput);
        Assert.Equal(steer, rig.Car.SteerInput);
        Assert.Equal(handbrake, rig.Car.HandbrakeInput);
    }

    private sealed class RecordingButtons : DrivingButtons
    {
        public int Starts { get; private set; }

        public object? CarAtStart { get; private set; }

        protected override void OnButtonsStarted()
        {
            // Counted rather than flagged, so that a second run of the hook would show.
            Starts++;
            // Kept at this moment because reading Car after the frame would not prove it was known
            // when the hook ran.
            CarAtStart = Car;
        }
    }
}
