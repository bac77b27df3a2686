namespace Skyfare.Runtime.Input;

/// <summary>
/// The one table of control actions. Every keyboard and gamepad row of <see cref="InputBindings"/> that drives an action
/// comes from here, so a reader of an action, a controls card and a later rebinding all see the same keys.
/// </summary>
public sealed class ControlTable
{
    private const float PadButtonThreshold = 0.5f;

    private readonly InputBindings bindings;
    private readonly List<ControlAction> actions = new();
    private readonly HashSet<(BindingTarget, string)> written = new();

    public ControlTable(InputBindings bindings)
    {
        this.bindings = bindings;
    }

    public IReadOnlyList<ControlAction> Actions => actions;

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

            foreach (PadInput pad in action.Pad)
            {
                if (pad.IsButton)
                {
                    Bind(new InputBinding(BindingTarget.VirtualButton, action.Name, BindingSource.GamepadButton, Button: pad.Button));
                    if (action.Axis is { } axis)
                    {
                        Bind(new InputBinding(BindingTarget.VirtualAxis, axis, BindingSource.GamepadButton, Button: pad.Button, Sign: action.Sign));
                    }

                    continue;
                }

                Bind(new InputBinding(BindingTarget.VirtualButton, action.Name, BindingSource.GamepadAxis, Axis: pad.Axis, Scale: pad.Direction, Threshold: PadButtonThreshold));
                if (action.Axis is { } padAxis)
                {
                    Bind(new InputBinding(BindingTarget.VirtualAxis, padAxis, BindingSource.GamepadHalfAxis, Axis: pad.Axis, Scale: pad.Direction, Threshold: pad.DeadZone, Sign: action.Sign));
                }
            }
        }
    }

    private void Bind(InputBinding row)
    {
        bindings.Add(row);
        written.Add((row.Target, row.Name));
    }
}
