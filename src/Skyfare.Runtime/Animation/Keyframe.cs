/*
 * Packs a vector, number or flag into the Vector4 a keyframe carries, with unused components zero.
 */
using System.Numerics;

namespace Skyfare.Runtime.Animation;

/// <summary>A value at a time (seconds into the state).</summary>
public readonly record struct Keyframe(float Time, Vector4 Value)
{
    public static Keyframe At(float time, Vector3 value) => new(time, new Vector4(value, 0f));

    public static Keyframe At(float time, float value) => new(time, new Vector4(value, 0f, 0f, 0f));

    /// <summary>
    /// 1 and 0 fall either side of the player's 0.5 test.
    /// </summary>
    public static Keyframe At(float time, bool value) => new(time, new Vector4(value ? 1f : 0f, 0f, 0f, 0f));

    public static Keyframe At(float time, Vector4 value) => new(time, value);
}
