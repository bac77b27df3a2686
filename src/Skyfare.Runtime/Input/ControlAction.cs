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
}
