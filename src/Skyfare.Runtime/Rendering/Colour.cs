/*
 * Holds four float channels as an immutable value, so every operation returns a new colour. Byte
 * input is divided by 255 with no gamma curve, and the arithmetic does not clamp channels, which
 * lets emissive values pass 1 until a byte property narrows them through one shared rounding
 * helper.
 */
using System.Numerics;

namespace Skyfare.Runtime.Rendering;

/// <summary>A linear RGBA colour with components in 0..1 (emissive values may go above 1).</summary>
public readonly record struct Colour(float R, float G, float B, float A = 1f)
{
    public static Colour White => new(1f, 1f, 1f);

    public static Colour Black => new(0f, 0f, 0f);

    public static Colour Clear => new(0f, 0f, 0f, 0f);

    public static Colour FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From 0xRRGGBB.</summary>
    public static Colour FromRgb(uint rgb) => FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    public static Colour Lerp(Colour a, Colour b, float t)
    {
        // Holding t to 0..1 keeps the blend from running past either end.
        t = Math.Clamp(t, 0f, 1f);
        return new Colour(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
    }

    public static Colour operator *(Colour a, Colour b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public Colour WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>The colour with its red, green and blue scaled; alpha stays.</summary>
    public Colour Scaled(float factor) => new(R * factor, G * factor, B * factor, A);

    public Vector4 ToVector4() => new(R, G, B, A);

    public byte R8 => ToByte(R);

    public byte G8 => ToByte(G);

    public byte B8 => ToByte(B);

    public byte A8 => ToByte(A);

    /// <summary>
    /// Clamping comes after rounding, so an emissive 2 gives 510 and then 255, while a negative
    /// channel gives 0.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)float.Round(v * 255f), 0, 255);
}
