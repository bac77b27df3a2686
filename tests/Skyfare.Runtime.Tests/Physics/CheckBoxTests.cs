using System.Numerics;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Physics;
using Skyfare.Runtime.Scene;

namespace Skyfare.Runtime.Tests.Physics;

public sealed class CheckBoxTests
{
    public static TheoryData<Vector3, Vector3, int, bool> Boxes => new()
    {
        // A solid 2 m cube at the origin on layer 0, a trigger cube at x = 10, a cube on layer 8 at x = 20.
        { new Vector3(0f, 1.2f, 0f), Vector3.Zero, -1, true },
        { new Vector3(0f, 1.8f, 0f), Vector3.Zero, -1, false },
        { new Vector3(0f, 1.8f, 0f), new Vector3(0f, 0f, 45f), -1, true },
        { new Vector3(10f, 0f, 0f), Vector3.Zero, -1, false },
        { new Vector3(20f, 0f, 0f), Vector3.Zero, ~(1 << 8), false },
        { new Vector3(20f, 0f, 0f), Vector3.Zero, -1, true },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void CheckBoxFindsSolidCollidersItOverlaps(Vector3 centre, Vector3 euler, int mask, bool overlaps)
    {
        var h = PhysicsRig.NewHost();
        Cube(h, Vector3.Zero, 0, trigger: false);
        Cube(h, new Vector3(10f, 0f, 0f), 0, trigger: true);
        Cube(h, new Vector3(20f, 0f, 0f), 8, trigger: false);

        // A 2 × 1 × 2 probe: centred 1.8 up it clears the cube's top at 1, unless turned onto its edge.
        Quaternion turn = Mathematics.Rotation.FromEuler(euler.X, euler.Y, euler.Z);
        Assert.Equal(overlaps, h.Host.Physics.CheckBox(centre, new Vector3(2f, 1f, 2f), turn, mask));
    }

    private static void Cube(HeadlessHost h, Vector3 position, int layer, bool trigger)
    {
        SceneObject cube = h.Host.Graph.Create("Cube", position);
        cube.Layer = layer;
        BoxCollider box = cube.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f);
        box.IsTrigger = trigger;
    }
}
