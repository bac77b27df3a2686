/*
 * Draws one frame from the host's render world, or the loading screen while the host asks for it.
 * Draw leads through DrawScene, which settles the light and fog, draws opaque meshes while
 * queueing transparent ones, then adds blob shadows, the sky and the queued surfaces; overlays
 * follow. The passes share one raylib material, rewritten before it is used, and each leaves depth
 * writes, blending and culling as it found them. Load must run once the window is open and before
 * the first Draw, because the passes write into the map array it provides.
 */
using System.Numerics;
using Raylib_cs;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Rendering;
using static Raylib_cs.Raylib;
using Material = Skyfare.Runtime.Rendering.Material;
using Mesh = Skyfare.Runtime.Rendering.Mesh;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using Skyfare.Runtime.Mathematics;

namespace Skyfare.Runtime.Raylib.Rendering;

/// <summary>
/// Draws a host's render world each frame: the scene camera's view of lit, fogged meshes, blob shadows, transparent
/// surfaces and the sky, then the overlay drawers; or the loading screen while a scene builds.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>
    /// Serves twice: the length of the search for ground below a caster, and the height at which
    /// its shadow has faded to nothing.
    /// </summary>
    private const float ShadowReach = 60f;
    /// <summary>
    /// Added to a squared distance, so it outranks anything nearer than a million units. Floats
    /// near 1e12 are 65,536 apart, so flat things are ordered only coarsely among themselves.
    /// </summary>
    private const float FlatLast = 1e12f;
    /// <summary>
    /// About ten seconds at 60 frames a second.
    /// </summary>
    private const int SweepEveryFrames = 600;
    private readonly GameHost host;
    private readonly ShaderLibrary shaders = new();
    private readonly MeshCache meshes;
    private readonly LoadingScreen loadingScreen = new();
    /// <summary>
    /// The mesh cache refers to meshes weakly, so these fields are what keep the built-in meshes,
    /// and with them their uploads, alive between sweeps.
    /// </summary>
    private readonly Mesh skyMesh = SkyDomeMesh();
    private readonly Mesh shadowQuad = Mesh.CreatePlane(1f, 1f, name: "blob shadow");
    private readonly Texture shadowTexture = TextureGenerator.SoftDisc(64, "blob shadow");
    private readonly List<IOverlayDrawer> overlays = new();
    /// <summary>
    /// Drawers whose failure has been logged. Nothing is removed, so a drawer is reported once in
    /// the renderer's lifetime.
    /// </summary>
    private readonly List<IOverlayDrawer> failedOverlays = new();
    // Sorting a span with a kept delegate allocates nothing; sorting with an IComparer makes a delegate each time.
    private static readonly Comparison<Queued> NearFirst = static (x, y) => x.DistanceSquared.CompareTo(y.DistanceSquared);
    private static readonly Comparison<Queued> FarFirst = static (x, y) => y.DistanceSquared.CompareTo(x.DistanceSquared);
    /// <summary>
    /// Both queues are kept between frames and only grow, so a steady scene allocates nothing here.
    /// Slots past the current count are empty.
    /// </summary>
    private Queued[] opaque = new Queued[64];
    private Queued[] transparent = new Queued[16];
    /// <summary>
    /// Its map array is shared by whatever is drawn, so a pass must set shader, texture and colour
    /// itself and not rely on what the previous pass left.
    /// </summary>
    private RlMaterial material;
    private long frame;
    private FrameLighting lighting;
    private Vector3 fogColour;
    private float fogStart;
    private float fogEnd;
    /// <summary>
    /// False also for a fog whose end is not beyond its start; the fog colour is still stored then,
    /// so check this before using it.
    /// </summary>
    private bool hasFog;

    public SceneRenderer(GameHost host)
    {
        this.host = host;
        // Both caches get the same counter, so what they report adds up to one total instead of
        // two.
        var freed = new FreedCopies();
        meshes = new MeshCache(freed);
        Textures = new TextureCache(freed);
    }

    /// <summary>Drawn after the 3D pass, in order; the widget layer adds itself here.</summary>
    public IList<IOverlayDrawer> Overlays => overlays;

    public TextureCache Textures { get; }

    /// <summary>Renderers drawn in the last frame, after culling.</summary>
    public int DrawnRenderers { get; private set; }

    /// <summary>Renderers skipped in the last frame because they were out of view.</summary>
    public int CulledRenderers { get; private set; }

    /// <summary>Needs the window's graphics context: call after the window opened.</summary>
    public void Load() => material = LoadMaterialDefault();

    /// <summary>Draws the frame into the back buffer; the caller presents it.</summary>
    /// <summary>Called between the 3D view and the overlays, so the backend can poll the window in the middle of a long draw.</summary>
    public Action? BetweenPasses { get; set; }

    public void Draw()
    {
        // Advances before anything is drawn, so the stamps programs got last frame no longer match
        // and Program sends them the new lighting.
        frame++;
        RenderWorld world = host.RenderWorld;
        int width = GetRenderWidth();
        int height = GetRenderHeight();
        world.ScreenWidth = width;
        world.ScreenHeight = height;

        if (host.Scenes.ShowsLoadingScreen)
        {
            // The early return also skips the overlays, BetweenPasses and the sweep, and leaves
            // the renderer counts at their previous values.
            loadingScreen.Draw(width, height, host.Scenes.Progress);
            return;
        }

        SceneCamera? camera = world.MainCamera;
        if (camera is null)
        {
            // Without a camera the overlays still draw, over black.
            ClearBackground(Color.Black);
        }
        else
        {
            DrawScene(world, camera);
            BetweenPasses?.Invoke();
        }

        DrawOverlays(width, height);
        if (frame % SweepEveryFrames == 0)
        {
            // Unloading needs the graphics context, so uploads of collected meshes are freed here
            // on the drawing path and not at the moment of collection.
            meshes.ReleaseUnreferenced();
            Textures.ReleaseUnreferenced();
        }
    }

    /// <summary>
    /// Call while the graphics context still exists, since uploads are released. The material part
    /// does nothing if Load never ran, as the map pointer is then null.
    /// </summary>
    public void Dispose()
    {
        meshes.Dispose();
        Textures.Dispose();
        shaders.Dispose();
        loadingScreen.Dispose();
        if (material.Maps is not null)
        {
            // The material's shader is one of ours, already unloaded; only its map array is raylib's.
            MemFree(material.Maps);
            // Keeps a second Dispose from freeing the array twice.
            material.Maps = null;
        }
    }

    private void DrawScene(RenderWorld world, SceneCamera camera)
    {
        // Under a sky the screen starts as the haze at its horizon, which is what shows below the dome's rim.
        Colour clear = world.Sky is not null ? (world.Fog is { } haze ? haze.Colour : world.Sky.HorizonColour) : camera.ClearColour;
        ClearBackground(ToColor(clear.WithAlpha(1f)));
        Vector3 eye = camera.Transform.Position;
        Quaternion rotation = camera.Transform.Rotation;
        // Raylib wants a target point, not a direction, so the target is one step forward from the
        // eye. The clamp keeps the angle away from 0 and 180 degrees, where a perspective
        // projection degenerates.
        var view = new Camera3D(
            RightHanded.Point(eye),
            RightHanded.Point(eye + Vector3.Transform(Axis.Forward, rotation)),
            RightHanded.Direction(Vector3.Transform(Axis.Up, rotation)),
            Math.Clamp(camera.FieldOfView, 1f, 179f),
            CameraProjection.Perspective);
        // Must precede BeginMode3D, which builds the projection from these planes. With near 0.3
        // and far 0.1, far becomes 0.31, so the depth range is not empty.
        Rlgl.SetClipPlanes(float.Max(camera.NearClip, 1e-3f), float.Max(camera.FarClip, camera.NearClip + 1e-2f));
        PrepareLighting(world);
        // Stays in the world's left-handed frame, as renderer bounds do; only what goes to raylib
        // is mirrored.
        Frustum frustum = camera.ViewFrustum(world.Aspect);

        BeginMode3D(view);
        int transparentCount = DrawOpaque(world, frustum, eye);
        if (world.BlobShadows)
        {
            // Shadows blend over the ground, so the opaque pass must have drawn it already.
            DrawShadows(world, frustum, eye);
        }

        // The sky fills what the opaque pass left empty; see-through surfaces go over it, or it would paint them out.
        DrawSky(world, eye);
        DrawTransparent(transparentCount);
        EndMode3D();
    }

    private void PrepareLighting(RenderWorld world)
    {
        Sun? sun = world.Sun;
        Fog? fog = world.Fog;
        // The sun's direction is the way its light travels; shaders get the opposite, so light
        // falling along (0, -1, 0) becomes (0, 1, 0).
        Vector3 towardsSun = sun is null ? Vector3.Normalize(new Vector3(0.3f, 1f, -0.4f)) : -Vector3.Normalize(sun.Direction);
        Vector3 sunColour = sun is null ? new Vector3(0.9f) : Rgb(sun.Colour) * sun.Intensity;
        Vector3 ambient = sun is null ? new Vector3(0.35f) : Rgb(sun.AmbientColour);
        // Requiring end beyond start keeps the division below from dividing by zero. Without
        // usable fog the range starts at 1e9, far beyond ordinary scenes.
        hasFog = fog is not null && fog.End > fog.Start;
        fogStart = hasFog ? fog!.Start : 1e9f;
        fogEnd = hasFog ? fog!.End : 2e9f;
        fogColour = fog is null ? Vector3.Zero : Rgb(fog.Colour);
        // The fog range is packed as start and reciprocal length: fog from 50 to 250 gives (50,
        // 0.005).
        lighting = new FrameLighting(
            RightHanded.Direction(towardsSun),
            sunColour,
            ambient,
            fogColour,
            new Vector2(fogStart, 1f / (fogEnd - fogStart)));
    }

    /// <summary>Draws what is opaque and in view, near to far so hidden pixels are skipped early; queues transparent ones.</summary>
    private int DrawOpaque(RenderWorld world, in Frustum frustum, Vector3 eye)
    {
        int opaqueCount = 0;
        int transparentCount = 0;
        int culled = 0;
        IReadOnlyList<MeshRenderer> renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            // Renderers with nothing to draw are passed over without counting as culled.
            if (!r.Visible || r.Mesh is not { TriangleCount: > 0 } || r.Material is not { } surface)
            {
                continue;
            }

            Bounds bounds = r.WorldBounds;
            if (!frustum.Intersects(bounds))
            {
                culled++;
                continue;
            }

            var entry = new Queued(SortKey(bounds, eye), r);
            if (surface.Transparent)
            {
                Enqueue(ref transparent, ref transparentCount, entry);
            }
            else
            {
                Enqueue(ref opaque, ref opaqueCount, entry);
            }
        }

        // Only the filled part is sorted; the empty slots behind it hold no renderer.
        opaque.AsSpan(0, opaqueCount).Sort(NearFirst);
        for (int i = 0; i < opaqueCount; i++)
        {
            MeshRenderer r = opaque[i].Renderer;
            DrawMesh(r.Mesh!, r.Material!, r.WorldMatrix, world.ShaderValues);
            // Clearing the slot stops the kept array from holding a removed renderer, whose mesh
            // could then not be collected and its upload not freed.
            opaque[i] = default;
        }

        // Queued transparent renderers are counted before they are drawn; the returned count is
        // what DrawTransparent needs to find them.
        DrawnRenderers = opaqueCount + transparentCount;
        CulledRenderers = culled;
        return transparentCount;
    }

    private void DrawTransparent(int count)
    {
        if (count == 0)
        {
            return;
        }

        // Blending needs the farthest first. Large flat surfaces carry the FlatLast bonus in their
        // key, so here they come before all others: water is drawn before the glass above it.
        transparent.AsSpan(0, count).Sort(FarFirst);
        // Depth testing stays on, so opaque things still hide these surfaces, but they do not cut
        // each other out.
        Rlgl.DisableDepthMask();
        BeginBlendMode(BlendMode.Alpha);
        for (int i = 0; i < count; i++)
        {
            MeshRenderer r = transparent[i].Renderer;
            DrawMesh(r.Mesh!, r.Material!, r.WorldMatrix, host.RenderWorld.ShaderValues);
            transparent[i] = default;
        }

        EndBlendMode();
        // Needed beyond this pass: clearing the depth buffer next frame has no effect while depth
        // writes are off.
        Rlgl.EnableDepthMask();
    }

    private void DrawMesh(Mesh mesh, Material surface, in Matrix4x4 world, GlobalShaderValues values)
    {
        // No texture gives id 0, which selects the untextured program.
        Texture2D texture = surface.Texture is { } t ? Textures.Get(t) : default;
        bool textured = texture.Id != 0;
        ShaderProgram program = Program(!surface.Unlit, textured);
        Vector2 offset = surface.ScrolledOffset(values);
        Vector2 scale = surface.TextureScale;
        program.SetMaterial(Rgb(surface.EmissiveColour), new Vector4(scale.X, scale.Y, offset.X, offset.Y), surface.Fogged ? lighting.FogRange : Vector2.Zero);
        material.Shader = program.Shader;
        material.Maps[0].Texture = texture;
        material.Maps[0].Color = ToColor(surface.Colour);
        Matrix4x4 transform = RightHanded.Matrix(world);
        // The first draw of a mesh, or the first after a change, uploads it here. Meshes above
        // 65,535 vertices come back as several parts, drawn with the same transform.
        foreach (RlMesh part in meshes.Get(mesh).Parts)
        {
            Raylib_cs.Raylib.DrawMesh(part, material, transform);
        }
    }

    /// <summary>A soft dark disc on the ground under each renderer that casts one, fading with height and distance.</summary>
    private void DrawShadows(RenderWorld world, in Frustum frustum, Vector3 eye)
    {
        // Stays null until a shadow is really visible, so a frame without one changes no drawing
        // state.
        ShaderProgram? program = null;
        IReadOnlyList<MeshRenderer> renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            if (!r.CastsBlobShadow || !r.Visible || r.Mesh is null)
            {
                continue;
            }

            Bounds bounds = r.WorldBounds;
            // Starts slightly above the lowest point, so a caster standing exactly on the ground
            // still finds it below. The caster itself may be out of view; only its disc is tested.
            Vector3 from = new(bounds.Center.X, bounds.Min.Y + 0.05f, bounds.Center.Z);
            if (!world.TryFindShadowGround(from, ShadowReach, out Vector3 ground, out Vector3 normal))
            {
                continue;
            }

            float height = float.Max(0f, from.Y - ground.Y);
            // A caster 2 wide and 1 deep with no size of its own gets 2 × 1.25 = 2.5, and 3.25 at
            // height 10.
            float size = (r.BlobShadowSize > 0f ? r.BlobShadowSize : float.Max(bounds.Size.X, bounds.Size.Z) * 1.25f) * (1f + (height * 0.03f));
            // At height 30, half the reach, opacity is 0.3; halfway into the fog it drops to 0.15.
            float opacity = 0.6f * Math.Clamp(1f - (height / ShadowReach), 0f, 1f) * (1f - FogAmount(Vector3.Distance(ground, eye)));
            var disc = Bounds.FromCenterSize(ground, new Vector3(size, 0.1f, size));
            if (opacity <= 0.01f || !frustum.Intersects(disc))
            {
                continue;
            }

            if (program is null)
            {
                program = Program(lit: false, textured: true);
                // The zero fog range is deliberate: fog already lowers the opacity, and fogging a
                // black disc would tint it as well.
                program.SetMaterial(Vector3.Zero, new Vector4(1f, 1f, 0f, 0f), Vector2.Zero);
                Rlgl.DisableDepthMask();
                BeginBlendMode(BlendMode.Alpha);
                material.Shader = program.Shader;
                material.Maps[0].Texture = Textures.Get(shadowTexture);
            }

            material.Maps[0].Color = new Color(0f, 0f, 0f, opacity);
            Quaternion tilt = TiltTo(normal);
            // Row vectors apply left to right: scale, tilt, then move. The lift along the normal
            // keeps the disc from flickering against the ground.
            Matrix4x4 place = Matrix4x4.CreateScale(size, 1f, size) * Matrix4x4.CreateFromQuaternion(tilt) * Matrix4x4.CreateTranslation(ground + (normal * 0.04f));
            Matrix4x4 transform = RightHanded.Matrix(place);
            foreach (RlMesh part in meshes.Get(shadowQuad).Parts)
            {
                Raylib_cs.Raylib.DrawMesh(part, material, transform);
            }
        }

        if (program is not null)
        {
            EndBlendMode();
            Rlgl.EnableDepthMask();
        }
    }

    private void DrawSky(RenderWorld world, Vector3 eye)
    {
        SkyDome? sky = world.Sky;
        if (sky is null)
        {
            return;
        }

        SkyShader locations = shaders.Sky();
        ShaderProgram program = locations.Program;
        Material clouds = sky.Material;
        Texture2D texture = clouds.Texture is { } t ? Textures.Get(t) : default;
        program.Set(locations.Horizon, Rgb(sky.HorizonColour));
        program.Set(locations.Zenith, Rgb(sky.ZenithColour));
        // Matches the colour the screen was cleared to when fog is usable, so no seam shows at the
        // dome's rim.
        program.Set(locations.Fog, hasFog ? fogColour : Rgb(sky.HorizonColour));
        program.Set(locations.SunDirection, lighting.SunDirection);
        program.Set(locations.SunColour, lighting.SunColour);
        program.Set(locations.AxisX, RightHanded.Direction(Axis.Right));
        program.Set(locations.AxisZ, RightHanded.Direction(Axis.Forward));
        program.Set(locations.Offset, clouds.ScrolledOffset(world.ShaderValues));
        program.Set(locations.Scale, sky.CloudScale);
        program.Set(locations.Clouds, texture.Id != 0 ? 1f : 0f);
        program.Set(locations.ShowSun, sky.ShowsSun ? 1f : 0f);
        material.Shader = program.Shader;
        material.Maps[0].Texture = texture;
        material.Maps[0].Color = ToColor(clouds.Colour);

        // The eye is inside the dome, so its faces may be seen from behind. Depth writes are off
        // so that the transparent surfaces drawn next are not tested against it.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        // Centring on the eye keeps the sky from shifting as the camera moves.
        Matrix4x4 transform = RightHanded.Matrix(Matrix4x4.CreateTranslation(eye));
        foreach (RlMesh part in meshes.Get(skyMesh).Parts)
        {
            Raylib_cs.Raylib.DrawMesh(part, material, transform);
        }

        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawOverlays(int width, int height)
    {
        for (int i = 0; i < overlays.Count; i++)
        {
            IOverlayDrawer drawer = overlays[i];
            try
            {
                // An exception ends only this drawer's turn; the rest still draw, and it is tried
                // again next frame.
                drawer.Draw(width, height);
            }
            catch (Exception e)
            {
                // One line per drawer, not one per frame.
                if (!failedOverlays.Contains(drawer))
                {
                    failedOverlays.Add(drawer);
                    DebugLog.Error($"overlay {drawer.GetType().Name} failed to draw: {e}");
                }
            }
        }
    }

    /// <summary>The program for a surface, given this frame's light and fog once.</summary>
    private ShaderProgram Program(bool lit, bool textured)
    {
        ShaderProgram program = shaders.Surface(lit, textured);
        // Light and fog are sent on a program's first use in a frame and stay set for its later
        // draws.
        if (program.FrameStamp != frame)
        {
            program.FrameStamp = frame;
            program.SetFrame(lighting);
        }

        return program;
    }

    /// <summary>
    /// Near to far; large flat things (ground, roads, water) after everything else, since most of them is hidden by
    /// what stands on them and the depth test then skips those pixels.
    /// </summary>
    private static float SortKey(in Bounds bounds, Vector3 eye)
    {
        Vector3 size = bounds.Size;
        // A road 100 by 10 and 0.2 high is flat, as 0.2 is below 5; a cube is not.
        bool flat = size.Y < 0.05f * float.Max(size.X, size.Z);
        float d = Vector3.DistanceSquared(bounds.Center, eye);
        return flat ? d + FlatLast : d;
    }

    private float FogAmount(float distance) => hasFog ? Math.Clamp((distance - fogStart) / (fogEnd - fogStart), 0f, 1f) : 0f;

    /// <summary>A dome around the eye, its rings dense near the horizon where the sky's colour changes fast.</summary>
    private static Mesh SkyDomeMesh()
    {
        const int Segments = 24;
        // Down to a little below the horizon: the ground hides the rest, and the screen is cleared to the haze colour.
        float[] polar = [0f, 20f, 38f, 52f, 63f, 72f, 78f, 82f, 85f, 87.5f, 89.5f, 91.5f, 96f];
        var positions = new List<Vector3>();
        for (int ring = 0; ring < polar.Length; ring++)
        {
            // Angles run from straight up, so 90 is the horizon and the last ring lies 6 degrees
            // below it.
            float p = polar[ring] * Runtime.Mathematics.Rotation.Deg2Rad;
            for (int k = 0; k < Segments; k++)
            {
                float a = float.Tau * k / Segments;
                positions.Add(new Vector3(float.Sin(p) * float.Sin(a), float.Cos(p), float.Sin(p) * float.Cos(a)) * 10f);
            }
        }

        var indices = new List<int>();
        for (int ring = 0; ring < polar.Length - 1; ring++)
        {
            for (int k = 0; k < Segments; k++)
            {
                int a = (ring * Segments) + k;
                // The modulo joins the last segment to the first: k = 23 takes its neighbour from
                // the start of the ring.
                int b = (ring * Segments) + ((k + 1) % Segments);
                indices.AddRange([a, a + Segments, b, b, a + Segments, b + Segments]);
            }
        }

        var mesh = new Mesh("sky dome");
        mesh.SetData(positions.ToArray(), indices.ToArray());
        return mesh;
    }

    private static Quaternion TiltTo(Vector3 normal)
    {
        // For a unit normal the cross product's length is the sine of the tilt and normal.Y its
        // cosine, so Atan2 gives the angle.
        Vector3 axis = Vector3.Cross(Axis.Up, normal);
        float sin = axis.Length();
        if (sin < 1e-5f)
        {
            // Along the vertical there is no axis to divide by: up needs no turn, down a half
            // turn.
            return normal.Y >= 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Axis.Right, float.Pi);
        }

        return Quaternion.CreateFromAxisAngle(axis / sin, float.Atan2(sin, normal.Y));
    }

    private static Vector3 Rgb(Colour c) => new(c.R, c.G, c.B);

    private static Color ToColor(Colour c) => new(c.R8, c.G8, c.B8, c.A8);

    private static void Enqueue(ref Queued[] queue, ref int count, Queued entry)
    {
        // Doubling relies on the arrays never starting empty.
        if (count == queue.Length)
        {
            Array.Resize(ref queue, queue.Length * 2);
        }

        queue[count++] = entry;
    }

    /// <summary>
    /// DistanceSquared holds the SortKey, so for flat things it includes FlatLast and is no real
    /// distance.
    /// </summary>
    private readonly record struct Queued(float DistanceSquared, MeshRenderer Renderer);
}
