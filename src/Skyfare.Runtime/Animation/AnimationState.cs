namespace Skyfare.Runtime.Animation;

/// <summary>A named clip of tracks and events that an <see cref="AnimationPlayer"/> plays; it may be shared by many players.</summary>
public sealed class AnimationState
{
    private readonly List<AnimationTrack> tracks = new();
    private readonly List<AnimationEvent> events = new();

    public AnimationState(string name, float length, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Length = float.IsFinite(length) ? Math.Max(0f, length) : 0f;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds of one pass.</summary>
    public float Length { get; }

    /// <summary>Whether the state starts again at its end; otherwise it holds its last pose.</summary>
    public bool Loop { get; }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Adds a track for <paramref name="property"/> of the object at <paramref name="path"/> below the player ("" for its own object).</summary>
    public AnimationState AddTrack(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        tracks.Add(new AnimationTrack(path, property, keys));
        return this;
    }

    /// <summary>Calls <paramref name="operation"/> on the player's object each pass when <paramref name="time"/> is reached.</summary>
    public AnimationState AddEvent(float time, string operation)
    {
        ArgumentException.ThrowIfNullOrEmpty(operation);
        var e = new AnimationEvent(time, operation);
        int at = events.Count;
        while (at > 0 && events[at - 1].Time > time)
        {
            at--;
        }

        events.Insert(at, e);
        return this;
    }

    public override string ToString() => Name;
}
