/*
 * Checks what a physics raycast reports and what it skips: distance, point and normal on boxes and
 * meshes, the maximum distance, layer masks, triggers and moving bodies. Each test builds its own
 * host, places targets along +z or below the ray's origin, and queries the world. Except in the
 * moving-body test, the ray is cast without advancing the host, so colliders must be found as soon
 * as they are created. The Box and Quad helpers make targets with no rigid body.
 */
using System.Numerics;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Physics;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.Mathematics;

namespace Skyfare.Runtime.Tests.Physics;

public sealed class RaycastTests
{
    /// <summary>
    /// Columns are mesh target, origin, direction, distance, point and normal. The second row's
    /// direction has length 3 yet expects 9, so distance is measured in world units, not multiples
    /// of the direction. In the last row the ray drops 2 while moving 2 along z, which gives 2·√2.
    /// </summary>
    public static TheoryData<bool, Vector3, Vector3, float, Vector3, Vector3> Rays => new()
    {
        // Box of size 2 centred at (0, 0, 10): enters its near face.
        { false, Vector3.Zero, Axis.Forward, 9f, new Vector3(0f, 0f, 9f), -Axis.Forward },
        { false, new Vector3(0.5f, 0.5f, 0f), new Vector3(0f, 0f, 3f), 9f, new Vector3(0.5f, 0.5f, 9f), -Axis.Forward },
        // Mesh quad at y = 0 facing up: hit from above.
        { true, new Vector3(1.3f, 5f, 2.1f), -Axis.Up, 5f, new Vector3(1.3f, 0f, 2.1f), Axis.Up },
        { true, new Vector3(-3f, 2f, -4f), new Vector3(0f, -1f, 1f), 2f * float.Sqrt(2f), new Vector3(-3f, 0f, -2f), Axis.Up },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void RayReportsDistancePointAndNormal(bool mesh, Vector3 origin, Vector3 direction, float distance, Vector3 point, Vector3 normal)
    {
        var h = PhysicsRig.NewHost();
        // The flag picks the target so that both collider kinds go through the same assertions.
        Collider target = mesh ? Quad(h) : Box(h, "Box", new Vector3(0f, 0f, 10f), 0);

        Assert.True(h.Host.Physics.Raycast(origin, direction, 100f, out RaycastHit hit));

        Assert.Same(target, hit.Collider);
        Assert.Same(target.Owner, hit.SceneObject);
        Assert.Equal(distance, hit.Distance, 1e-3f);
        Assert.True(Vector3.Distance(point, hit.Point) < 1e-3f, $"hit at {hit.Point}");
        Assert.True(Vector3.Distance(normal, hit.Normal) < 1e-3f, $"normal {hit.Normal}");
    }

    [Fact]
    public void RayStopsAtItsMaximumDistance()
    {
        var h = PhysicsRig.NewHost();
        Box(h, "Box", new Vector3(0f, 0f, 10f), 0);

        // The near face is at z = 9, so a limit of 8.9 ends just short of it. The infinite limit
        // below checks that an unbounded ray is accepted.
        Assert.False(h.Host.Physics.Raycast(Vector3.Zero, Axis.Forward, 8.9f, out _));
        Assert.True(h.Host.Physics.Raycast(Vector3.Zero, Axis.Forward, float.PositiveInfinity, out _));
    }

    [Fact]
    public void MaskExcludesALayer()
    {
        var h = PhysicsRig.NewHost();
        // The near box is on layer 8 and the far one on layer 0, so the mask decides which is met
        // first.
        Box(h, "Near", new Vector3(0f, 0f, 5f), 8);
        Collider far = Box(h, "Far", new Vector3(0f, 0f, 10f), 0);

        // Without layer 8 the ray passes the near box and meets the far one.
        Assert.True(h.Host.Physics.Raycast(Vector3.Zero, Axis.Forward, 100f, out RaycastHit hit, ~(1 << 8)));
        Assert.Same(far, hit.Collider);
        Assert.True(h.Host.Physics.Raycast(Vector3.Zero, Axis.Forward, 100f, out hit));
        Assert.Equal("Near", hit.SceneObject.Name);
        // A mask holding only layer 3 matches neither box, so the ray meets nothing.
        Assert.False(h.Host.Physics.Raycast(Vector3.Zero, Axis.Forward, 100f, out _, 1 << 3));
    }

    [Fact]
    public void TriggersAreIgnoredUnlessAsked()
    {
        var h = PhysicsRig.NewHost();
        // The trigger stands in front of the solid wall, so the name of the hit tells whether
        // triggers were considered.
        Box(h, "Volume", new Vector3(0f, 0f, 5f), 0).IsTrigger = true;
        Box(h, "Wall", new Vector3(0f, 0f, 10f), 0);

        Assert.True(h.Host.Physics.Raycast(Vector3.Zero, Axis.Forward, 100f, out RaycastHit hit));
        Assert.Equal("Wall", hit.SceneObject.Name);
        Assert.True(h.Host.Physics.Raycast(Vector3.Zero, Axis.Forward, 100f, out hit, includeTriggers: true));
        Assert.Equal("Volume", hit.SceneObject.Name);
    }

    [Fact]
    public void RayHitsAMovingBodyWhereItIsNow()
    {
        var h = PhysicsRig.NewHost();
        RigidBody ball = PhysicsRig.Ball(h, "Ball", new Vector3(0f, 0f, 10f));
        // Without gravity the ball stays on the z axis, in the path of the ray.
        ball.UseGravity = false;
        ball.Velocity = new Vector3(0f, 0f, 2f);
        h.Advance(1.0);

        Assert.True(h.Host.Physics.Raycast(Vector3.Zero, Axis.Forward, 100f, out RaycastHit hit));
        Assert.Same(ball, hit.Body);
        // The expected distance comes from the ball's current pose less its radius of 0.5, so the
        // check does not depend on exactly how many steps ran. A ray tested against the starting
        // pose would report 9.5 instead of about 11.5.
        Assert.Equal(ball.Transform.Position.Z - 0.5f, hit.Distance, 1e-3f);
    }

    /// <summary>
    /// Size 2 puts the near face one unit before the given position: a box at z = 10 is hit at 9.
    /// </summary>
    private static BoxCollider Box(HeadlessHost h, string name, Vector3 position, int layer)
    {
        SceneObject box = h.Host.Graph.Create(name, position);
        box.Layer = layer;
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = new Vector3(2f);
        return collider;
    }

    private static MeshCollider Quad(HeadlessHost h)
    {
        var mesh = h.Host.Graph.Create("City").AddComponent<MeshCollider>();
        Vector3[] vertices = [new(-10f, 0f, -10f), new(10f, 0f, -10f), new(10f, 0f, 10f), new(-10f, 0f, 10f)];
        // Both triangles wind so that their normals point to +y. They split the 20 × 20 square
        // along x = z, and the mesh rays above land off that line.
        mesh.SetMesh(vertices, [0, 2, 1, 0, 3, 2]);
        return mesh;
    }
}
