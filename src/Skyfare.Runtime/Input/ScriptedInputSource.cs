/*
 * Keeps the state of scripted devices between frames and copies it into an InputSnapshot at each
 * Poll. Calls that press, move or release change only the stored state, so their effect shows at
 * the next poll. Keys, buttons, axes and contacts carry over from poll to poll, while taps and
 * cancellations are used up by one. The mouse is a hover position and, while its button is down,
 * also contact 0, so moving one can move the other.
 */
using System.Numerics;

namespace Skyfare.Runtime.Input;

/// <summary>An input source a test drives: what it presses stays held until released, like a real device between frames.</summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly HashSet<Key> keys = new();
    private readonly HashSet<Key> taps = new();
    private readonly List<(int Id, Vector2 Position)> contacts = new();
    private readonly HashSet<int> canceled = new();
    private readonly Dictionary<GamepadAxis, float> axes = new();
    private readonly HashSet<GamepadButton> buttons = new();
    private Vector2? pointer;
    private int screenWidth;
    private int screenHeight;

    public bool GamepadConnected { get; set; }

    /// <summary>The name the connected gamepad reports; null for none.</summary>
    public string? GamepadName { get; set; }

    public void PressKey(Key key) => keys.Add(key);

    public void ReleaseKey(Key key) => keys.Remove(key);

    /// <summary>Held for exactly the next poll, then released.</summary>
    public void TapKey(Key key) => taps.Add(key);

    /// <summary>The mouse hovers at <paramref name="position"/> (window pixels, y down).</summary>
    public void MovePointer(Vector2 position)
    {
        pointer = position;
        // While the button is down, contact 0 must follow the pointer for a drag; otherwise the
        // index is -1 and only the hover position changes.
        int i = IndexOf(0);
        if (i >= 0)
        {
            contacts[i] = (0, position);
        }
    }

    /// <summary>The mouse leaves the window.</summary>
    public void RemovePointer() => pointer = null;

    /// <summary>Moves the mouse to <paramref name="position"/> and holds its primary button: touch 0.</summary>
    public void PressMouse(Vector2 position)
    {
        pointer = position;
        PressTouch(0, position);
    }

    public void ReleaseMouse() => ReleaseTouch(0);

    public void PressTouch(int id, Vector2 position)
    {
        // An id is listed at most once: pressing 3 at two points in a row leaves one contact, at
        // the second point.
        int i = IndexOf(id);
        if (i >= 0)
        {
            contacts[i] = (id, position);
        }
        else
        {
            contacts.Add((id, position));
        }
    }

    public void MoveTouch(int id, Vector2 position)
    {
        int i = IndexOf(id);
        if (i >= 0)
        {
            contacts[i] = (id, position);
        }

        // Contact 0 doubles as the mouse, so the hover position follows it, but an absent pointer
        // stays absent.
        if (id == 0 && pointer is not null)
        {
            pointer = position;
        }
    }

    public void ReleaseTouch(int id)
    {
        int i = IndexOf(id);
        if (i >= 0)
        {
            contacts.RemoveAt(i);
        }
    }

    /// <summary>The system takes the touch away: reported canceled at the next poll, then gone.</summary>
    public void CancelTouch(int id)
    {
        // An id that is not down is ignored; if stored, it would mark a press made before the next
        // poll as canceled.
        if (IndexOf(id) >= 0)
        {
            canceled.Add(id);
        }
    }

    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        GamepadConnected = true;
        axes[axis] = value;
    }

    public void PressGamepadButton(GamepadButton button)
    {
        GamepadConnected = true;
        buttons.Add(button);
    }

    public void ReleaseGamepadButton(GamepadButton button) => buttons.Remove(button);

    public void SetScreenSize(int width, int height)
    {
        screenWidth = width;
        screenHeight = height;
    }

    public void Poll(InputSnapshot snapshot)
    {
        foreach (Key key in keys)
        {
            snapshot.SetKey(key, true);
        }

        foreach (Key key in taps)
        {
            snapshot.SetKey(key, true);
        }

        // Cleared once written, so a tap lasts one poll; a key also in the held set stays down.
        taps.Clear();
        if (pointer is Vector2 p)
        {
            snapshot.SetPointer(p);
        }

        foreach ((int id, Vector2 position) in contacts)
        {
            snapshot.AddContact(id, position, canceled.Contains(id));
        }

        // Removal waits until the loop above has reported each contact with its canceled flag, and
        // because a list must not change while it is enumerated.
        foreach (int id in canceled)
        {
            ReleaseTouch(id);
        }

        canceled.Clear();
        snapshot.GamepadConnected = GamepadConnected;
        // A name set in advance is kept, but reads null until the gamepad is connected.
        snapshot.GamepadName = GamepadConnected ? GamepadName : null;
        foreach ((GamepadAxis axis, float value) in axes)
        {
            snapshot.SetGamepadAxis(axis, value);
        }

        foreach (GamepadButton button in buttons)
        {
            snapshot.SetGamepadButton(button, true);
        }

        snapshot.SetScreenSize(screenWidth, screenHeight);
    }

    private int IndexOf(int id)
    {
        for (int i = 0; i < contacts.Count; i++)
        {
            if (contacts[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }
}
