/*
 * Turns a key, a gamepad button or one side of a gamepad axis into display text through three
 * stateless switches, each ending in a default arm so that no value throws.
 */
namespace Skyfare.Runtime.Input;

/// <summary>Names of keys and gamepad inputs as a player reads them on a controls card.</summary>
public static class ControlText
{
    /// <summary>
    /// Digits are cast to a character because the member name would read "Digit7"; this relies on
    /// the key's numeric value being its character code. Other unlisted keys show their enum name.
    /// </summary>
    public static string Of(Key key) => key switch
    {
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.KeypadEnter => "Keypad Enter",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.CapsLock => "Caps Lock",
        >= Key.Digit0 and <= Key.Digit9 => ((char)key).ToString(),
        _ => key.ToString(),
    };

    /// <summary>
    /// Unlisted buttons fall back to the enum name, so Start reads "Start".
    /// </summary>
    public static string Of(GamepadButton button) => button switch
    {
        GamepadButton.South => "South button",
        GamepadButton.East => "East button",
        GamepadButton.West => "West button",
        GamepadButton.North => "North button",
        GamepadButton.LeftShoulder => "Left shoulder",
        GamepadButton.RightShoulder => "Right shoulder",
        GamepadButton.LeftStickPress => "Left stick click",
        GamepadButton.RightStickPress => "Right stick click",
        GamepadButton.DPadUp => "D-pad up",
        GamepadButton.DPadDown => "D-pad down",
        GamepadButton.DPadLeft => "D-pad left",
        GamepadButton.DPadRight => "D-pad right",
        _ => button.ToString(),
    };

    /// <summary>
    /// Only the sign of the direction counts, and 0 reads as right or forward; triggers ignore it.
    /// The default arm serves RightStickY, so −1 there gives "Right stick back".
    /// </summary>
    public static string Of(GamepadAxis axis, float direction) => axis switch
    {
        GamepadAxis.LeftTrigger => "Left trigger",
        GamepadAxis.RightTrigger => "Right trigger",
        GamepadAxis.LeftStickX => direction < 0f ? "Left stick left" : "Left stick right",
        GamepadAxis.RightStickX => direction < 0f ? "Right stick left" : "Right stick right",
        GamepadAxis.LeftStickY => direction < 0f ? "Left stick back" : "Left stick forward",
        _ => direction < 0f ? "Right stick back" : "Right stick forward",
    };
}
