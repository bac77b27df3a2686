using System.Numerics;
using Skyfare.Runtime.Rendering;

namespace Skyfare.Runtime.UI;

/// <summary>A region of a texture drawn by images, with an optional nine-slice border.</summary>
public sealed class Sprite
{
    /// <param name="region">Texture pixels, y down from the top-left; the whole texture when omitted.</param>
    /// <param name="border">Nine-slice border in texture pixels: X left, Y bottom, Z right, W top.</param>
    public Sprite(Texture texture, Rect? region = null, Vector4 border = default)
    {
        Texture = texture;
        Region = region ?? new Rect(0, 0, texture.Width, texture.Height);
        Border = border;
    }

    public Texture Texture { get; }

    public Rect Region { get; }

    public Vector4 Border { get; }

    /// <summary>Texture pixels per reference unit, for nine-slice borders.</summary>
    public float PixelsPerUnit { get; init; } = 1f;

    public bool HasBorder => Border != Vector4.Zero;

    public string Name => Texture.Name;
}
