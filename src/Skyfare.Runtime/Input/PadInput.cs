namespace Skyfare.Runtime.Input;

/// <summary>One gamepad input of a control action: a button, or one side of an analogue axis.</summary>
/// <param name="Direction">0 for a button; +1 or −1 for the side of <see cref="Axis"/> that counts.</param>
/// <param name="DeadZone">Of an axis: the travel that still reads 0.</param>
public readonly record struct PadInput(GamepadButton Button, GamepadAxis Axis, float Direction, float DeadZone)
{
    public bool IsButton => Direction == 0f;

    public static PadInput Of(GamepadButton button) => new(button, default, 0f, 0f);

    /// <summary>A trigger, read from rest (0) to fully pressed (1).</summary>
    public static PadInput Trigger(GamepadAxis trigger) => new(default, trigger, 1f, 0.05f);

    /// <summary>One side of a stick axis: <paramref name="direction"/> +1 is right or up, −1 left or down.</summary>
    public static PadInput Stick(GamepadAxis axis, float direction) => new(default, axis, float.Sign(direction), 0.15f);

    /// <summary>The input as a player reads it, for example "Right trigger" or "Left stick left".</summary>
    public string Text => IsButton ? ControlText.Of(Button) : ControlText.Of(Axis, Direction);
}
