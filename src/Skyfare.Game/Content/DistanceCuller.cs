using System.Numerics;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Rendering;

namespace Skyfare.Game.Content;

/// <summary>
/// Hides small things far from the camera — coins, cells of street furniture — so the renderer spends no draw call
/// on what would cover a pixel or two. Each renderer has its own reach; distances are measured on the ground plan
/// from the centre of its bounds, so tall cells do not pop.
/// </summary>
public sealed class DistanceCuller : Component
{
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<float> reachSquared = new();

    public int Count => renderers.Count;

    public void Add(MeshRenderer renderer, float reach)
    {
        renderers.Add(renderer);
        reachSquared.Add(reach * reach);
    }

    protected override void OnLateFrame()
    {
        SceneCamera? camera = Host.RenderWorld.MainCamera;
        if (camera is null)
        {
            return;
        }

        Vector3 eye = camera.Transform.Position;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            if (!r.IsAlive)
            {
                continue;
            }

            Vector3 centre = r.WorldBounds.Center;
            float dx = centre.X - eye.X;
            float dz = centre.Z - eye.Z;
            r.Visible = (dx * dx) + (dz * dz) <= reachSquared[i];
        }
    }
}
