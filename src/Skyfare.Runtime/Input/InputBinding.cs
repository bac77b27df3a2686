namespace Skyfare.Runtime.Input;

/// <summary>One row of the binding table: a key, key pair, gamepad axis or gamepad button that drives a named input.</summary>
/// <param name="Negative">The key that gives −1 (key pairs).</param>
/// <param name="Positive">The key that gives +1 (key pairs), or the key of a one-key row.</param>
/// <param name="Scale">Multiplies a gamepad axis (−1 flips a stick).</param>
/// <param name="Threshold">Dead zone of a gamepad axis read as an axis, or how far it must move to hold a button.</param>
/// <param name="Sign">Multiplies the row's reading, so several rows can drive one axis from opposite sides.</param>
public readonly record struct InputBinding(
    BindingTarget Target,
    string Name,
    BindingSource Source,
    Key Negative = Key.None,
    Key Positive = Key.None,
    GamepadAxis Axis = GamepadAxis.LeftStickX,
    GamepadButton Button = GamepadButton.South,
    float Scale = 1f,
    float Threshold = 0.2f,
    float Sign = 1f)
{
    /// <summary>This row's reading this frame: −1 to 1.</summary>
    public float Read(InputState input) => Sign * Source switch
    {
        BindingSource.KeyPair => (input.IsKeyDown(Positive) ? 1f : 0f) - (input.IsKeyDown(Negative) ? 1f : 0f),
        BindingSource.Key => input.IsKeyDown(Positive) ? 1f : 0f,
        BindingSource.GamepadButton => input.IsGamepadButtonDown(Button) ? 1f : 0f,
        BindingSource.GamepadHalfAxis => PastDeadZone(Math.Clamp(input.GetGamepadAxis(Axis) * Scale, 0f, 1f)),
        _ => ReadAxis(input),
    };

    private float ReadAxis(InputState input)
    {
        float raw = Math.Clamp(input.GetGamepadAxis(Axis) * Scale, -1f, 1f);
        if (Target == BindingTarget.VirtualButton)
        {
            return raw >= Threshold ? 1f : 0f;
        }

        return PastDeadZone(raw);
    }

    /// <summary>Past the dead zone the value rises from 0 again, so small stick movements stay fine.</summary>
    private float PastDeadZone(float raw)
    {
        float magnitude = float.Abs(raw);
        float dead = Math.Clamp(Threshold, 0f, 0.99f);
        return magnitude <= dead ? 0f : float.CopySign((magnitude - dead) / (1f - dead), raw);
    }
}
