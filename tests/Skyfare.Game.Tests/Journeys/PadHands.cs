using Skyfare.Runtime.Input;

namespace Skyfare.Game.Tests.Journeys;

/// <summary>
/// What a person holds on the pad for the keys a scripted player means: the triggers for gas and brake, the left stick
/// for steering and climbing, the face buttons for the rest. A key with no place on the pad is refused, so a pad run
/// never touches the keyboard.
/// </summary>
internal static class PadHands
{
    /// <summary>Sets the whole pad from the keys held now.</summary>
    public static void Hold(ScriptedInputSource input, IReadOnlySet<Key> held)
    {
        foreach (Key key in held)
        {
            if (!Known(key))
            {
                throw new ArgumentException($"{key} has no place on the pad", nameof(held));
            }
        }

        input.SetGamepadAxis(GamepadAxis.RightTrigger, held.Contains(Key.W) ? 1f : 0f);
        input.SetGamepadAxis(GamepadAxis.LeftTrigger, held.Contains(Key.S) ? 1f : 0f);
        input.SetGamepadAxis(GamepadAxis.LeftStickX, (held.Contains(Key.D) ? 1f : 0f) - (held.Contains(Key.A) ? 1f : 0f));

        // The stick reads negative pushed away, which climbs.
        input.SetGamepadAxis(GamepadAxis.LeftStickY, (held.Contains(Key.LeftShift) ? 1f : 0f) - (held.Contains(Key.Space) ? 1f : 0f));
        Button(input, GamepadButton.LeftStickPress, held.Contains(Key.R));
        Button(input, GamepadButton.South, held.Contains(Key.Enter));
        Button(input, GamepadButton.Start, held.Contains(Key.Escape));
        Button(input, GamepadButton.North, held.Contains(Key.F));
        Button(input, GamepadButton.West, held.Contains(Key.N));
    }

    private static bool Known(Key key) =>
        key is Key.W or Key.S or Key.A or Key.D or Key.Space or Key.LeftShift or Key.R or Key.Enter or Key.Escape or Key.F or Key.N;

    private static void Button(ScriptedInputSource input, GamepadButton button, bool down)
    {
        if (down)
        {
            input.PressGamepadButton(button);
        }
        else
        {
            input.ReleaseGamepadButton(button);
        }
    }
}
