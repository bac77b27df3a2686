using System.Numerics;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Rendering;

namespace Skyfare.Game.Content;

/// <summary>
/// Hides small things far from the camera — coins, cells of street furniture — so the renderer spends no draw call
/// on what would cover a pixel or two. It looks after the mesh renderers below its object, found when it is created,
/// so a copy of a template looks after its own. Distances are measured on the ground plan to the centre of each
/// renderer's bounds.
/// </summary>
public sealed class DistanceCuller : Component
{
    private List<MeshRenderer> renderers = new();

    /// <summary>Metres beyond which a renderer is hidden.</summary>
    public float Reach { get; set; } = 200f;

    public int Count => renderers.Count;

    protected override void OnCreated()
    {
        renderers = new List<MeshRenderer>();
        Owner.GetComponentsInChildren(renderers, includeInactive: true);
    }

    protected override void OnCopied() => renderers = new List<MeshRenderer>();

    protected override void OnLateFrame()
    {
        SceneCamera? camera = Host.RenderWorld.MainCamera;
        if (camera is null)
        {
            return;
        }

        Vector3 eye = camera.Transform.Position;
        float reach = Reach * Reach;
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
            r.Visible = (dx * dx) + (dz * dz) <= reach;
        }
    }
}
