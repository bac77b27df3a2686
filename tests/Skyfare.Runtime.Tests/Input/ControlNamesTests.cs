/*
 * Checks that ControlNames writes keys and gamepad inputs as names that read back to the same
 * value, and that it refuses other text. The out type picks the overload, so one name can be valid
 * as a pad input and invalid as a key.
 */
using Skyfare.Runtime.Input;

namespace Skyfare.Runtime.Tests.Input;

public class ControlNamesTests
{
    [Fact]
    public void EveryKeyAndPadInputReadsBackFromItsName()
    {
        // None is left out because its name is refused, as the theory below shows.
        foreach (Key key in Enum.GetValues<Key>().Where(k => k != Key.None))
        {
            Assert.True(ControlNames.TryParse(ControlNames.Of(key), out Key back));
            Assert.Equal(key, back);
        }

        PadInput[] pads =
        [
            .. Enum.GetValues<GamepadButton>().Select(PadInput.Of),
            PadInput.Trigger(GamepadAxis.LeftTrigger), PadInput.Trigger(GamepadAxis.RightTrigger),
            PadInput.Stick(GamepadAxis.LeftStickY, -1f), PadInput.Stick(GamepadAxis.RightStickX, 1f),
        ];
        foreach (PadInput pad in pads)
        {
            Assert.True(ControlNames.TryParse(ControlNames.Of(pad), out PadInput back), ControlNames.Of(pad));
            Assert.Equal(pad, back);
        }
    }

    /// <summary>
    /// Enum.TryParse would accept a number such as "97", so plain enum parsing is not enough here.
    /// Case counts too, and "South" belongs to the gamepad.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("None")]
    [InlineData("97")]
    [InlineData("w")]
    [InlineData("Hyper")]
    [InlineData("South")]
    public void NotAKeyName(string name) => Assert.False(ControlNames.TryParse(name, out Key _));

    [Theory]
    [InlineData("")]
    [InlineData("3")]
    [InlineData("LeftStickY")] // a stick needs its side
    [InlineData("RightTrigger-")] // a trigger has none
    [InlineData("W")]
    public void NotAPadName(string name) => Assert.False(ControlNames.TryParse(name, out PadInput _));
}
