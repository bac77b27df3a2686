using System.Numerics;

namespace Skyfare.Runtime.Input;

/// <summary>Raw device state of one frame as a source reports it: keys held, pointer, contacts held, gamepad. Edges and phases are derived from consecutive snapshots.</summary>
public sealed class InputSnapshot
{
    internal const int KeyCapacity = 320;
    internal const int MaxContacts = 16;

    private static readonly int AxisCount = Enum.GetValues<GamepadAxis>().Length;
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;

    private readonly bool[] keys = new bool[KeyCapacity];
    private readonly Contact[] contacts = new Contact[MaxContacts];
    private readonly float[] gamepadAxes = new float[AxisCount];
    private readonly bool[] gamepadButtons = new bool[ButtonCount];

    public bool HasPointer { get; private set; }

    /// <summary>Window pixels, y down; meaningful when <see cref="HasPointer"/>.</summary>
    public Vector2 PointerPosition { get; private set; }

    public int ContactCount { get; private set; }

    public bool GamepadConnected { get; set; }

    /// <summary>The connected gamepad's name as its driver gives it; null when it gives none.</summary>
    public string? GamepadName { get; set; }

    /// <summary>Size of the drawing area in pixels; 0 when the source does not know it.</summary>
    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    public void SetKey(Key key, bool down)
    {
        int index = (int)key;
        if ((uint)index < KeyCapacity && key != Key.None)
        {
            keys[index] = down;
        }
    }

    public bool IsKeyDown(Key key)
    {
        int index = (int)key;
        return (uint)index < KeyCapacity && keys[index];
    }

    /// <summary>The pointer hovers at <paramref name="position"/> (the mouse, held or not).</summary>
    public void SetPointer(Vector2 position)
    {
        HasPointer = true;
        PointerPosition = position;
    }

    /// <summary>A contact held this frame: the mouse's primary button is contact 0. A canceled contact is reported once and then left out.</summary>
    public void AddContact(int id, Vector2 position, bool canceled = false)
    {
        for (int i = 0; i < ContactCount; i++)
        {
            if (contacts[i].Id == id)
            {
                contacts[i] = new Contact(id, position, canceled);
                return;
            }
        }

        if (ContactCount < MaxContacts)
        {
            contacts[ContactCount++] = new Contact(id, position, canceled);
        }
    }

    public void SetGamepadAxis(GamepadAxis axis, float value) => gamepadAxes[(int)axis] = Math.Clamp(value, -1f, 1f);

    public float GetGamepadAxis(GamepadAxis axis) => gamepadAxes[(int)axis];

    public void SetGamepadButton(GamepadButton button, bool down) => gamepadButtons[(int)button] = down;

    public bool IsGamepadButtonDown(GamepadButton button) => gamepadButtons[(int)button];

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(0, width);
        ScreenHeight = Math.Max(0, height);
    }

    internal Contact GetContact(int index) => contacts[index];

    internal bool IsKeyDownAt(int index) => keys[index];

    internal void Clear()
    {
        Array.Clear(keys);
        Array.Clear(gamepadAxes);
        Array.Clear(gamepadButtons);
        ContactCount = 0;
        HasPointer = false;
        PointerPosition = default;
        GamepadConnected = false;
        GamepadName = null;
        ScreenWidth = 0;
        ScreenHeight = 0;
    }

    internal readonly record struct Contact(int Id, Vector2 Position, bool Canceled);
}
