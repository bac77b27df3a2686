namespace Skyfare.Vehicle.Cameras;

/// <summary>
/// One way the chase camera looks at its target: the follow distance and height it is set to, stretched by these factors
/// and the height raised by <see cref="Lift"/> metres. Presets that move the settings therefore move every view along.
/// </summary>
public readonly record struct ChaseView(string Name, float DistanceScale, float HeightScale, float Lift)
{
    /// <summary>The settings as they are.</summary>
    public static ChaseView Near { get; } = new("near", 1f, 1f, 0f);

    /// <summary>Further back and a little higher, for more of the road ahead.</summary>
    public static ChaseView Far { get; } = new("far", 1.7f, 1.6f, 0f);

    /// <summary>High over the target, looking down on it and the streets around.</summary>
    public static ChaseView High { get; } = new("high", 1.25f, 1f, 5f);
}
