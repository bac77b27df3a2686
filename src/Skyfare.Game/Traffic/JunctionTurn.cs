using System.Numerics;

namespace Skyfare.Game.Traffic;

/// <summary>
/// A way across a junction from the end of one lane to the start of another: a curve bent towards the corner where the
/// two lanes' lines cross (a straight line when they run on in one direction).
/// </summary>
public readonly record struct JunctionTurn(int FromLane, int ToLane, int Junction, Vector3 From, Vector3 Corner, Vector3 To, float Length)
{
    public static JunctionTurn Between(int fromLane, Lane a, int toLane, Lane b)
    {
        Vector3 from = a.End;
        Vector3 to = b.Start;
        Vector3 corner = float.Abs(Vector3.Dot(a.Direction, b.Direction)) > 0.9f ? (from + to) * 0.5f : from + (a.Direction * Vector3.Dot(to - from, a.Direction));
        float length = 0f;
        Vector3 last = from;
        for (int k = 1; k <= 8; k++)
        {
            Vector3 next = Curve(from, corner, to, k / 8f);
            length += Vector3.Distance(last, next);
            last = next;
        }

        return new JunctionTurn(fromLane, toLane, a.ToJunction, from, corner, to, length);
    }

    /// <summary>Whether the way bends, so a car slows for it.</summary>
    public bool Bends => Vector3.DistanceSquared((From + To) * 0.5f, Corner) > 0.01f;

    public Vector3 PointAt(float t) => Curve(From, Corner, To, float.Clamp(t, 0f, 1f));

    /// <summary>The direction of travel at <paramref name="t"/> (0 to 1), level.</summary>
    public Vector3 DirectionAt(float t)
    {
        t = float.Clamp(t, 0f, 1f);
        Vector3 d = (2f * (1f - t) * (Corner - From)) + (2f * t * (To - Corner));
        return d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.Normalize(To - From);
    }

    private static Vector3 Curve(Vector3 a, Vector3 b, Vector3 c, float t)
    {
        float u = 1f - t;
        return (u * u * a) + (2f * u * t * b) + (t * t * c);
    }
}
