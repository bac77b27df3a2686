namespace Skyfare.Runtime.Input;

/// <summary>What a binding row reads.</summary>
public enum BindingSource
{
    /// <summary>Two keys: −1 while the negative one is held, +1 for the positive one, 0 for both or neither.</summary>
    KeyPair,

    /// <summary>One key: 1 while held.</summary>
    Key,

    /// <summary>A gamepad axis, scaled, with a dead zone (or a threshold when it drives a button).</summary>
    GamepadAxis,

    /// <summary>One side of a gamepad axis (the side <see cref="InputBinding.Scale"/> points to), from 0 to 1, with a dead zone.</summary>
    GamepadHalfAxis,

    /// <summary>A gamepad button: 1 while held.</summary>
    GamepadButton,
}
