/*
 * Checks which boxes a camera's frustum keeps, where world points land on screen, which camera the
 * render world picks and how renderer bounds track their object. Cameras come from one helper that
 * puts each on its own scene object in the host's graph, and the render world finds them there
 * with no separate registration. xUnit builds a new instance for every case, so each starts with
 * its own host and no cameras left over from another.
 */
using System.Numerics;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Scene;

namespace Skyfare.Runtime.Tests.Rendering;

public class CameraAndCullingTests
{
    private readonly HeadlessHost headless = new();

    /// <summary>
    /// The clip range of 0.5 to 500 set here is what the near and far rows of Boxes are measured
    /// against.
    /// </summary>
    private SceneCamera Camera(Vector3 position, Vector3 euler)
    {
        SceneObject eye = headless.Host.Graph.Create("eye", position);
        eye.Transform.EulerAngles = euler;
        SceneCamera camera = eye.AddComponent<SceneCamera>();
        camera.FieldOfView = 60f;
        camera.NearClip = 0.5f;
        camera.FarClip = 500f;
        return camera;
    }

    /// <summary>
    /// Boxes are 2 units wide, so the edge matters and not just the centre: at z = 0.2 the box
    /// spans -0.8 to 1.2 and crosses the near plane at 0.5, so it is kept. At z = 700 it starts at
    /// 699, past the far plane.
    /// </summary>
    public static TheoryData<Vector3, bool> Boxes => new()
    {
        { new Vector3(0f, 0f, 50f), true },
        { new Vector3(0f, 0f, -50f), false },
        { new Vector3(200f, 0f, 50f), false },
        { new Vector3(30f, 0f, 50f), true },
        { new Vector3(0f, 0f, 700f), false },
        { new Vector3(0f, 0f, 0.2f), true },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void The_frustum_keeps_what_the_camera_can_see(Vector3 centre, bool visible)
    {
        // A camera at the origin looking along +z (the world's forward), 16:9.
        SceneCamera camera = Camera(Vector3.Zero, Vector3.Zero);

        Frustum frustum = camera.ViewFrustum(16f / 9f);

        Assert.Equal(visible, frustum.Intersects(Bounds.FromCenterSize(centre, new Vector3(2f))));
    }

    [Fact]
    public void Points_land_on_screen_as_the_left_handed_frame_says()
    {
        // Yawed 90 degrees the camera looks along +x; in this frame its right is then -z.
        SceneCamera camera = Camera(Vector3.Zero, new Vector3(0f, 90f, 0f));

        Assert.True(camera.WorldToScreenPoint(new Vector3(10f, 0f, 0f), out Vector2 ahead));
        Assert.True(camera.WorldToScreenPoint(new Vector3(10f, 0f, -3f), out Vector2 right));
        Assert.True(camera.WorldToScreenPoint(new Vector3(10f, 3f, 0f), out Vector2 up));
        Assert.False(camera.WorldToScreenPoint(new Vector3(-10f, 0f, 0f), out _));

        // A point straight ahead lands in the middle of a 1280 by 720 screen. Screen y grows
        // downwards, so the higher point gets the smaller Y.
        Assert.Equal(640f, ahead.X, 2);
        Assert.Equal(360f, ahead.Y, 2);
        Assert.True(right.X > 640f);
        Assert.True(up.Y < 360f);
    }

    [Fact]
    public void The_camera_of_highest_depth_draws_and_equal_depths_go_to_the_one_enabled_last()
    {
        SceneCamera menu = Camera(Vector3.Zero, Vector3.Zero);
        SceneCamera chase = Camera(Vector3.One, Vector3.Zero);
        RenderWorld world = headless.Host.RenderWorld;
        // Both depths are still equal here, so the order of creation decides.
        Assert.Same(chase, world.MainCamera);

        menu.Depth = 1;
        Assert.Same(menu, world.MainCamera);

        menu.Enabled = false;
        Assert.Same(chase, world.MainCamera);
    }

    [Fact]
    public void Renderer_bounds_follow_moves_and_mesh_changes()
    {
        SceneObject obj = headless.Host.Graph.Create("car", new Vector3(5f, 0f, 0f));
        MeshRenderer r = obj.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.CreateBox(new Vector3(2f, 2f, 2f));
        Assert.Equal(new Vector3(5f, 0f, 0f), r.WorldBounds.Center);

        // Moved and turned by code: the bounds are worked out again.
        obj.Transform.Position = new Vector3(0f, 0f, 20f);
        obj.Transform.Rotation = Rotation.FromEuler(0f, 45f, 0f);
        Assert.Equal(20f, r.WorldBounds.Center.Z, 3);
        // A 2 by 2 footprint turned 45 degrees reaches cos 45 + sin 45 = 1.414 each way from its
        // centre, so the enclosing box is 2.828 wide.
        Assert.Equal(2f * float.Sqrt(2f), r.WorldBounds.Size.X, 3);

        // A bigger mesh in place of the first.
        r.Mesh = Mesh.CreateBox(new Vector3(4f, 4f, 4f));
        // Height is compared because the yaw leaves it alone; X would read 4 times the root of 2.
        Assert.Equal(4f, r.WorldBounds.Size.Y, 3);
    }
}
