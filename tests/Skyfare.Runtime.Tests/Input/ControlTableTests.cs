/*
 * Checks the table that binds named actions to keys and gamepad inputs, both as it is edited and
 * as it is read through VirtualInput. The constructor installs six rows, which the tests rely on
 * as the defaults. A test changes the table or the scripted source, runs a frame so the input is
 * polled, then reads axes and held actions. Editing covers replacing, swapping, inverting, the
 * stick dead zone and resetting.
 */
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
        // Left and Right share the Steer axis and differ in Sign. Climb and Brake have different
        // Moments, which lets them share a key, while Gas sets none and does clash with Brake.
        // Changing these keys or Moments changes what the swap theory expects.
        Controls.Include(
        [
            new("Gas", "Gas", [Key.W], [PadInput.Trigger(GamepadAxis.RightTrigger)]) { Axis = "Throttle" },
            new("Left", "Steer left", [Key.A], [PadInput.Stick(GamepadAxis.LeftStickX, -1f)]) { Axis = "Steer", Sign = -1f },
            new("Right", "Steer right", [Key.D], [PadInput.Stick(GamepadAxis.LeftStickX, 1f)]) { Axis = "Steer" },
            new("Jump", "Jump", [Key.Space], [PadInput.Of(GamepadButton.South)]),
            new("Climb", "Climb", [Key.Q], [PadInput.Stick(GamepadAxis.LeftStickY, -1f)]) { Axis = "Pitch", Moments = 2 },
            new("Brake", "Brake", [Key.S, Key.Down], []) { Moments = 1 },
        ]);
    }

    private ControlTable Controls => headless.Host.Input.Controls;

    private VirtualInput Registry => headless.Host.VirtualInput;

    /// <summary>
    /// Travel beyond the dead zone is stretched back to the full range, as (travel - zone) / (1 -
    /// zone) with the sign kept. With a stick zone of 0.15, 0.575 gives 0.425 / 0.85 = 0.5, and 0.4
    /// gives 0.25 / 0.85 = 0.294.
    /// </summary>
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

        // A must be let go first, or both actions would pull on Steer in the same frame.
        source.ReleaseKey(Key.A);
        source.PressKey(Key.D);
        headless.RunFrames(1);
        Assert.Equal(1f, Registry.GetAxis("Steer"));
    }

    [Fact]
    public void ARowReplacedTakesItsNewKeysAndDropsItsOld()
    {
        // The changed copy keeps its name, which is how Replace finds the row. An unknown name
        // such as Fly throws instead of adding a row.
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
        // The count stays at the six rows of the constructor, so the repeated name added nothing.
        Assert.Equal(6, Controls.Actions.Count);
    }

    /// <summary>
    /// Slots count from 0. Giving Brake the key W in slot 1 pushes out Down, which goes to Gas in
    /// place of W. Gas has no second key, so taking Space into its slot 1 leaves Jump with none.
    /// </summary>
    [Theory]
    [InlineData("Jump", Key.W, 0, "Jump: W", "Gas: Space")] // the two keys change places
    [InlineData("Gas", Key.Space, 1, "Gas: W Space", "Jump: ")] // an empty slot has nothing to give back
    [InlineData("Brake", Key.W, 1, "Brake: S W", "Gas: Down")]
    [InlineData("Climb", Key.S, 0, "Climb: S", "Brake: S Down")] // never read together: both keep the key
    [InlineData("Brake", Key.Down, 0, "Brake: Down S", "Gas: W")] // a key of the action's own moves to the slot
    public void AKeyTakenByAnotherActionSwapsWithTheSlotsOldKey(string action, Key key, int slot, string after, string other)
    {
        // Asked before Assign, since the assignment removes the conflict. Assign must then report
        // the same row as it stood before the swap.
        ControlAction? conflict = Controls.ConflictOf(action, ControlInput.Of(key));
        ControlAction? swapped = Controls.Assign(action, slot, ControlInput.Of(key));

        Assert.Equal(conflict, swapped);
        Assert.Equal(after, KeysOf(action));
        // The expected text starts with the other action's name, so the part before the colon says
        // which row to read.
        Assert.Equal(other, KeysOf(other.Split(':')[0]));
    }

    [Fact]
    public void APadInputSwapsToo()
    {
        ControlAction? swapped = Controls.Assign("Gas", 0, ControlInput.Of(PadInput.Of(GamepadButton.South)));

        Assert.Equal("Jump", swapped!.Name);
        // Jump receives the trigger that Gas gave up, just as keys change places.
        Assert.Equal([PadInput.Trigger(GamepadAxis.RightTrigger)], Controls.Find("Jump")!.Pad);
        source.PressGamepadButton(GamepadButton.South);
        headless.RunFrames(1);
        Assert.True(Registry.IsHeld("Gas"));
        Assert.False(Registry.IsHeld("Jump"));
    }

    [Fact]
    public void AResetRestoresTheDefaultRowsTheDeadZoneAndTheSticks()
    {
        // This also moves Space to Gas, so the reset has two rows to restore.
        Controls.Assign("Jump", 0, ControlInput.Of(Key.W));
        Controls.SetInverted("Pitch", true);
        Controls.StickDeadZone = 0.5f;

        Controls.ResetToDefaults();

        Assert.Equal("Jump: Space", KeysOf("Jump"));
        Assert.Equal("Gas: W", KeysOf("Gas"));
        Assert.False(Controls.IsInverted("Pitch"));
        Assert.Equal(PadInput.DefaultStickDeadZone, Controls.StickDeadZone);
        // Reads through a frame as well, to show that the restored rows drive the actions and are
        // not merely listed.
        source.PressKey(Key.W);
        headless.RunFrames(1);
        Assert.True(Registry.IsHeld("Gas"));
    }

    [Fact]
    public void AnInvertedAxisTurnsItsSticksOverButNotItsKeys()
    {
        Controls.SetInverted("Pitch", true);
        // Climb is bound to the negative side of this stick, so only the inversion lets a push of
        // +1 raise Pitch and hold Climb. The displayed text follows the side the player really
        // pushes.
        source.SetGamepadAxis(GamepadAxis.LeftStickY, 1f);
        headless.RunFrames(1);
        Assert.Equal(1f, Registry.GetAxis("Pitch"), 0.01f);
        Assert.True(Registry.IsHeld("Climb"));
        Assert.Equal("Left stick forward", Controls.InputsOf(Controls.Find("Climb")!, keys: false)[0].Text);

        source.SetGamepadAxis(GamepadAxis.LeftStickY, 0f);
        // The key gives +1 with the inversion still on, so only sticks are turned over.
        source.PressKey(Key.Q);
        headless.RunFrames(1);
        Assert.Equal(1f, Registry.GetAxis("Pitch"), 0.01f);

        // A stick side bound while inverted is the side pushed.
        Controls.Assign("Climb", 0, ControlInput.Of(PadInput.Stick(GamepadAxis.RightStickY, 1f)));
        Controls.SetInverted("Pitch", false);
        // The side was +1 when pushed under inversion, so with the inversion off the same binding
        // reads as -1.
        Assert.Equal([PadInput.Stick(GamepadAxis.RightStickY, -1f)], Controls.Find("Climb")!.Pad);
    }

    /// <summary>
    /// A wider zone also steepens the rest of the travel: with 0.4, a travel of 0.7 gives 0.3 / 0.6
    /// = 0.5. With a zone of 0 the travel passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0.3f, 0.176f)]
    [InlineData(0.4f, 0.3f, 0f)]
    [InlineData(0.4f, 0.7f, 0.5f)]
    [InlineData(0f, 0.3f, 0.3f)]
    public void TheStickDeadZoneIsTakenOffEveryStick(float deadZone, float travel, float steer)
    {
        Controls.StickDeadZone = deadZone;
        source.SetGamepadAxis(GamepadAxis.LeftStickX, travel);
        headless.RunFrames(1);

        Assert.Equal(steer, Registry.GetAxis("Steer"), 0.01f);
    }

    [Fact]
    public void HeldBindingsActOnNothingUntilEveryKeyIsLetGoAfterTheHold()
    {
        headless.Host.Input.Bindings.Hold();
        source.PressKey(Key.Space);
        headless.RunFrames(1);
        Assert.False(Registry.IsHeld("Jump"));

        // The key that ended the hold, still down, does not press its action when the hold ends.
        headless.Host.Input.Bindings.ReleaseWhenIdle();
        headless.RunFrames(2);
        Assert.False(Registry.IsHeld("Jump"));
        source.ReleaseKey(Key.Space);
        headless.RunFrames(1);
        // The first frame with no key down ends the hold, so only a fresh press acts from here on.
        Assert.False(headless.Host.Input.Bindings.Held);

        source.PressKey(Key.Space);
        headless.RunFrames(1);
        Assert.True(Registry.WasPressed("Jump"));
    }

    /// <summary>
    /// An action without keys gives its name, a colon and a trailing space, which the expected
    /// texts must match.
    /// </summary>
    private string KeysOf(string action) => action + ": " + string.Join(" ", Controls.Find(action)!.Keys);
}
