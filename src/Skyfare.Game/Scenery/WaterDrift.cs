using Skyfare.Runtime.Components;

namespace Skyfare.Game.Scenery;

/// <summary>Slides the sea's ripples slowly along, through the global values its material scrolls by.</summary>
public sealed class WaterDrift : Component
{
    public const string UvX = "_WaterUvX";
    public const string UvZ = "_WaterUvZ";

    // Texture repeats per second: with 16 m tiles, about a third of a metre a second.
    private const float SpeedX = 0.021f;
    private const float SpeedZ = 0.013f;

    protected override void OnFrame()
    {
        // Wrapped to one tile, so a long session does not lose float precision.
        double t = Clock.GameTime;
        Host.ShaderValues.Set(UvX, (float)((t * SpeedX) % 1.0));
        Host.ShaderValues.Set(UvZ, (float)((t * SpeedZ) % 1.0));
    }
}
