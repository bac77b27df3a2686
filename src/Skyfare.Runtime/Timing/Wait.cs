namespace Skyfare.Runtime.Timing;

/// <summary>What a routine waits for before its next step; a struct so yielding allocates nothing.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds, ICompletion? completion)
    {
        Kind = kind;
        Duration = seconds;
        Completion = completion;
    }

    public WaitKind Kind { get; }

    public float Duration { get; }

    public ICompletion? Completion { get; }

    public static Wait NextFrame => default;

    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0f, null);

    /// <summary>Seconds of game time: stands still while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds, null);

    /// <summary>Seconds of real time, for waits that must run while paused.</summary>
    public static Wait UnscaledSeconds(float seconds) => new(WaitKind.UnscaledSeconds, seconds, null);

    /// <summary>Until a transfer, another routine or any other completion is done.</summary>
    public static Wait For(ICompletion completion) => new(WaitKind.Completion, 0f, completion);
}
