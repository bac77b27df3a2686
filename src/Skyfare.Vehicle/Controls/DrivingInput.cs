using Skyfare.Runtime.Input;

namespace Skyfare.Vehicle.Controls;

/// <summary>
/// Names of the driving inputs in the virtual input registry, and the driving rows of the control table.
/// On-screen buttons, keyboard and gamepad all write these; the car controller reads them.
/// </summary>
public static class DrivingInput
{
    /// <summary>Axis 0..1: accelerator.</summary>
    public const string Gas = "Drive Gas";

    /// <summary>Axis 0..1: brake pedal (reverse when the automatic gearbox is at a standstill).</summary>
    public const string Brake = "Drive Brake";

    /// <summary>Axis −1..1: steer left to right.</summary>
    public const string Steer = "Drive Steer";

    /// <summary>Button: handbrake.</summary>
    public const string Handbrake = "Handbrake";

    /// <summary>Button: one gear up (semi-automatic gearbox).</summary>
    public const string ShiftUp = "Shift Up";

    /// <summary>Button: one gear down (semi-automatic gearbox).</summary>
    public const string ShiftDown = "Shift Down";

    /// <summary>Control action that holds the accelerator (and is a button of its own name).</summary>
    public const string GasAction = "Gas";

    public const string BrakeAction = "Brake";

    public const string SteerLeftAction = "Steer Left";

    public const string SteerRightAction = "Steer Right";

    /// <summary>
    /// W or Up for gas, S or Down to brake and reverse, A/D or Left/Right to steer, Space for the handbrake; on a gamepad
    /// the triggers for part gas and brake, the left stick for part steering, the lower face button for the handbrake
    /// and the shoulders to shift (E and Q on the keyboard, where the gearbox is semi-automatic).
    /// </summary>
    public static IReadOnlyList<ControlAction> Actions { get; } =
    [
        new(GasAction, "Gas", [Key.W, Key.Up], [PadInput.Trigger(GamepadAxis.RightTrigger)]) { Axis = Gas },
        new(BrakeAction, "Brake / reverse", [Key.S, Key.Down], [PadInput.Trigger(GamepadAxis.LeftTrigger)]) { Axis = Brake },
        new(SteerLeftAction, "Steer left", [Key.A, Key.Left], [PadInput.Stick(GamepadAxis.LeftStickX, -1f)]) { Axis = Steer, Sign = -1f },
        new(SteerRightAction, "Steer right", [Key.D, Key.Right], [PadInput.Stick(GamepadAxis.LeftStickX, 1f)]) { Axis = Steer },
        new(Handbrake, "Handbrake", [Key.Space], [PadInput.Of(GamepadButton.South)]),
        new(ShiftUp, "Gear up", [Key.E], [PadInput.Of(GamepadButton.RightShoulder)]),
        new(ShiftDown, "Gear down", [Key.Q], [PadInput.Of(GamepadButton.LeftShoulder)]),
    ];
}
