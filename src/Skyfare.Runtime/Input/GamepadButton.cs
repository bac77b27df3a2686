namespace Skyfare.Runtime.Input;

/// <summary>Gamepad buttons by position, so layouts of different makers read the same.</summary>
public enum GamepadButton
{
    /// <summary>Lower face button.</summary>
    South,

    /// <summary>Right face button.</summary>
    East,

    /// <summary>Left face button.</summary>
    West,

    /// <summary>Upper face button.</summary>
    North,
    LeftShoulder,
    RightShoulder,
    LeftTriggerButton,
    RightTriggerButton,
    Select,
    Start,
    Home,
    LeftStickPress,
    RightStickPress,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
}
