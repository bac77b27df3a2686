using System.Runtime.InteropServices;
using Skyfare.Runtime.Diagnostics;

namespace Skyfare.Runtime.Input;

/// <summary>
/// The virtual input registry: named axes and buttons that on-screen controls, keyboard and gamepad write and game code reads.
/// A name read or set before it exists is created at 0 / not held.
/// </summary>
/// <remarks>
/// Several writers of one name merge: an axis reads the value of largest magnitude among its own value (the last
/// <see cref="SetAxis"/> or registered-object update, which stays until changed) and this frame's binding rows
/// (keys and gamepad, recomputed every poll); on a tie its own value wins. A button is held while it is pressed by
/// <see cref="Press"/> or any binding row holds it. Edges (<see cref="WasPressed"/>, <see cref="WasReleased"/>) last from
/// the change until the next poll.
/// </remarks>
public sealed class VirtualInput
{
    private readonly Dictionary<string, VirtualAxis> axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> boundAxes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, VirtualButtonState> buttons = new(StringComparer.Ordinal);
    private int frame;

    public bool AxisExists(string name) => axes.ContainsKey(name);

    public bool ButtonExists(string name) => buttons.ContainsKey(name);

    /// <summary>The merged value of axis <paramref name="name"/>.</summary>
    public float GetAxis(string name)
    {
        float own = Axis(name).Value;
        return boundAxes.TryGetValue(name, out float bound) && float.Abs(bound) > float.Abs(own) ? bound : own;
    }

    /// <summary>Sets the axis's own value (the registered object's, when one is registered under the name).</summary>
    public void SetAxis(string name, float value) => Axis(name).Update(value);

    /// <summary>Registers an axis object under its name; refused with an error log when the name already exists.</summary>
    public bool RegisterAxis(VirtualAxis axis)
    {
        if (!axes.TryAdd(axis.Name, axis))
        {
            DebugLog.Error("There is already a virtual axis named " + axis.Name + " registered.");
            return false;
        }

        return true;
    }

    /// <summary>Removes the axis of this name, so a later registration can take the name again.</summary>
    public void UnregisterAxis(string name) => axes.Remove(name);

    public void Press(string name) => Button(name).SetDirect(true, frame);

    public void Release(string name) => Button(name).SetDirect(false, frame);

    public bool IsHeld(string name) => Button(name).Held;

    /// <summary>True from the moment the button went from released to held until the next poll.</summary>
    public bool WasPressed(string name) => Button(name).PressedFrame == frame;

    /// <summary>True from the moment the button went from held to released until the next poll.</summary>
    public bool WasReleased(string name) => Button(name).ReleasedFrame == frame;

    /// <summary>Starts a new frame: edges of the last frame expire.</summary>
    internal void BeginFrame() => frame++;

    internal void SetBoundAxis(string name, float value) => CollectionsMarshal.GetValueRefOrAddDefault(boundAxes, name, out _) = value;

    internal void SetBoundButton(string name, bool held) => Button(name).SetBound(held, frame);

    private VirtualAxis Axis(string name)
    {
        ref VirtualAxis? slot = ref CollectionsMarshal.GetValueRefOrAddDefault(axes, name, out bool exists);
        if (!exists)
        {
            slot = new VirtualAxis(name);
        }

        return slot!;
    }

    private VirtualButtonState Button(string name)
    {
        ref VirtualButtonState? slot = ref CollectionsMarshal.GetValueRefOrAddDefault(buttons, name, out bool exists);
        if (!exists)
        {
            slot = new VirtualButtonState();
        }

        return slot!;
    }
}
