namespace Skyfare.Runtime.Input;

/// <summary>Analogue inputs of a gamepad: sticks from −1 to 1 (x right, y up), triggers from 0 to 1.</summary>
public enum GamepadAxis
{
    LeftStickX,
    LeftStickY,
    RightStickX,
    RightStickY,
    LeftTrigger,
    RightTrigger,
}
