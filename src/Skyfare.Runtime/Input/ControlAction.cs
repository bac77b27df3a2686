namespace Skyfare.Runtime.Input;

/// <summary>
/// One row of the control table: a named action, its text for people, and the keys and gamepad inputs that hold it.
/// The action is a virtual button of its own name; with <see cref="Axis"/> set it also drives that virtual axis, by
/// <see cref="Sign"/> (1 for a key, the travel for a trigger or stick), so two actions can share one axis (steer left and right).
/// </summary>
public sealed record ControlAction(string Name, string Text, IReadOnlyList<Key> Keys, IReadOnlyList<PadInput> Pad)
{
    /// <summary>The virtual axis this action also drives, if any.</summary>
    public string? Axis { get; init; }

    /// <summary>The action's sign on <see cref="Axis"/>.</summary>
    public float Sign { get; init; } = 1f;

    /// <summary>
    /// Bits of the moments in which the action is read (all of them unless set). Two actions may share a key only when
    /// they share no moment, so one key can serve the road and the air.
    /// </summary>
    public int Moments { get; init; } = -1;

    /// <summary>Rows are equal when they say the same, whatever kind of list holds their inputs.</summary>
    public bool Equals(ControlAction? other) =>
        other is not null && Name == other.Name && Text == other.Text && Keys.SequenceEqual(other.Keys) && Pad.SequenceEqual(other.Pad)
        && Axis == other.Axis && Sign == other.Sign && Moments == other.Moments;

    public override int GetHashCode() => HashCode.Combine(Name, Keys.Count, Pad.Count, Axis);

    /// <summary>The inputs of one kind: the keys, or the gamepad inputs.</summary>
    public IReadOnlyList<ControlInput> Inputs(bool keys) => keys ? Keys.Select(ControlInput.Of).ToArray() : Pad.Select(ControlInput.Of).ToArray();

    public bool Holds(ControlInput input) => Inputs(input.IsKey).Any(input.Matches);

    /// <summary>
    /// The row with <paramref name="input"/> in slot <paramref name="index"/> of its kind (after the last slot when the
    /// index is past it); a slot that held the same input before is emptied, so an input never shows twice.
    /// </summary>
    public ControlAction Put(int index, ControlInput input)
    {
        List<ControlInput> inputs = Inputs(input.IsKey).ToList();
        int before = inputs.FindIndex(input.Matches);
        if (before >= 0)
        {
            inputs.RemoveAt(before);
        }

        index = Math.Clamp(index, 0, inputs.Count);
        if (index < inputs.Count && before < 0)
        {
            inputs[index] = input;
        }
        else
        {
            inputs.Insert(index, input);
        }

        return With(input.IsKey, inputs);
    }

    /// <summary>The row with <paramref name="taken"/> replaced by <paramref name="given"/> in its slot, or dropped without one.</summary>
    public ControlAction Exchange(ControlInput taken, ControlInput? given)
    {
        List<ControlInput> inputs = Inputs(taken.IsKey).ToList();
        int at = inputs.FindIndex(taken.Matches);
        if (at < 0)
        {
            return this;
        }

        inputs.RemoveAt(at);
        if (given is { } swap && swap.IsKey == taken.IsKey && !inputs.Any(swap.Matches))
        {
            inputs.Insert(at, swap);
        }

        return With(taken.IsKey, inputs);
    }

    private ControlAction With(bool keys, List<ControlInput> inputs) =>
        keys ? this with { Keys = inputs.Select(i => i.Key).ToArray() } : this with { Pad = inputs.Select(i => i.Pad).ToArray() };
}
