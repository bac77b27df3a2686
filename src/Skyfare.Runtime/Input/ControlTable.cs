namespace Skyfare.Runtime.Input;

/// <summary>
/// The one table of control actions. Every keyboard and gamepad row of <see cref="InputBindings"/> that drives an action
/// comes from here, so a reader of an action, a controls card and a later rebinding all see the same keys.
/// The rows as first included are the defaults a reset goes back to. Bindings belong to no one device: a gamepad
/// plugged in later reads through the same rows.
/// </summary>
public sealed class ControlTable
{
    private const float PadButtonThreshold = 0.5f;

    private readonly InputBindings bindings;
    private readonly List<ControlAction> actions = new();
    private readonly List<ControlAction> defaults = new();
    private readonly HashSet<string> invertedAxes = new(StringComparer.Ordinal);
    private readonly HashSet<(BindingTarget, string)> written = new();
    private float stickDeadZone = PadInput.DefaultStickDeadZone;

    public ControlTable(InputBindings bindings)
    {
        this.bindings = bindings;
    }

    public IReadOnlyList<ControlAction> Actions => actions;

    /// <summary>The travel every stick side of the table reads as 0 (triggers keep their own).</summary>
    public float StickDeadZone
    {
        get => stickDeadZone;
        set
        {
            stickDeadZone = Math.Clamp(value, 0f, 0.9f);
            Rebind();
        }
    }

    /// <summary>Adds the actions whose names the table does not hold yet; a name already there keeps its row.</summary>
    public void Include(IEnumerable<ControlAction> rows)
    {
        bool changed = false;
        foreach (ControlAction row in rows)
        {
            ArgumentException.ThrowIfNullOrEmpty(row.Name);
            if (Find(row.Name) is null)
            {
                actions.Add(row);
                defaults.Add(row);
                changed = true;
            }
        }

        if (changed)
        {
            Rebind();
        }
    }

    /// <summary>Puts <paramref name="row"/> in place of the action of the same name.</summary>
    public void Replace(ControlAction row)
    {
        int index = actions.FindIndex(a => a.Name == row.Name);
        if (index < 0)
        {
            throw new ArgumentException($"no control action named '{row.Name}'", nameof(row));
        }

        actions[index] = row;
        Rebind();
    }

    /// <summary>The default row of the action of this name, as first included.</summary>
    public ControlAction? DefaultOf(string name) => defaults.Find(a => a.Name == name);

    /// <summary>Every action back to its default keys and gamepad inputs, no axis inverted, the default stick dead zone.</summary>
    public void ResetToDefaults()
    {
        actions.Clear();
        actions.AddRange(defaults);
        invertedAxes.Clear();
        stickDeadZone = PadInput.DefaultStickDeadZone;
        Rebind();
    }

    public bool IsInverted(string axis) => invertedAxes.Contains(axis);

    /// <summary>Turns the sticks of the actions on <paramref name="axis"/> over: pushing reads as pulling. Keys stay as they are.</summary>
    public void SetInverted(string axis, bool inverted)
    {
        if (inverted ? invertedAxes.Add(axis) : invertedAxes.Remove(axis))
        {
            Rebind();
        }
    }

    /// <summary>The inputs of one kind of <paramref name="action"/> as the player works them, a stick turned over where its axis is inverted.</summary>
    public IReadOnlyList<ControlInput> InputsOf(ControlAction action, bool keys) => action.Inputs(keys).Select(i => AsWorked(action, i)).ToArray();

    /// <summary>Another action, read in a moment <paramref name="name"/> is read in, that <paramref name="input"/> (as worked) already holds.</summary>
    public ControlAction? ConflictOf(string name, ControlInput input)
    {
        ControlAction action = Find(name) ?? throw new ArgumentException($"no control action named '{name}'", nameof(name));
        return actions.Find(a => a.Name != name && (a.Moments & action.Moments) != 0 && a.Holds(AsWorked(a, input)));
    }

    /// <summary>
    /// Binds <paramref name="input"/> (as the player works it) to slot <paramref name="index"/> of its kind of the action.
    /// An action it conflicts with takes the slot's old input in exchange, or loses it when the slot was empty; that
    /// action's row as it was is returned.
    /// </summary>
    public ControlAction? Assign(string name, int index, ControlInput input)
    {
        ControlAction? other = ConflictOf(name, input);
        ControlAction action = Find(name)!;
        IReadOnlyList<ControlInput> slots = action.Inputs(input.IsKey);
        ControlInput? old = index < slots.Count ? AsWorked(action, slots[index]) : null;
        if (other is not null)
        {
            actions[actions.IndexOf(other)] = other.Exchange(AsWorked(other, input), old is { } given ? AsWorked(other, given) : null);
        }

        actions[actions.IndexOf(action)] = action.Put(index, AsWorked(action, input));
        Rebind();
        return other;
    }

    public ControlAction? Find(string name)
    {
        foreach (ControlAction action in actions)
        {
            if (action.Name == name)
            {
                return action;
            }
        }

        return null;
    }

    /// <summary>Writes the binding rows of every action afresh, dropping those of the last write.</summary>
    private void Rebind()
    {
        foreach ((BindingTarget target, string name) in written)
        {
            bindings.Unbind(target, name);
        }

        written.Clear();
        foreach (ControlAction action in actions)
        {
            foreach (Key key in action.Keys)
            {
                Bind(new InputBinding(BindingTarget.VirtualButton, action.Name, BindingSource.Key, Positive: key));
                if (action.Axis is { } axis)
                {
                    Bind(new InputBinding(BindingTarget.VirtualAxis, axis, BindingSource.Key, Positive: key, Sign: action.Sign));
                }
            }

            foreach (PadInput stored in action.Pad)
            {
                PadInput pad = AsWorked(action, ControlInput.Of(stored)).Pad;
                if (pad.IsButton)
                {
                    Bind(new InputBinding(BindingTarget.VirtualButton, action.Name, BindingSource.GamepadButton, Button: pad.Button));
                    if (action.Axis is { } axis)
                    {
                        Bind(new InputBinding(BindingTarget.VirtualAxis, axis, BindingSource.GamepadButton, Button: pad.Button, Sign: action.Sign));
                    }

                    continue;
                }

                Bind(new InputBinding(BindingTarget.VirtualButton, action.Name, BindingSource.GamepadAxis, Axis: pad.Axis, Scale: pad.Direction, Threshold: float.Max(PadButtonThreshold, stickDeadZone)));
                if (action.Axis is { } padAxis)
                {
                    Bind(new InputBinding(BindingTarget.VirtualAxis, padAxis, BindingSource.GamepadHalfAxis, Axis: pad.Axis, Scale: pad.Direction, Threshold: pad.IsStick ? stickDeadZone : pad.DeadZone, Sign: action.Sign));
                }
            }
        }
    }

    /// <summary>A stored input as worked, or a worked one as stored: the same turn-over either way.</summary>
    private ControlInput AsWorked(ControlAction action, ControlInput input) =>
        !input.IsKey && action.Axis is { } axis && invertedAxes.Contains(axis) ? ControlInput.Of(input.Pad.Flipped) : input;

    private void Bind(InputBinding row)
    {
        bindings.Add(row);
        written.Add((row.Target, row.Name));
    }
}
