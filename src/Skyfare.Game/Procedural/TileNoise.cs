using System.Runtime.CompilerServices;

namespace Skyfare.Game.Procedural;

/// <summary>Seeded value noise that wraps at whole lattice periods, so textures made from it tile without a seam.</summary>
internal static class TileNoise
{
    /// <summary>Smooth noise in 0..1 at (u, v) in 0..1, on a lattice of <paramref name="period"/> cells each way.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Value(float u, float v, int period, int seed)
    {
        float fx = u * period;
        float fy = v * period;
        int x0 = (int)float.Floor(fx);
        int y0 = (int)float.Floor(fy);
        float tx = Smooth(fx - x0);
        float ty = Smooth(fy - y0);
        float a = Lattice(x0, y0, period, seed);
        float b = Lattice(x0 + 1, y0, period, seed);
        float c = Lattice(x0, y0 + 1, period, seed);
        float d = Lattice(x0 + 1, y0 + 1, period, seed);
        float top = a + ((b - a) * tx);
        float bottom = c + ((d - c) * tx);
        return top + ((bottom - top) * ty);
    }

    /// <summary>Octaves of <see cref="Value"/>, each twice as fine and half as strong, normalised to 0..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Fractal(float u, float v, int period, int octaves, int seed)
    {
        float sum = 0f;
        float amplitude = 1f;
        float total = 0f;
        for (int o = 0; o < octaves; o++)
        {
            sum += Value(u, v, period << o, seed + (o * 1013)) * amplitude;
            total += amplitude;
            amplitude *= 0.5f;
        }

        return sum / total;
    }

    /// <summary>A fixed pseudo-random value in 0..1 for a whole-number cell, for per-window or per-slab variety.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Cell(int x, int y, int seed)
    {
        uint h = (uint)x * 0x8DA6B343u;
        h ^= (uint)y * 0xD8163841u;
        h ^= (uint)seed * 0xCB1AB31Fu;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return (h >> 8) * (1f / (1 << 24));
    }

    private static float Lattice(int x, int y, int period, int seed) => Cell(Wrap(x, period), Wrap(y, period), seed);

    private static int Wrap(int i, int period) => ((i % period) + period) % period;

    private static float Smooth(float t) => t * t * (3f - (2f * t));
}
