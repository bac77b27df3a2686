using System.Numerics;

namespace Skyfare.Runtime.Animation;

/// <summary>Keyframes of one property of one object under the player (by child path; empty for the player's own object).</summary>
public sealed class AnimationTrack
{
    private readonly Keyframe[] keys;

    internal AnimationTrack(string path, AnimatedProperty property, Keyframe[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("a track needs at least one keyframe", nameof(keys));
        }

        Path = path;
        Property = property;
        this.keys = (Keyframe[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    public IReadOnlyList<Keyframe> Keys => keys;

    /// <summary>The value at <paramref name="time"/>: held before the first and after the last key, linear in between (stepped for the active flag).</summary>
    public Vector4 Sample(float time)
    {
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        for (int i = 1; i < keys.Length; i++)
        {
            Keyframe next = keys[i];
            if (time < next.Time)
            {
                Keyframe previous = keys[i - 1];
                if (Property == AnimatedProperty.Active)
                {
                    return previous.Value;
                }

                float t = (time - previous.Time) / (next.Time - previous.Time);
                return Vector4.Lerp(previous.Value, next.Value, t);
            }
        }

        return keys[^1].Value;
    }
}
