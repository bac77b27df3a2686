using Skyfare.Runtime.Input;

namespace Skyfare.Vehicle.Controls;

/// <summary>
/// Names of the driving inputs in the virtual input registry, and their rows for the binding table.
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
    public const string Handbrake = "Drive Handbrake";

    /// <summary>Button: one gear up (semi-automatic gearbox).</summary>
    public const string ShiftUp = "Drive Shift Up";

    /// <summary>Button: one gear down (semi-automatic gearbox).</summary>
    public const string ShiftDown = "Drive Shift Down";

    /// <summary>
    /// Adds the driving rows to <paramref name="bindings"/> once: arrows and WASD, space for the handbrake, E and Q to shift;
    /// on a gamepad the right and left triggers for gas and brake, the left stick to steer, the lower face button for the
    /// handbrake and the shoulders to shift.
    /// </summary>
    public static void AddBindings(InputBindings bindings)
    {
        IReadOnlyList<InputBinding> rows = bindings.Rows;
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i].Name == Gas)
            {
                return;
            }
        }

        bindings.Add(new InputBinding(BindingTarget.VirtualAxis, Gas, BindingSource.Key, Positive: Key.Up));
        bindings.Add(new InputBinding(BindingTarget.VirtualAxis, Gas, BindingSource.Key, Positive: Key.W));
        bindings.BindAxis(Gas, GamepadAxis.RightTrigger, deadZone: 0.05f);
        bindings.Add(new InputBinding(BindingTarget.VirtualAxis, Brake, BindingSource.Key, Positive: Key.Down));
        bindings.Add(new InputBinding(BindingTarget.VirtualAxis, Brake, BindingSource.Key, Positive: Key.S));
        bindings.BindAxis(Brake, GamepadAxis.LeftTrigger, deadZone: 0.05f);
        bindings.BindAxis(Steer, Key.Left, Key.Right);
        bindings.BindAxis(Steer, Key.A, Key.D);
        bindings.BindAxis(Steer, GamepadAxis.LeftStickX, deadZone: 0.15f);
        bindings.BindButton(Handbrake, Key.Space);
        bindings.BindButton(Handbrake, GamepadButton.South);
        bindings.BindButton(ShiftUp, Key.E);
        bindings.BindButton(ShiftUp, GamepadButton.RightShoulder);
        bindings.BindButton(ShiftDown, Key.Q);
        bindings.BindButton(ShiftDown, GamepadButton.LeftShoulder);
    }
}
