using System.Numerics;
using System.Runtime.CompilerServices;
using Skyfare.Runtime.Rendering;

namespace Skyfare.Game.Procedural;

/// <summary>
/// An RGBA picture that shapes given by signed distance functions are painted onto with anti-aliased edges, then
/// turned into a texture. Pixel centres sit at half-integer coordinates, y down. It holds 8-bit pixels, the texture's
/// own, so a large picture costs one buffer, not a float copy beside the texture's.
/// </summary>
internal sealed class PixelCanvas
{
    private byte[] pixels;

    public PixelCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new byte[checked(width * height * 4)];
    }

    public int Width { get; }

    public int Height { get; }

    public Vector2 Centre => new(Width * 0.5f, Height * 0.5f);

    public void Fill(Colour colour)
    {
        for (int i = 0; i < Width * Height; i++)
        {
            Store(i, colour.ToVector4());
        }
    }

    /// <summary>Paints a shape in one colour over what is there.</summary>
    public void Draw(Func<Vector2, float> shape, Colour colour, float softness = 1f) => Draw(shape, _ => colour, softness);

    /// <summary>
    /// Paints a shape whose colour varies over the picture; <paramref name="softness"/> is how many pixels its edge fades
    /// over (1 is a crisp anti-aliased edge, more gives shadows and glows).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Draw(Func<Vector2, float> shape, Func<Vector2, Colour> paint, float softness = 1f)
    {
        float soft = float.Max(softness, 0.5f);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = shape(p);
                float coverage = Math.Clamp(0.5f - (d / soft), 0f, 1f);
                if (coverage <= 0f)
                {
                    continue;
                }

                Blend(x, y, paint(p).ToVector4(), coverage);
            }
        }
    }

    /// <summary>Sets every pixel from a function of its position: noise, gradients, tiles.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Paint(Func<int, int, Colour> paint)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                Store((y * Width) + x, paint(x, y).ToVector4());
            }
        }
    }

    public Colour Get(int x, int y)
    {
        Vector4 v = Load((y * Width) + x);
        return new Colour(v.X, v.Y, v.Z, v.W);
    }

    /// <summary>Lays a colour over one pixel with the given opacity.</summary>
    public void Blend(int x, int y, Colour colour, float opacity) => Blend(x, y, colour.ToVector4(), opacity);

    /// <summary>The picture as a texture; the texture takes the pixels over, so the canvas is spent.</summary>
    public Texture ToTexture(string name)
    {
        byte[] rgba = pixels.Length > 0 ? pixels : throw new InvalidOperationException("the canvas was already turned into a texture");
        pixels = [];
        return new Texture(name, Width, Height, rgba);
    }

    private void Blend(int x, int y, Vector4 source, float coverage)
    {
        int i = (y * Width) + x;
        Vector4 under = Load(i);
        float a = source.W * coverage;
        float outA = a + (under.W * (1f - a));
        if (outA <= 1e-6f)
        {
            Store(i, Vector4.Zero);
            return;
        }

        var rgb = ((new Vector3(source.X, source.Y, source.Z) * a) + (new Vector3(under.X, under.Y, under.Z) * under.W * (1f - a))) / outA;
        Store(i, new Vector4(rgb, outA));
    }

    private Vector4 Load(int pixel)
    {
        int i = pixel * 4;
        return new Vector4(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) * (1f / 255f);
    }

    private void Store(int pixel, Vector4 colour)
    {
        Vector4 v = Vector4.Clamp(colour, Vector4.Zero, Vector4.One) * 255f;
        int i = pixel * 4;
        pixels[i] = (byte)float.Round(v.X);
        pixels[i + 1] = (byte)float.Round(v.Y);
        pixels[i + 2] = (byte)float.Round(v.Z);
        pixels[i + 3] = (byte)float.Round(v.W);
    }
}
