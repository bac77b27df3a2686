/*
 * Follows one gamepad being connected, pulled out and replaced by another, and checks its name,
 * the bound action and the log after each step. The single test is a sequence: every stage starts
 * from the state left by the one before, and a change in the source shows only after a frame has
 * run.
 */
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Input;
using Skyfare.Testing;

namespace Skyfare.Runtime.Tests.Input;

public class GamepadPlugTests
{
    private readonly HeadlessHost headless = new();
    private readonly ScriptedInputSource source = new();

    public GamepadPlugTests()
    {
        headless.Host.Input.Source = source;
        headless.Host.Input.Controls.Include([new("Jump", "Jump", [Key.Space], [PadInput.Of(GamepadButton.South)])]);
    }

    private InputState Input => headless.Host.Input;

    [Fact]
    public void AGamepadPulledOutAndPluggedInAgainIsNamedAndKeepsTheBindings()
    {
        // Must exist before the first frame, or the first connection line would be missed.
        using var log = new LogLines();
        Assert.Null(Input.GamepadName);
        source.GamepadName = "Pad One";
        // The script never releases this button. That is why Jump is held again on reconnection,
        // without a second press.
        source.PressGamepadButton(GamepadButton.South);
        headless.RunFrames(1);
        Assert.Equal("Pad One", Input.GamepadName);
        Assert.True(headless.Host.VirtualInput.IsHeld("Jump"));

        // Pulled out with the button held: nothing stays held, the keyboard still works.
        source.GamepadConnected = false;
        source.PressKey(Key.Space);
        headless.RunFrames(1);
        Assert.Null(Input.GamepadName);
        Assert.True(headless.Host.VirtualInput.IsHeld("Jump"));
        source.ReleaseKey(Key.Space);
        headless.RunFrames(1);
        Assert.False(headless.Host.VirtualInput.IsHeld("Jump"));

        // Another one, which names nothing, reads through the same rows.
        source.GamepadName = null;
        source.GamepadConnected = true;
        headless.RunFrames(1);
        // A gamepad that reports no name gets this general one, in the property and in the log.
        Assert.Equal("Gamepad", Input.GamepadName);
        Assert.True(headless.Host.VirtualInput.IsHeld("Jump"));
        // The order matters too: one line for each change, and the disconnect line still names the
        // pad that left.
        Assert.Equal(["Gamepad connected: Pad One", "Gamepad disconnected: Pad One", "Gamepad connected: Gamepad"], log.Containing("Gamepad "));
    }
}
