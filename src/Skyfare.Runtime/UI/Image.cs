using System.Numerics;
using Skyfare.Runtime.Rendering;

namespace Skyfare.Runtime.UI;

/// <summary>
/// Draws a sprite (or a plain colour without one): stretched, nine-sliced, or filled by an amount. A simple image may be
/// cut to an ellipse, and the picture may be turned and moved inside the image by a texture transform.
/// </summary>
public sealed class Image : Widget
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>The outline of a simple image; sliced and filled images always fill their rectangle.</summary>
    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>
    /// Maps each point's place in the sprite's region (0,0 its top-left, 1,1 its bottom-right) to the place drawn there,
    /// so the picture turns, moves and scales under an image that stays put. Outside the region the texture's edge repeats
    /// (or the texture tiles, when it repeats).
    /// </summary>
    public Matrix3x2 TextureTransform { get; set; } = Matrix3x2.Identity;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Direction of radial sweeps, as seen on screen.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Share drawn by a filled image, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public Texture? Texture => Sprite?.Texture;
}
