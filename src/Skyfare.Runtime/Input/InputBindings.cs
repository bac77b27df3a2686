namespace Skyfare.Runtime.Input;

/// <summary>
/// The one table of keyboard and gamepad bindings. Each poll every row is read; rows of the same name merge by the largest
/// magnitude (axes) or by any-held (buttons), and the result is written to the virtual input registry or kept as a device axis.
/// </summary>
public sealed class InputBindings
{
    private readonly List<InputBinding> rows = new();
    private readonly List<int> rowTargets = new();
    private readonly List<Slot> slots = new();
    private readonly Dictionary<string, int> deviceAxes = new(StringComparer.Ordinal);
    private bool held;
    private bool releaseWhenIdle;

    public IReadOnlyList<InputBinding> Rows => rows;

    public void Add(InputBinding row)
    {
        ArgumentException.ThrowIfNullOrEmpty(row.Name);
        rows.Add(row);
        rowTargets.Add(SlotOf(row.Target, row.Name));
    }

    /// <summary>Virtual axis <paramref name="axis"/> from two keys.</summary>
    public void BindAxis(string axis, Key negative, Key positive) =>
        Add(new InputBinding(BindingTarget.VirtualAxis, axis, BindingSource.KeyPair, negative, positive));

    /// <summary>Virtual axis <paramref name="axis"/> from a gamepad axis.</summary>
    public void BindAxis(string axis, GamepadAxis source, float scale = 1f, float deadZone = 0.2f) =>
        Add(new InputBinding(BindingTarget.VirtualAxis, axis, BindingSource.GamepadAxis, Axis: source, Scale: scale, Threshold: deadZone));

    public void BindButton(string button, Key key) =>
        Add(new InputBinding(BindingTarget.VirtualButton, button, BindingSource.Key, Positive: key));

    public void BindButton(string button, GamepadButton source) =>
        Add(new InputBinding(BindingTarget.VirtualButton, button, BindingSource.GamepadButton, Button: source));

    /// <summary>Virtual button held while a gamepad axis (a trigger, say) is past <paramref name="threshold"/>.</summary>
    public void BindButton(string button, GamepadAxis source, float threshold = 0.5f) =>
        Add(new InputBinding(BindingTarget.VirtualButton, button, BindingSource.GamepadAxis, Axis: source, Threshold: threshold));

    /// <summary>Device axis <paramref name="name"/> (read raw, not through the registry) from two keys.</summary>
    public void BindDeviceAxis(string name, Key negative, Key positive) =>
        Add(new InputBinding(BindingTarget.DeviceAxis, name, BindingSource.KeyPair, negative, positive));

    public void BindDeviceAxis(string name, GamepadAxis source, float scale = 1f, float deadZone = 0.2f) =>
        Add(new InputBinding(BindingTarget.DeviceAxis, name, BindingSource.GamepadAxis, Axis: source, Scale: scale, Threshold: deadZone));

    /// <summary>Removes every row that writes <paramref name="name"/> as <paramref name="target"/>; the name reads 0 / not held from the next poll.</summary>
    public void Unbind(BindingTarget target, string name)
    {
        for (int i = rows.Count - 1; i >= 0; i--)
        {
            if (rows[i].Target == target && rows[i].Name == name)
            {
                rows.RemoveAt(i);
                rowTargets.RemoveAt(i);
            }
        }
    }

    /// <summary>True while the rows write nothing: see <see cref="Hold"/>.</summary>
    public bool Held => held;

    /// <summary>
    /// Every row reads 0 / not held from the next poll, so presses meant for something else (a new binding being
    /// taken) act on nothing, until <see cref="ReleaseWhenIdle"/>.
    /// </summary>
    public void Hold() => (held, releaseWhenIdle) = (true, false);

    /// <summary>Ends the hold once no key or gamepad button is down and the sticks are at rest, so the press that ended it acts on nothing either.</summary>
    public void ReleaseWhenIdle() => releaseWhenIdle = held;

    /// <summary>This frame's value of a device axis defined here.</summary>
    public bool TryGetDeviceAxis(string name, out float value)
    {
        bool known = deviceAxes.TryGetValue(name, out int slot);
        value = known ? slots[slot].Value : 0f;
        return known;
    }

    /// <summary>Reads every row and writes the merged results.</summary>
    internal void Apply(InputState input, VirtualInput registry)
    {
        for (int s = 0; s < slots.Count; s++)
        {
            slots[s] = slots[s] with { Value = 0f };
        }

        if (held && releaseWhenIdle && !input.KeyOrPadInUse)
        {
            held = false;
        }

        for (int r = 0; r < rows.Count && !held; r++)
        {
            float value = rows[r].Read(input);
            int s = rowTargets[r];
            if (float.Abs(value) > float.Abs(slots[s].Value))
            {
                slots[s] = slots[s] with { Value = value };
            }
        }

        // Slots of removed rows keep being written (as 0 / released), so nothing stays stuck.
        for (int s = 0; s < slots.Count; s++)
        {
            Slot slot = slots[s];
            switch (slot.Target)
            {
                case BindingTarget.VirtualAxis:
                    registry.SetBoundAxis(slot.Name, slot.Value);
                    break;
                case BindingTarget.VirtualButton:
                    registry.SetBoundButton(slot.Name, slot.Value != 0f);
                    break;
            }
        }
    }

    private int SlotOf(BindingTarget target, string name)
    {
        for (int s = 0; s < slots.Count; s++)
        {
            if (slots[s].Target == target && slots[s].Name == name)
            {
                return s;
            }
        }

        slots.Add(new Slot(target, name, 0f));
        if (target == BindingTarget.DeviceAxis)
        {
            deviceAxes[name] = slots.Count - 1;
        }

        return slots.Count - 1;
    }

    private readonly record struct Slot(BindingTarget Target, string Name, float Value);
}
