namespace Skyfare.Runtime.Input;

/// <summary>One key or one gamepad input: what a binding slot of a control action holds, or what a capture took.</summary>
public readonly record struct ControlInput(Key Key, PadInput Pad)
{
    public bool IsKey => Key != Key.None;

    public static ControlInput Of(Key key) => new(key, default);

    public static ControlInput Of(PadInput pad) => new(Key.None, pad);

    /// <summary>As a player reads it: "Left Shift", "South button", "Left stick back".</summary>
    public string Text => IsKey ? ControlText.Of(Key) : Pad.Text;

    /// <summary>The same key, or the same button or axis side whatever its dead zone.</summary>
    public bool Matches(ControlInput other) => IsKey ? Key == other.Key : !other.IsKey && Pad.SameInput(other.Pad);
}
