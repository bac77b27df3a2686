/*
 * Checks how ControlCapture waits for the player's next key, button, trigger or stick side. A
 * scripted source feeds the host's input, and each change to it is seen only once a frame has run.
 * Start arms the capture, and TryTake then returns false until something fresh is used. Inputs
 * already in use at Start must not count.
 */
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Input;

namespace Skyfare.Runtime.Tests.Input;

public class ControlCaptureTests
{
    private readonly HeadlessHost headless = new();
    private readonly ScriptedInputSource source = new();
    private readonly ControlCapture capture;

    public ControlCaptureTests()
    {
        headless.Host.Input.Source = source;
        capture = new ControlCapture(headless.Host.Input);
    }

    [Fact]
    public void TheKeyThatStartedTheCaptureDoesNotCountButTheNextOneDoes()
    {
        source.TapKey(Key.Enter);
        headless.RunFrames(1);
        // Starts in the same frame that saw Enter go down, as a menu opened with that key would,
        // so Enter must be passed over.
        capture.Start();
        Assert.False(capture.TryTake(out _));

        headless.RunFrames(1);
        Assert.False(capture.TryTake(out _));
        source.TapKey(Key.J);
        headless.RunFrames(1);
        Assert.True(capture.TryTake(out ControlInput taken));
        Assert.Equal(ControlInput.Of(Key.J), taken);
        // Taking an input ends the capture, so a new one needs another Start.
        Assert.False(capture.Active);
    }

    /// <summary>
    /// The expected text names the side as well as the stick: -0.8 on the left stick's Y axis is
    /// back, and 0.7 on the right stick's X axis is right.
    /// </summary>
    [Theory]
    [InlineData(GamepadAxis.RightTrigger, 1f, "Right trigger")]
    [InlineData(GamepadAxis.LeftStickY, -0.8f, "Left stick back")]
    [InlineData(GamepadAxis.RightStickX, 0.7f, "Right stick right")]
    public void ATriggerOrStickSideCountsOnceItTravelsFromRest(GamepadAxis axis, float travel, string text)
    {
        // Held when the capture starts: it must come back first.
        source.SetGamepadAxis(axis, travel);
        headless.RunFrames(1);
        capture.Start();
        headless.RunFrames(1);
        Assert.False(capture.TryTake(out _));

        source.SetGamepadAxis(axis, 0f);
        headless.RunFrames(1);
        Assert.False(capture.TryTake(out _));
        source.SetGamepadAxis(axis, travel);
        headless.RunFrames(1);
        Assert.True(capture.TryTake(out ControlInput taken));
        Assert.Equal(text, taken.Text);
    }

    [Fact]
    public void AGamepadButtonIsTaken()
    {
        capture.Start();
        // Nothing was held at Start, so the button counts in the very next frame.
        source.PressGamepadButton(GamepadButton.West);
        headless.RunFrames(1);

        Assert.True(capture.TryTake(out ControlInput taken));
        Assert.Equal(ControlInput.Of(PadInput.Of(GamepadButton.West)), taken);
    }
}
