/*
 * Checks what the render world offers for drawing: its list of renderers, the current sun, fog and
 * sky, the scrolling of the sky material and the ground under blob shadows. Components enter and
 * leave the world through changes to the scene graph, so the tests alter objects and then read the
 * world back. Switching off and disabling need no frame, but destruction is carried out while a
 * frame runs, which is why RunFrames follows each Destroy.
 */
using System.Numerics;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.Mathematics;

namespace Skyfare.Runtime.Tests.Rendering;

public class RenderWorldTests
{
    private readonly HeadlessHost headless = new();

    private RenderWorld World => headless.Host.RenderWorld;

    private SceneGraph Graph => headless.Host.Graph;

    /// <summary>
    /// Adding the component to an active object is enough to list the renderer; mesh and material
    /// are filled in afterwards.
    /// </summary>
    private MeshRenderer Renderer(string name, SceneObject? parent = null)
    {
        SceneObject obj = Graph.Create(name, parent);
        MeshRenderer r = obj.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.CreateBox(Vector3.One);
        r.Material = new Material();
        return r;
    }

    [Fact]
    public void Renderers_are_drawn_while_active_and_enabled_and_leave_when_destroyed()
    {
        MeshRenderer a = Renderer("a");
        MeshRenderer b = Renderer("b");
        MeshRenderer c = Renderer("c");
        Assert.Equal(3, World.Renderers.Count);

        // Switched off, disabled, destroyed: each leaves the list; the others stay.
        a.Owner.SetActive(false);
        b.Enabled = false;
        Graph.Destroy(c.Owner);
        headless.RunFrames(1);
        Assert.Empty(World.Renderers);

        a.Owner.SetActive(true);
        b.Enabled = true;
        // Names are sorted before comparing, so the test does not depend on the order in which
        // renderers come back.
        Assert.Equal(new[] { "a", "b" }, World.Renderers.Select(r => r.Owner.Name).Order());
    }

    [Fact]
    public void A_copy_of_a_template_draws_on_its_own()
    {
        MeshRenderer template = Renderer("cab");
        SceneObject copy = Graph.Copy(template.Owner, new Vector3(10f, 0f, 0f), Quaternion.Identity);
        // The template is active, so it is drawn as well and counts beside its copy.
        Assert.Equal(2, World.Renderers.Count);

        // Destroying the template leaves the copy drawn, at its own place.
        Graph.Destroy(template.Owner);
        headless.RunFrames(1);
        MeshRenderer left = Assert.Single(World.Renderers);
        Assert.Same(copy, left.Owner);
        // The bounds centre at x = 10 comes from the pose given to Copy, which shows the copy does
        // not lean on the destroyed template's transform.
        Assert.Equal(10f, left.WorldBounds.Center.X, 3);
    }

    [Fact]
    public void The_sun_fog_and_sky_are_the_ones_enabled_last_and_go_with_their_scene_object()
    {
        SceneObject first = Graph.Create("first");
        SceneObject second = Graph.Create("second");
        Sun firstSun = first.AddComponent<Sun>();
        Sun secondSun = second.AddComponent<Sun>();
        Fog fog = first.AddComponent<Fog>();
        SkyDome sky = second.AddComponent<SkyDome>();
        // The second sun wins while both are enabled, but the first is not forgotten: it takes
        // over again once the second is destroyed. The sky has no other candidate, so it falls
        // back to null.
        Assert.Same(secondSun, World.Sun);
        Assert.Same(fog, World.Fog);
        Assert.Same(sky, World.Sky);

        Graph.Destroy(second);
        headless.RunFrames(1);
        Assert.Same(firstSun, World.Sun);
        Assert.Null(World.Sky);
    }

    [Fact]
    public void The_sky_scrolls_by_the_global_shader_values_it_names()
    {
        // The dome is made without a scene object, as only its material is needed here.
        var sky = new SkyDome();
        Material clouds = sky.Material;
        clouds.TextureOffset = new Vector2(0.5f, 0f);

        // Until the game sets them the values are 0; then the offset follows them.
        Assert.Equal(new Vector2(0.5f, 0f), clouds.ScrolledOffset(headless.Host.ShaderValues));
        headless.Host.ShaderValues.Set(GlobalShaderValues.SkyUvX, 0.25f);
        headless.Host.ShaderValues.Set(GlobalShaderValues.SkyUvZ, -0.1f);
        // The global values are added to the material's own offset: 0.5 + 0.25 = 0.75 across, and
        // 0 - 0.1 = -0.1 for the other axis, which is fed by the Z value.
        Assert.Equal(new Vector2(0.75f, -0.1f), clouds.ScrolledOffset(headless.Host.ShaderValues));
        // Spelled out as literals, so a changed name fails here even if the constants change with
        // it.
        Assert.Equal("_SkyShaderUvX", clouds.UvScrollX);
        Assert.Equal("_SkyShaderUvZ", clouds.UvScrollZ);
    }

    [Fact]
    public void Blob_shadows_fall_on_the_ground_plane_unless_a_probe_says_otherwise()
    {
        World.GroundHeight = 1f;
        // The start is 9 above the plane, within the reach of 50; the hit keeps x and z and takes
        // its height from GroundHeight. From a height of 100 the drop would be 99, too far.
        Assert.True(World.TryFindShadowGround(new Vector3(3f, 10f, 4f), 50f, out Vector3 point, out Vector3 normal));
        Assert.Equal(new Vector3(3f, 1f, 4f), point);
        Assert.Equal(Axis.Up, normal);

        // Below the plane or out of reach: no shadow.
        Assert.False(World.TryFindShadowGround(new Vector3(3f, 0f, 4f), 50f, out _, out _));
        Assert.False(World.TryFindShadowGround(new Vector3(3f, 100f, 4f), 50f, out _, out _));
    }
}
