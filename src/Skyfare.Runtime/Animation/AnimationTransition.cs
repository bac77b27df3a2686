namespace Skyfare.Runtime.Animation;

/// <summary>From state <paramref name="From"/> (any state when null), go to <paramref name="To"/> while the parameter has the value.</summary>
internal readonly record struct AnimationTransition(string? From, string Parameter, bool Value, string To);
