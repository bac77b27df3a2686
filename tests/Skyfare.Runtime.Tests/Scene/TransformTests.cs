/*
 * Checks the pose arithmetic of scene objects (Euler angles, look-at, parenting, point conversion)
 * along with change tracking and lookup of children by name. Each test creates its objects in a
 * graph taken from a headless host, and xUnit builds a new instance of the class for each case, so
 * no objects carry over. Vectors are compared by distance in AssertNear, because rotations leave
 * float rounding behind.
 */
using System.Numerics;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Scene;

namespace Skyfare.Runtime.Tests.Scene;

public class TransformTests
{
    private readonly SceneGraph graph = new HeadlessHost().Host.Graph;

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(-90, 0, 0, 0, 1, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void EulerAnglesTurnTheForwardAxisOfTheLeftHandedFrame(float pitch, float yaw, float roll, float fx, float fy, float fz)
    {
        // Yaw +90 faces right (+x); pitch +90 faces down.
        SceneObject o = graph.Create("o");
        o.Transform.EulerAngles = new Vector3(pitch, yaw, roll);
        AssertNear(new Vector3(fx, fy, fz), o.Transform.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 5)]
    [InlineData(30, 200, 300)]
    public void EulerAnglesRoundTrip(float pitch, float yaw, float roll)
    {
        // The cases expect pitch 350 rather than -10 and yaw 200 rather than -160, so ToEuler has
        // to answer with unsigned angles. The tolerance is in degrees and wider than the default,
        // since float steps are coarser at values in the hundreds.
        Vector3 back = Rotation.ToEuler(Rotation.FromEuler(pitch, yaw, roll));
        AssertNear(new Vector3(pitch, yaw, roll), back, 0.01f);
    }

    [Fact]
    public void RollIsAppliedFirstThenPitchThenYaw()
    {
        // Roll 90 then yaw 90: the right axis (+x) goes up by the roll and stays up after the yaw.
        Quaternion q = Rotation.FromEuler(0, 90, 90);
        // This tells the two orders apart: with yaw first, +x would turn to -z, and a roll about z
        // would leave it there.
        AssertNear(Axis.Up, Vector3.Transform(Axis.Right, q));
    }

    [Fact]
    public void LookAtPointsForwardAtTheTarget()
    {
        SceneObject o = graph.Create("o", new Vector3(1, 1, 1));
        o.Transform.LookAt(new Vector3(1, 1, 11));
        AssertNear(Axis.Forward, o.Transform.Forward);
        o.Transform.LookAt(new Vector3(4, 5, 1));
        // The offset from (1,1,1) to (4,5,1) is (3,4,0) with length 5, so forward is (0.6, 0.8,
        // 0).
        AssertNear(Vector3.Normalize(new Vector3(3, 4, 0)), o.Transform.Forward);
        // Forward alone leaves the roll open; this rules out an upside-down pose.
        Assert.True(o.Transform.Up.Y > 0);
    }

    [Fact]
    public void ParentingKeepsOrResetsTheWorldPose()
    {
        SceneObject parent = graph.Create("p", new Vector3(10, 0, 0));
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        SceneObject kept = graph.Create("kept", new Vector3(0, 0, 5));
        SceneObject reset = graph.Create("reset", new Vector3(0, 0, 5));

        kept.Transform.SetParent(parent.Transform, keepWorldPose: true);
        AssertNear(new Vector3(0, 0, 5), kept.Transform.Position);

        // Local values stay: local (0,0,5) under a parent facing +x lands 5 m to its right.
        reset.Transform.SetParent(parent.Transform, keepWorldPose: false);
        AssertNear(new Vector3(15, 0, 0), reset.Transform.Position);
        AssertNear(parent.Transform.Forward, reset.Transform.Forward);

        // Point conversions are inverse of each other.
        Vector3 p = new(3, -2, 7);
        AssertNear(p, reset.Transform.InverseTransformPoint(reset.Transform.TransformPoint(p)));
    }

    [Fact]
    public void RevisionCountsMovesOfAnAncestor()
    {
        SceneObject parent = graph.Create("p");
        SceneObject child = parent.CreateChild("c");
        long before = child.Transform.Revision;
        parent.Transform.Position = new Vector3(1, 0, 0);
        // The child itself was not touched, yet its world pose moved with the parent. Only a
        // difference is asserted, not how far the number steps.
        Assert.NotEqual(before, child.Transform.Revision);
    }

    [Fact]
    public void FindChildFollowsAPathOfNames()
    {
        SceneObject root = graph.Create("root");
        SceneObject a = root.CreateChild("a");
        SceneObject b = a.CreateChild("b");
        Assert.Same(b, root.FindChild("a/b"));
        Assert.Null(root.FindChild("a/x"));
        // A bare name is enough here although b lies two levels down, where FindChild was given
        // the path.
        Assert.Same(b, root.FindDescendant("b"));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
