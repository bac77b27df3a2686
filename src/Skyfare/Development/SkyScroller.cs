using Skyfare.Runtime.Components;
using Skyfare.Runtime.Rendering;

namespace Skyfare.Development;

/// <summary>Drifts the sky's clouds by moving the global sky scroll values with game time.</summary>
public sealed class SkyScroller : Component
{
    /// <summary>Texture widths per second along x and z.</summary>
    public float SpeedX { get; set; } = 0.004f;

    public float SpeedZ { get; set; } = 0.0015f;

    protected override void OnFrame()
    {
        float t = (float)Clock.GameTime;
        Host.ShaderValues.Set(GlobalShaderValues.SkyUvX, t * SpeedX);
        Host.ShaderValues.Set(GlobalShaderValues.SkyUvZ, t * SpeedZ);
    }
}
