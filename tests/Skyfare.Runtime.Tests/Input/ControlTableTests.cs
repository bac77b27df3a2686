using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Input;

namespace Skyfare.Runtime.Tests.Input;

public class ControlTableTests
{
    private readonly HeadlessHost headless = new();
    private readonly ScriptedInputSource source = new() { GamepadConnected = true };

    public ControlTableTests()
    {
        headless.Host.Input.Source = source;
        Controls.Include(
        [
            new("Gas", "Gas", [Key.W], [PadInput.Trigger(GamepadAxis.RightTrigger)]) { Axis = "Throttle" },
            new("Left", "Steer left", [Key.A], [PadInput.Stick(GamepadAxis.LeftStickX, -1f)]) { Axis = "Steer", Sign = -1f },
            new("Right", "Steer right", [Key.D], [PadInput.Stick(GamepadAxis.LeftStickX, 1f)]) { Axis = "Steer" },
            new("Jump", "Jump", [Key.Space], [PadInput.Of(GamepadButton.South)]),
        ]);
    }

    private ControlTable Controls => headless.Host.Input.Controls;

    private VirtualInput Registry => headless.Host.VirtualInput;

    [Theory]
    [InlineData(GamepadAxis.RightTrigger, 0.43f, "Throttle", 0.4f, "Gas", false)] // part gas: the dead zone taken off
    [InlineData(GamepadAxis.RightTrigger, 1f, "Throttle", 1f, "Gas", true)]
    [InlineData(GamepadAxis.LeftStickX, -0.575f, "Steer", -0.5f, "Left", true)] // part steering, and the action held past half
    [InlineData(GamepadAxis.LeftStickX, 0.1f, "Steer", 0f, "Right", false)] // inside the dead zone
    [InlineData(GamepadAxis.LeftStickX, 0.4f, "Steer", 0.294f, "Left", false)] // the other side does not hold left
    public void TriggersAndSticksGivePartOfAnAxisAndHoldTheirActionPastHalfway(GamepadAxis pad, float travel, string axis, float value, string action, bool held)
    {
        source.SetGamepadAxis(pad, travel);
        headless.RunFrames(1);

        Assert.Equal(value, Registry.GetAxis(axis), 0.01f);
        Assert.Equal(held, Registry.IsHeld(action));
    }

    [Fact]
    public void TwoActionsOnOneAxisPullItOppositeWays()
    {
        source.PressKey(Key.A);
        headless.RunFrames(1);
        Assert.Equal(-1f, Registry.GetAxis("Steer"));

        source.ReleaseKey(Key.A);
        source.PressKey(Key.D);
        headless.RunFrames(1);
        Assert.Equal(1f, Registry.GetAxis("Steer"));
    }

    [Fact]
    public void ARowReplacedTakesItsNewKeysAndDropsItsOld()
    {
        Controls.Replace(Controls.Find("Jump")! with { Keys = [Key.J] });
        source.PressKey(Key.Space);
        headless.RunFrames(1);
        Assert.False(Registry.IsHeld("Jump"));

        source.PressKey(Key.J);
        headless.RunFrames(1);
        Assert.True(Registry.IsHeld("Jump"));
        Assert.Throws<ArgumentException>(() => Controls.Replace(new ControlAction("Fly", "Fly", [Key.F], [])));
    }

    [Fact]
    public void IncludingAnActionAgainKeepsTheFirstRow()
    {
        Controls.Include([new ControlAction("Jump", "Jump", [Key.K], [])]);

        Assert.Equal([Key.Space], Controls.Find("Jump")!.Keys);
        Assert.Equal(4, Controls.Actions.Count);
    }
}
