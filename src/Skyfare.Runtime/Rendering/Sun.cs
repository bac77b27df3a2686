using System.Numerics;
using Skyfare.Runtime.Components;

namespace Skyfare.Runtime.Rendering;

/// <summary>The scene's directional light, shining along its object's forward axis, plus the ambient light of the sky.</summary>
public sealed class Sun : Component
{
    public Colour Colour { get; set; } = Colour.FromRgb(0xFFF4E0);

    public float Intensity { get; set; } = 1f;

    /// <summary>Light that reaches every surface, facing the sun or not.</summary>
    public Colour AmbientColour { get; set; } = Colour.FromRgb(0x6A7890);

    /// <summary>Direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected override void OnEnabled() => Host.RenderWorld.Add(this);

    protected override void OnDisabled() => Host.RenderWorld.Remove(this);
}
