using Skyfare.Runtime.Rendering;

namespace Skyfare.Runtime.UI;

/// <summary>Draws a sprite (or a plain colour without one): stretched, nine-sliced, or filled by an amount.</summary>
public sealed class Image : Widget
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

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
