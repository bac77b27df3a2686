using System.Numerics;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Timing;

namespace Skyfare.Runtime.Input;

/// <summary>
/// What the player is doing this frame: keys, pointer, touches (the mouse is touch 0), gamepad and named device axes.
/// Polled once at the start of each frame from <see cref="Source"/>; the bindings then feed the virtual input registry.
/// </summary>
public sealed class InputState
{
    public const string PointerAxisX = "Mouse X";
    public const string PointerAxisY = "Mouse Y";

    /// <summary>How far a stick or trigger must leave rest before it counts as the player using the gamepad.</summary>
    public const float GamepadUseThreshold = 0.25f;

    private readonly InputSnapshot snapshot = new();
    private readonly bool[] keysDown = new bool[InputSnapshot.KeyCapacity];
    private readonly bool[] keysBefore = new bool[InputSnapshot.KeyCapacity];
    private readonly bool[] buttonsDown;
    private readonly bool[] buttonsBefore;
    private readonly float[] gamepadAxes;
    private readonly Touch[] touches = new Touch[InputSnapshot.MaxContacts * 2];
    private readonly Touch[] held = new Touch[InputSnapshot.MaxContacts];
    private readonly Touch[] heldNext = new Touch[InputSnapshot.MaxContacts];
    private int touchCount;
    private int heldCount;
    private readonly Clock clock;
    private bool anyKeyBefore;

    /// <summary>Creates the input of <paramref name="host"/>, which polls it at the start of every frame.</summary>
    public InputState(GameHost host)
    {
        clock = host.Clock;
        int buttons = Enum.GetValues<GamepadButton>().Length;
        buttonsDown = new bool[buttons];
        buttonsBefore = new bool[buttons];
        gamepadAxes = new float[Enum.GetValues<GamepadAxis>().Length];
        Virtual = new VirtualInput();
        Bindings = new InputBindings();
        Controls = new ControlTable(Bindings);
    }

    /// <summary>Where device state comes from; none reports nothing held.</summary>
    public IInputSource? Source { get; set; }

    public VirtualInput Virtual { get; }

    public InputBindings Bindings { get; }

    /// <summary>The control actions, with the keys and gamepad inputs that write their rows into <see cref="Bindings"/>.</summary>
    public ControlTable Controls { get; }

    /// <summary>Units of the "Mouse X"/"Mouse Y" axes per pixel of pointer movement.</summary>
    public float PointerAxisScale { get; set; } = 0.1f;

    /// <summary>Number of polls so far.</summary>
    public int PollCount { get; private set; }

    public bool HasPointer { get; private set; }

    /// <summary>Pointer position in window pixels, y down.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer movement since the last frame, window pixels, y down.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>Touches of this frame, including those that ended or were canceled this frame.</summary>
    public int TouchCount => touchCount;

    public bool GamepadConnected { get; private set; }

    /// <summary>The connected gamepad's name; null without one, "Gamepad" when its driver names none.</summary>
    public string? GamepadName { get; private set; }

    /// <summary>Drawing-area size reported by the source; 0 when unknown.</summary>
    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    /// <summary>True while any key, gamepad button or touch (mouse button) is held.</summary>
    public bool AnyKeyDown { get; private set; }

    /// <summary>True in the frame in which the first of them went down.</summary>
    public bool AnyKeyPressed => AnyKeyDown && !anyKeyBefore;

    /// <summary>Unscaled time of the last poll in which the pointer moved or entered the window, or a touch (mouse button) was down or ended; 0 before any.</summary>
    public double LastPointerUseTime { get; private set; }

    /// <summary>Unscaled time of the last poll in which a key or gamepad button was held or a stick or trigger was off rest; 0 before any.</summary>
    public double LastKeyOrPadUseTime { get; private set; }

    /// <summary>True when the player's latest input came from the pointer or touches rather than from keys or a gamepad; true before any.</summary>
    public bool PointerUsedLast => LastPointerUseTime >= LastKeyOrPadUseTime;

    /// <summary>Touch by position in this frame's list: older touches first.</summary>
    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)touchCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"only {touchCount} touches this frame");
        }

        return touches[index];
    }

    public bool TryGetTouchById(int id, out Touch touch)
    {
        for (int i = 0; i < touchCount; i++)
        {
            if (touches[i].Id == id)
            {
                touch = touches[i];
                return true;
            }
        }

        touch = default;
        return false;
    }

    public bool IsKeyDown(Key key) => Index(key, out int i) && keysDown[i];

    public bool WasKeyPressed(Key key) => Index(key, out int i) && keysDown[i] && !keysBefore[i];

    public bool WasKeyReleased(Key key) => Index(key, out int i) && !keysDown[i] && keysBefore[i];

    public float GetGamepadAxis(GamepadAxis axis) => gamepadAxes[(int)axis];

    public bool IsGamepadButtonDown(GamepadButton button) => buttonsDown[(int)button];

    public bool WasGamepadButtonPressed(GamepadButton button) => buttonsDown[(int)button] && !buttonsBefore[(int)button];

    public bool WasGamepadButtonReleased(GamepadButton button) => !buttonsDown[(int)button] && buttonsBefore[(int)button];

    /// <summary>
    /// A device axis read raw: "Mouse X" and "Mouse Y" are this frame's pointer movement (y up) times <see cref="PointerAxisScale"/>;
    /// then the device axes defined in <see cref="Bindings"/>, then gamepad axes by their names ("LeftStickX"...). Unknown names read 0.
    /// </summary>
    public float GetAxisRaw(string name)
    {
        if (name == PointerAxisX)
        {
            return PointerDelta.X * PointerAxisScale;
        }

        if (name == PointerAxisY)
        {
            return -PointerDelta.Y * PointerAxisScale;
        }

        if (Bindings.TryGetDeviceAxis(name, out float value))
        {
            return value;
        }

        return Enum.TryParse(name, out GamepadAxis axis) ? GetGamepadAxis(axis) : 0f;
    }

    /// <summary>Reads the source, derives edges and touch phases and applies the bindings.</summary>
    public void Poll()
    {
        snapshot.Clear();
        Source?.Poll(snapshot);
        PollCount++;
        Virtual.BeginFrame();

        bool hadPointer = HasPointer;
        ReadKeysAndGamepad();
        ReadTouches();
        ReadPointer();
        ScreenWidth = snapshot.ScreenWidth;
        ScreenHeight = snapshot.ScreenHeight;

        anyKeyBefore = AnyKeyDown;
        AnyKeyDown = AnyHeld();
        NoteUse(hadPointer);

        Bindings.Apply(this, Virtual);
    }

    private static bool Index(Key key, out int index)
    {
        index = (int)key;
        return (uint)index < InputSnapshot.KeyCapacity;
    }

    private void ReadKeysAndGamepad()
    {
        Array.Copy(keysDown, keysBefore, keysDown.Length);
        for (int i = 0; i < keysDown.Length; i++)
        {
            keysDown[i] = snapshot.IsKeyDownAt(i);
        }

        Array.Copy(buttonsDown, buttonsBefore, buttonsDown.Length);
        GamepadConnected = snapshot.GamepadConnected;
        NoteGamepad(GamepadConnected ? snapshot.GamepadName ?? "Gamepad" : null);
        for (int i = 0; i < buttonsDown.Length; i++)
        {
            buttonsDown[i] = GamepadConnected && snapshot.IsGamepadButtonDown((GamepadButton)i);
        }

        for (int i = 0; i < gamepadAxes.Length; i++)
        {
            gamepadAxes[i] = GamepadConnected ? snapshot.GetGamepadAxis((GamepadAxis)i) : 0f;
        }
    }

    /// <summary>A gamepad plugged in or pulled out is logged; the bindings stay, since they belong to no device.</summary>
    private void NoteGamepad(string? name)
    {
        if (name == GamepadName)
        {
            return;
        }

        DebugLog.Info(name is null ? $"Gamepad disconnected: {GamepadName}" : $"Gamepad connected: {name}");
        GamepadName = name;
    }

    private void ReadTouches()
    {
        // Touches held last frame keep their order; each either continues, ends or is canceled.
        touchCount = 0;
        int nextCount = 0;
        for (int h = 0; h < heldCount; h++)
        {
            Touch before = held[h];
            int found = FindContact(before.Id);
            if (found < 0)
            {
                touches[touchCount++] = before with { Delta = Vector2.Zero, Phase = TouchPhase.Ended };
                continue;
            }

            InputSnapshot.Contact c = snapshot.GetContact(found);
            if (c.Canceled)
            {
                touches[touchCount++] = before with { Position = c.Position, Delta = c.Position - before.Position, Phase = TouchPhase.Canceled };
                continue;
            }

            Vector2 delta = c.Position - before.Position;
            var now = before with { Position = c.Position, Delta = delta, Phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved };
            touches[touchCount++] = now;
            heldNext[nextCount++] = now;
        }

        // New contacts begin after the older ones.
        for (int i = 0; i < snapshot.ContactCount; i++)
        {
            InputSnapshot.Contact c = snapshot.GetContact(i);
            if (c.Canceled || IsHeldId(c.Id) || nextCount == heldNext.Length)
            {
                continue;
            }

            var began = new Touch(c.Id, c.Position, Vector2.Zero, TouchPhase.Began, c.Position);
            touches[touchCount++] = began;
            heldNext[nextCount++] = began;
        }

        Array.Copy(heldNext, held, nextCount);
        heldCount = nextCount;
    }

    private void ReadPointer()
    {
        bool had = HasPointer;
        Vector2 before = PointerPosition;
        if (snapshot.HasPointer)
        {
            HasPointer = true;
            PointerPosition = snapshot.PointerPosition;
        }
        else if (TryGetTouchById(0, out Touch primary) && primary.Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
        {
            // Without a hovering mouse the primary touch is the pointer.
            HasPointer = true;
            PointerPosition = primary.Position;
        }
        else
        {
            HasPointer = false;
        }

        PointerDelta = had && HasPointer ? PointerPosition - before : Vector2.Zero;
    }

    /// <summary>Stamps which kind of device the player touched this poll; both may count in one poll.</summary>
    private void NoteUse(bool hadPointer)
    {
        double now = clock.UnscaledTime;
        if (touchCount > 0 || PointerDelta != Vector2.Zero || (HasPointer && !hadPointer))
        {
            LastPointerUseTime = now;
        }

        if (KeyOrPadInUse)
        {
            LastKeyOrPadUseTime = now;
        }
    }

    /// <summary>A key or gamepad button is down, or a stick or trigger is off rest.</summary>
    internal bool KeyOrPadInUse => AnyKeyOrPadHeld() || AnyStickOffRest();

    private bool AnyKeyOrPadHeld()
    {
        for (int i = 0; i < keysDown.Length; i++)
        {
            if (keysDown[i])
            {
                return true;
            }
        }

        for (int i = 0; i < buttonsDown.Length; i++)
        {
            if (buttonsDown[i])
            {
                return true;
            }
        }

        return false;
    }

    private bool AnyStickOffRest()
    {
        for (int i = 0; i < gamepadAxes.Length; i++)
        {
            if (float.Abs(gamepadAxes[i]) >= GamepadUseThreshold)
            {
                return true;
            }
        }

        return false;
    }

    private bool AnyHeld() => AnyKeyOrPadHeld() || heldCount > 0;

    private int FindContact(int id)
    {
        for (int i = 0; i < snapshot.ContactCount; i++)
        {
            if (snapshot.GetContact(i).Id == id)
            {
                return i;
            }
        }

        return -1;
    }

    private bool IsHeldId(int id)
    {
        for (int h = 0; h < heldCount; h++)
        {
            if (held[h].Id == id)
            {
                return true;
            }
        }

        return false;
    }
}
