namespace Skyfare.Runtime.Input;

/// <summary>One gamepad input of a control action: a button, or one side of an analogue axis.</summary>
/// <param name="Direction">0 for a button; +1 or −1 for the side of <see cref="Axis"/> that counts.</param>
/// <param name="DeadZone">Of an axis: the travel that still reads 0.</param>
public readonly record struct PadInput(GamepadButton Button, GamepadAxis Axis, float Direction, float DeadZone)
{
    /// <summary>The travel of a stick that reads 0 unless the table is given another.</summary>
    public const float DefaultStickDeadZone = 0.15f;

    public bool IsButton => Direction == 0f;

    /// <summary>A side of a stick, which can be turned over; a trigger only ever reads one way.</summary>
    public bool IsStick => !IsButton && Axis is not (GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger);

    public static PadInput Of(GamepadButton button) => new(button, default, 0f, 0f);

    /// <summary>A trigger, read from rest (0) to fully pressed (1).</summary>
    public static PadInput Trigger(GamepadAxis trigger) => new(default, trigger, 1f, 0.05f);

    /// <summary>One side of a stick axis: <paramref name="direction"/> +1 is right or up, −1 left or down.</summary>
    public static PadInput Stick(GamepadAxis axis, float direction) => new(default, axis, float.Sign(direction), DefaultStickDeadZone);

    /// <summary>The other side of a stick; a button or trigger stays as it is.</summary>
    public PadInput Flipped => IsStick ? this with { Direction = -Direction } : this;

    /// <summary>The same button, or the same side of the same axis, whatever the dead zones.</summary>
    public bool SameInput(PadInput other) =>
        IsButton ? other.IsButton && Button == other.Button : !other.IsButton && Axis == other.Axis && Direction == other.Direction;

    /// <summary>The input as a player reads it, for example "Right trigger" or "Left stick left".</summary>
    public string Text => IsButton ? ControlText.Of(Button) : ControlText.Of(Axis, Direction);
}
