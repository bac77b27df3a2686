using Skyfare.Runtime.Components;

namespace Skyfare.Game.Scenery;

/// <summary>Holds whether the graphics quality may adjust itself to the frame rate; the fly-over camera switches it.</summary>
public sealed class GraphicsQualityAdjuster : Component
{
    public bool AutomaticAdjustment = true;
}
