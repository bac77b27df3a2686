namespace Skyfare.Runtime.Input;

/// <summary>
/// Names of keys and gamepad inputs as a settings file keeps them: a key by its name ("W", "LeftShift"), a button by its
/// name ("South"), a trigger by its axis ("RightTrigger") and a side of a stick by its axis and sign ("LeftStickY-").
/// </summary>
public static class ControlNames
{
    public static string Of(Key key) => key.ToString();

    public static string Of(PadInput pad) => pad.IsButton ? pad.Button.ToString()
        : pad.IsStick ? pad.Axis + (pad.Direction < 0f ? "-" : "+")
        : pad.Axis.ToString();

    public static bool TryParse(string name, out Key key) =>
        TryName(name, out key) && key != Key.None;

    public static bool TryParse(string name, out PadInput pad)
    {
        pad = default;
        if (TryName(name, out GamepadButton button))
        {
            pad = PadInput.Of(button);
            return true;
        }

        if (name is [.., '+' or '-'] && TryName(name[..^1], out GamepadAxis stick))
        {
            pad = PadInput.Stick(stick, name[^1] == '-' ? -1f : 1f);
            return pad.IsStick;
        }

        if (TryName(name, out GamepadAxis trigger))
        {
            pad = PadInput.Trigger(trigger);
            return !pad.IsStick;
        }

        return false;
    }

    /// <summary>A name of the enum only: numbers, which the enum parser would take, are refused.</summary>
    private static bool TryName<T>(string name, out T value)
        where T : struct, Enum
    {
        value = default;
        return name.Length > 0 && char.IsLetter(name[0]) && Enum.TryParse(name, ignoreCase: false, out value) && Enum.IsDefined(value);
    }
}
