using System.Numerics;
using Skyfare.Runtime.Mathematics;

namespace Skyfare.Runtime.Rendering;

/// <summary>What the backend draws for one host: renderers, cameras, sun, fog and sky as they are enabled, plus global shader values.</summary>
public sealed class RenderWorld
{
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<SceneCamera> cameras = new();
    private readonly List<Sun> suns = new();
    private readonly List<Fog> fogs = new();
    private readonly List<SkyDome> skies = new();
    private long cameraOrder;

    public GlobalShaderValues ShaderValues { get; } = new();

    /// <summary>Active, enabled renderers, in no particular order.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    /// <summary>Size in pixels of what is drawn, kept up to date by the backend; 1280 × 720 without a window.</summary>
    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    public float Aspect => ScreenHeight > 0 ? (float)ScreenWidth / ScreenHeight : 1f;

    /// <summary>Whether blob shadows are drawn; the graphics-quality adjuster leaves them out at its lowest level.</summary>
    public bool BlobShadows { get; set; } = true;

    /// <summary>Answers where blob shadows fall; without one they fall on the plane at <see cref="GroundHeight"/>.</summary>
    public IGroundProbe? GroundProbe { get; set; }

    public float GroundHeight { get; set; }

    /// <summary>Reads the drawn frame; set by a backend with a window, null without one.</summary>
    public IScreenCapture? ScreenCapture { get; set; }

    /// <summary>The active camera with the highest depth; of equals, the one enabled last.</summary>
    public SceneCamera? MainCamera
    {
        get
        {
            SceneCamera? best = null;
            foreach (SceneCamera c in cameras)
            {
                if (best is null || c.Depth > best.Depth || (c.Depth == best.Depth && c.EnabledOrder > best.EnabledOrder))
                {
                    best = c;
                }
            }

            return best;
        }
    }

    /// <summary>The sun enabled last.</summary>
    public Sun? Sun => suns.Count > 0 ? suns[^1] : null;

    public Fog? Fog => fogs.Count > 0 ? fogs[^1] : null;

    public SkyDome? Sky => skies.Count > 0 ? skies[^1] : null;

    /// <summary>The ground below <paramref name="from"/> for a blob shadow.</summary>
    public bool TryFindShadowGround(Vector3 from, float maxDistance, out Vector3 point, out Vector3 normal)
    {
        if (GroundProbe is not null)
        {
            return GroundProbe.TryFindGround(from, maxDistance, out point, out normal);
        }

        normal = Axis.Up;
        point = new Vector3(from.X, GroundHeight, from.Z);
        return from.Y >= GroundHeight && from.Y - GroundHeight <= maxDistance;
    }

    internal void Add(MeshRenderer renderer)
    {
        if (renderer.ListIndex < 0)
        {
            renderer.ListIndex = renderers.Count;
            renderers.Add(renderer);
        }
    }

    internal void Remove(MeshRenderer renderer)
    {
        int i = renderer.ListIndex;
        if (i < 0 || i >= renderers.Count || renderers[i] != renderer)
        {
            return;
        }

        // Swap with the last so removal stays cheap when a whole scene goes.
        MeshRenderer last = renderers[^1];
        renderers[i] = last;
        last.ListIndex = i;
        renderers.RemoveAt(renderers.Count - 1);
        renderer.ListIndex = -1;
    }

    internal void Add(SceneCamera camera)
    {
        camera.EnabledOrder = ++cameraOrder;
        AddOnce(cameras, camera);
    }

    internal void Remove(SceneCamera camera) => cameras.Remove(camera);

    internal void Add(Sun sun) => AddOnce(suns, sun);

    internal void Remove(Sun sun) => suns.Remove(sun);

    internal void Add(Fog fog) => AddOnce(fogs, fog);

    internal void Remove(Fog fog) => fogs.Remove(fog);

    internal void Add(SkyDome sky) => AddOnce(skies, sky);

    internal void Remove(SkyDome sky) => skies.Remove(sky);

    private static void AddOnce<T>(List<T> list, T item)
        where T : class
    {
        list.Remove(item);
        list.Add(item);
    }
}
