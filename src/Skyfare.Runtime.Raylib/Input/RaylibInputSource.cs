using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Skyfare.Runtime.Input;
using GamepadAxis = Skyfare.Runtime.Input.GamepadAxis;
using GamepadButton = Skyfare.Runtime.Input.GamepadButton;
using RaylibAxis = Raylib_cs.GamepadAxis;
using RaylibButton = Raylib_cs.GamepadButton;

namespace Skyfare.Runtime.Raylib.Input;

/// <summary>
/// Keyboard, mouse (touch 0 while its left button is held) and the first gamepad connected to the open window. A gamepad
/// may come and go at any frame; the next one found is read instead.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly (Key Key, KeyboardKey Device)[] Keys = BuildKeyMap();
    private static readonly Dictionary<KeyboardKey, Key> KeyOfDevice = Keys.ToDictionary(k => k.Device, k => k.Key);

    private static readonly (GamepadButton Button, RaylibButton Device)[] Buttons =
    [
        (GamepadButton.South, RaylibButton.RightFaceDown),
        (GamepadButton.East, RaylibButton.RightFaceRight),
        (GamepadButton.West, RaylibButton.RightFaceLeft),
        (GamepadButton.North, RaylibButton.RightFaceUp),
        (GamepadButton.LeftShoulder, RaylibButton.LeftTrigger1),
        (GamepadButton.RightShoulder, RaylibButton.RightTrigger1),
        (GamepadButton.LeftTriggerButton, RaylibButton.LeftTrigger2),
        (GamepadButton.RightTriggerButton, RaylibButton.RightTrigger2),
        (GamepadButton.Select, RaylibButton.MiddleLeft),
        (GamepadButton.Home, RaylibButton.Middle),
        (GamepadButton.Start, RaylibButton.MiddleRight),
        (GamepadButton.LeftStickPress, RaylibButton.LeftThumb),
        (GamepadButton.RightStickPress, RaylibButton.RightThumb),
        (GamepadButton.DPadUp, RaylibButton.LeftFaceUp),
        (GamepadButton.DPadDown, RaylibButton.LeftFaceDown),
        (GamepadButton.DPadLeft, RaylibButton.LeftFaceLeft),
        (GamepadButton.DPadRight, RaylibButton.LeftFaceRight),
    ];

    // The window's gamepad slots searched for a connected one.
    private const int GamepadSlots = 4;

    private readonly List<Key> tapped = new(16);
    private readonly ButtonEdges mouseButton = new();
    private int namedPad = -1;
    private string? padName;

    /// <summary>
    /// Takes what the window's last poll saw that the next poll would wipe: keys pressed and the mouse button's state.
    /// Call it after every poll of the window, including those made while a frame waits.
    /// </summary>
    public void Collect()
    {
        for (var pressed = (KeyboardKey)GetKeyPressed(); pressed != KeyboardKey.Null; pressed = (KeyboardKey)GetKeyPressed())
        {
            if (KeyOfDevice.TryGetValue(pressed, out Key key) && tapped.Count < tapped.Capacity)
            {
                tapped.Add(key);
            }
        }

        mouseButton.Observe(IsMouseButtonDown(MouseButton.Left), MousePosition());
    }

    public void Poll(InputSnapshot snapshot)
    {
        Collect();
        foreach ((Key key, KeyboardKey device) in Keys)
        {
            if (IsKeyDown(device))
            {
                snapshot.SetKey(key, true);
            }
        }

        // A tap pressed and released between two frames is up by now; the window's press queue still had it, and it
        // counts as down for this one frame so that it is not lost.
        foreach (Key key in tapped)
        {
            snapshot.SetKey(key, true);
        }

        tapped.Clear();
        snapshot.SetScreenSize(GetRenderWidth(), GetRenderHeight());
        Vector2 mouse = MousePosition();
        if (IsCursorOnScreen())
        {
            snapshot.SetPointer(mouse);
        }

        // Likewise a click shorter than a frame: its press shows this frame, its release the next.
        if (mouseButton.Next(mouse, out Vector2 at))
        {
            snapshot.AddContact(0, at);
        }

        PollGamepad(snapshot);
    }

    /// <summary>The mouse in render pixels, which layout works in; on scaled displays the mouse reports screen pixels.</summary>
    private static Vector2 MousePosition()
    {
        int screenWidth = Math.Max(1, GetScreenWidth());
        int screenHeight = Math.Max(1, GetScreenHeight());
        return GetMousePosition() * new Vector2((float)GetRenderWidth() / screenWidth, (float)GetRenderHeight() / screenHeight);
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>
        {
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Enter, KeyboardKey.Enter),
            (Key.Escape, KeyboardKey.Escape), (Key.Space, KeyboardKey.Space), (Key.Apostrophe, KeyboardKey.Apostrophe),
            (Key.Comma, KeyboardKey.Comma), (Key.Minus, KeyboardKey.Minus), (Key.Period, KeyboardKey.Period),
            (Key.Slash, KeyboardKey.Slash), (Key.Semicolon, KeyboardKey.Semicolon), (Key.Equals, KeyboardKey.Equal),
            (Key.LeftBracket, KeyboardKey.LeftBracket), (Key.Backslash, KeyboardKey.Backslash), (Key.RightBracket, KeyboardKey.RightBracket),
            (Key.Backquote, KeyboardKey.Grave), (Key.Delete, KeyboardKey.Delete),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt), (Key.CapsLock, KeyboardKey.CapsLock),
            (Key.KeypadPeriod, KeyboardKey.KpDecimal), (Key.KeypadDivide, KeyboardKey.KpDivide), (Key.KeypadMultiply, KeyboardKey.KpMultiply),
            (Key.KeypadMinus, KeyboardKey.KpSubtract), (Key.KeypadPlus, KeyboardKey.KpAdd), (Key.KeypadEnter, KeyboardKey.KpEnter),
        };

        // Letters, digits, function keys and the keypad digits run in parallel in both tables.
        for (int i = 0; i < 26; i++)
        {
            map.Add((Key.A + i, KeyboardKey.A + i));
        }

        for (int i = 0; i < 10; i++)
        {
            map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
            map.Add((Key.Keypad0 + i, KeyboardKey.Kp0 + i));
        }

        for (int i = 0; i < 12; i++)
        {
            map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        return map.ToArray();
    }

    private void PollGamepad(InputSnapshot snapshot)
    {
        int pad = FirstGamepad();
        if (pad < 0)
        {
            namedPad = -1;
            return;
        }

        // The name is asked once a connection, not every frame: asking makes a string.
        if (pad != namedPad)
        {
            namedPad = pad;
            padName = GetGamepadName_(pad);
        }

        snapshot.GamepadConnected = true;
        snapshot.GamepadName = string.IsNullOrWhiteSpace(padName) ? null : padName;

        // Sticks report y down and triggers −1 at rest; the runtime wants y up and triggers from 0.
        snapshot.SetGamepadAxis(GamepadAxis.LeftStickX, GetGamepadAxisMovement(pad, RaylibAxis.LeftX));
        snapshot.SetGamepadAxis(GamepadAxis.LeftStickY, -GetGamepadAxisMovement(pad, RaylibAxis.LeftY));
        snapshot.SetGamepadAxis(GamepadAxis.RightStickX, GetGamepadAxisMovement(pad, RaylibAxis.RightX));
        snapshot.SetGamepadAxis(GamepadAxis.RightStickY, -GetGamepadAxisMovement(pad, RaylibAxis.RightY));
        snapshot.SetGamepadAxis(GamepadAxis.LeftTrigger, (GetGamepadAxisMovement(pad, RaylibAxis.LeftTrigger) + 1f) * 0.5f);
        snapshot.SetGamepadAxis(GamepadAxis.RightTrigger, (GetGamepadAxisMovement(pad, RaylibAxis.RightTrigger) + 1f) * 0.5f);
        foreach ((GamepadButton button, RaylibButton device) in Buttons)
        {
            if (IsGamepadButtonDown(pad, device))
            {
                snapshot.SetGamepadButton(button, true);
            }
        }
    }

    private static int FirstGamepad()
    {
        for (int pad = 0; pad < GamepadSlots; pad++)
        {
            if (IsGamepadAvailable(pad))
            {
                return pad;
            }
        }

        return -1;
    }
}
