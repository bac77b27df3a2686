using RlMesh = Raylib_cs.Mesh;

namespace Skyfare.Runtime.Raylib.Rendering;

/// <summary>The uploaded copy of one mesh: raylib meshes of at most 65,535 vertices each (raylib draws 16-bit indices).</summary>
internal sealed class GpuMesh
{
    public GpuMesh(Skyfare.Runtime.Rendering.Mesh source, RlMesh[] parts)
    {
        Source = new WeakReference<Skyfare.Runtime.Rendering.Mesh>(source);
        Version = source.Version;
        Parts = parts;
    }

    public WeakReference<Skyfare.Runtime.Rendering.Mesh> Source { get; }

    public int Version { get; }

    public RlMesh[] Parts { get; }

    public void Unload()
    {
        foreach (RlMesh part in Parts)
        {
            Raylib_cs.Raylib.UnloadMesh(part);
        }
    }
}
