using Skyfare.Runtime.Rendering;

namespace Skyfare.Runtime.Hosting;

public sealed partial class GameHost
{
    /// <summary>Renderers, cameras, lights, fog and sky that a backend draws.</summary>
    public RenderWorld RenderWorld { get; }

    /// <summary>Named floats that materials read, such as the sky scroll.</summary>
    public GlobalShaderValues ShaderValues => RenderWorld.ShaderValues;
}
