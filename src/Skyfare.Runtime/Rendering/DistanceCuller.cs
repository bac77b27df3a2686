using System.Numerics;
using Skyfare.Runtime.Components;
namespace Skyfare.Runtime.Rendering;

/// <summary>
/// Hides small things far from the camera — coins, cells of street furniture — so the renderer spends no draw call
/// on what would cover a pixel or two. It looks after the mesh renderers below its object, found when it is created,
/// so a copy of a template looks after its own. Distances are measured on the ground plan to the centre of each
/// renderer's bounds as it was then: what it looks after stays in place (coins only spin).
/// </summary>
public sealed class DistanceCuller : Component
{
    private List<MeshRenderer> renderers = new();
    private Vector2[] centres = [];

    /// <summary>Metres beyond which a renderer is hidden.</summary>
    public float Reach { get; set; } = 200f;

    /// <summary>Share of <see cref="Reach"/> in use; the graphics-quality adjuster lowers it to draw less detail.</summary>
    public float ReachScale { get; set; } = 1f;

    public int Count => renderers.Count;

    protected override void OnCreated()
    {
        renderers = new List<MeshRenderer>();
        Owner.GetComponentsInChildren(renderers, includeInactive: true);
        centres = new Vector2[renderers.Count];
        for (int i = 0; i < renderers.Count; i++)
        {
            Vector3 c = renderers[i].WorldBounds.Center;
            centres[i] = new Vector2(c.X, c.Z);
        }
    }

    protected override void OnCopied()
    {
        renderers = new List<MeshRenderer>();
        centres = [];
    }

    protected override void OnLateFrame()
    {
        SceneCamera? camera = Host.RenderWorld.MainCamera;
        if (camera is null)
        {
            return;
        }

        Vector3 eye = camera.Transform.Position;
        float reach = Reach * ReachScale * Reach * ReachScale;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            if (!r.IsAlive)
            {
                continue;
            }

            float dx = centres[i].X - eye.X;
            float dz = centres[i].Y - eye.Z;
            r.Visible = (dx * dx) + (dz * dz) <= reach;
        }
    }
}
