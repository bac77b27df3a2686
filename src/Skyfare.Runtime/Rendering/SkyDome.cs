using Skyfare.Runtime.Components;

namespace Skyfare.Runtime.Rendering;

/// <summary>
/// The sky around the camera: a gradient from the horizon to the zenith with the material's texture as a cloud layer above,
/// scrolled by the material's global shader values.
/// </summary>
public sealed class SkyDome : Component
{
    /// <summary>Cloud texture, its tint (alpha is the cloud opacity) and its scroll values.</summary>
    public Material Material { get; set; } = new("sky")
    {
        Unlit = true,
        UvScrollX = GlobalShaderValues.SkyUvX,
        UvScrollZ = GlobalShaderValues.SkyUvZ,
    };

    public Colour HorizonColour { get; set; } = Colour.FromRgb(0xC8D8E8);

    public Colour ZenithColour { get; set; } = Colour.FromRgb(0x3C78C8);

    /// <summary>Texture repeats per unit of the cloud layer seen straight up; larger means smaller clouds.</summary>
    public float CloudScale { get; set; } = 0.6f;

    /// <summary>Draws a bright glow where the sun stands.</summary>
    public bool ShowsSun { get; set; } = true;

    protected override void OnEnabled() => Host.RenderWorld.Add(this);

    protected override void OnDisabled() => Host.RenderWorld.Remove(this);
}
