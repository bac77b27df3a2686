namespace Skyfare.Runtime.Animation;

/// <summary>At <paramref name="Time"/> into its state, calls the operation named <paramref name="Operation"/> on the player's object.</summary>
public readonly record struct AnimationEvent(float Time, string Operation);
