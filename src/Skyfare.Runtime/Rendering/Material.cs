using System.Numerics;

namespace Skyfare.Runtime.Rendering;

/// <summary>How a surface is shaded: colour and texture, light or not, glow, fog, transparency and texture scrolling.</summary>
public sealed class Material
{
    public Material(string name = "material")
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>Multiplies the texture and the vertex colours; its alpha is the opacity of transparent materials.</summary>
    public Colour Colour { get; set; } = Colour.White;

    public Texture? Texture { get; set; }

    /// <summary>Light the surface gives off whatever the sun does; black for none.</summary>
    public Colour EmissiveColour { get; set; } = Colour.Black;

    /// <summary>Shows its colour as it is, without sun or ambient light.</summary>
    public bool Unlit { get; set; }

    /// <summary>Fades into the fog with distance.</summary>
    public bool Fogged { get; set; } = true;

    /// <summary>Blends over what is behind it by alpha; drawn after everything opaque, far to near.</summary>
    public bool Transparent { get; set; }

    public Vector2 TextureScale { get; set; } = Vector2.One;

    public Vector2 TextureOffset { get; set; }

    /// <summary>Name of a global shader value added to the texture offset along u (the sky uses <see cref="GlobalShaderValues.SkyUvX"/>).</summary>
    public string? UvScrollX { get; set; }

    /// <summary>Name of a global shader value added to the texture offset along v (the sky uses <see cref="GlobalShaderValues.SkyUvZ"/>).</summary>
    public string? UvScrollZ { get; set; }

    /// <summary>The texture offset with the scroll values read from <paramref name="values"/>.</summary>
    public Vector2 ScrolledOffset(GlobalShaderValues values)
    {
        Vector2 offset = TextureOffset;
        if (UvScrollX is not null)
        {
            offset.X += values.Get(UvScrollX);
        }

        if (UvScrollZ is not null)
        {
            offset.Y += values.Get(UvScrollZ);
        }

        return offset;
    }

    /// <summary>A copy sharing the texture, for a variant that differs in a few settings.</summary>
    public Material Clone() => (Material)MemberwiseClone();
}
