using Skyfare.Runtime.Components;

namespace Skyfare.Runtime.Rendering;

/// <summary>Distance fog of the scene: surfaces fade linearly into its colour from <see cref="Start"/> to <see cref="End"/> metres.</summary>
public sealed class Fog : Component
{
    public Colour Colour { get; set; } = Colour.FromRgb(0xB8C8D8);

    public float Start { get; set; } = 60f;

    public float End { get; set; } = 400f;

    protected override void OnEnabled() => Host.RenderWorld.Add(this);

    protected override void OnDisabled() => Host.RenderWorld.Remove(this);
}
