namespace Skyfare.Game.Scenery;

/// <summary>A value that rises from 0 to a length and falls back, over and over.</summary>
internal static class PingPong
{
    /// <summary>Rises from 0 to <paramref name="length"/> and back with a period of twice the length; a length of 0 or less stays 0.</summary>
    public static float Of(double t, float length)
    {
        if (!(length > 0f))
        {
            return 0f;
        }

        double period = 2.0 * length;
        double r = Math.Clamp(t - (period * Math.Floor(t / period)), 0.0, period);
        return (float)(length - Math.Abs(r - length));
    }
}
