using Skyfare.Runtime.Rendering;

namespace Skyfare.Game.Art;

/// <summary>
/// The colours of high contrast: saturated fills that stand apart from the city, the sky and each other, edged in
/// black, and the dark outline round the HUD's text.
/// </summary>
public static class ContrastPalette
{
    public static readonly Colour Yellow = Colour.FromRgb(0xFFE600);

    public static readonly Colour Magenta = Colour.FromRgb(0xFF00D4);

    public static readonly Colour Cyan = Colour.FromRgb(0x00F0FF);

    public static readonly Colour Edge = Colour.FromRgb(0x000000);

    /// <summary>The minimap's ground, under white streets.</summary>
    public static readonly Colour MapGround = Colour.FromRgb(0x101010);

    /// <summary>Window pixels of dark outline round every letter of the HUD.</summary>
    public const float TextOutline = 2f;

    public static readonly Colour TextOutlineColour = Colour.FromRgb(0x000000);
}
