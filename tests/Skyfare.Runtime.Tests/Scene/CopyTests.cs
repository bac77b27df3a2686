/*
 * Checks copying and destroying of scene objects. A copy must be a complete tree of its own:
 * references that point inside the template are turned to the matching copied parts, while those
 * that point outside stay shared. The private Linker component carries one field for each kind of
 * reference and notes what it saw in its creation hook, which lets the tests judge the order of
 * wiring and creation as well as the result.
 */
using System.Numerics;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Scene;

namespace Skyfare.Runtime.Tests.Scene;

public class CopyTests
{
    private readonly HeadlessHost headless = new();

    private SceneGraph Graph => headless.Host.Graph;

    [Fact]
    public void CopyBringsChildrenAndComponentsAndRewiresReferencesInsideTheTemplate()
    {
        // A template: root with a child, a linker pointing at the child, at its own sibling component and at an outside object.
        SceneObject outside = Graph.Create("outside");
        SceneObject template = Graph.Create("car");
        // Switched off before any component is added, since creation hooks wait until an object is
        // active. The links can then be set first.
        template.SetActive(false);
        SceneObject wheel = template.CreateChild("wheel", new Vector3(1, 0, 0));
        wheel.Tag = "Wheel";
        Linker link = template.AddComponent<Linker>();
        link.Target = wheel;
        link.Partner = wheel.AddComponent<Linker>();
        link.Outside = outside;
        // One element inside the template and one outside, so the array has to be rewired element
        // by element and not as a whole.
        link.Many = new[] { wheel, outside };
        link.Speed = 7f;

        SceneObject copy = Graph.Copy(template, new Vector3(10, 0, 5), Quaternion.Identity);
        copy.SetActive(true);

        Linker copied = copy.GetComponent<Linker>()!;
        SceneObject copiedWheel = copy.FindChild("wheel")!;
        Assert.NotSame(wheel, copiedWheel);
        Assert.Equal("Wheel", copiedWheel.Tag);
        Assert.Same(copiedWheel, copied.Target);
        Assert.Same(copiedWheel.GetComponent<Linker>(), copied.Partner);
        Assert.Same(outside, copied.Outside);
        Assert.Equal(new[] { copiedWheel, outside }, copied.Many);
        Assert.Equal(7f, copied.Speed);
        // The wheel keeps its local offset: (10, 0, 5) + (1, 0, 0) = (11, 0, 5).
        Assert.Equal(new Vector3(11, 0, 5), copiedWheel.Transform.Position);

        // Creation ran on the copy (with references already wired), never on the inactive template.
        Assert.Same(copiedWheel, copied.TargetAtCreation);
        Assert.Null(link.TargetAtCreation);
    }

    [Fact]
    public void CopyUnderAParentKeepsTheTemplatesLocalPose()
    {
        SceneObject parent = Graph.Create("parent", new Vector3(0, 5, 0));
        SceneObject template = Graph.Create("coin", new Vector3(1, 2, 3));
        SceneObject copy = Graph.Copy(template, parent.Transform);
        Assert.Same(parent, copy.Parent);
        // The template's (1, 2, 3) is read as a local position under the parent at (0, 5, 0),
        // giving y = 2 + 5 = 7. Keeping the world position instead would give 2.
        Assert.Equal(new Vector3(1, 7, 3), copy.Transform.Position);
    }

    [Fact]
    public void DestroyedThingsReportNotAlive()
    {
        SceneObject obj = Graph.Create("o");
        Linker c = obj.AddComponent<Linker>();
        SceneObject child = obj.CreateChild("child");
        // Only the root is destroyed by name; its component and child must go with it once the
        // frame has run.
        Graph.Destroy(obj);
        headless.RunFrames(1);
        Assert.False(obj.IsAlive);
        Assert.False(c.IsAlive);
        Assert.False(child.IsAlive);
        Assert.DoesNotContain(obj, Graph.Roots);
        Assert.Null(Graph.FindByName("o"));
    }

    private sealed class Linker : Component
    {
        public SceneObject? Target;
        public Linker? Partner;
        public SceneObject? Outside;
        public SceneObject[] Many = Array.Empty<SceneObject>();
        public float Speed;

        /// <summary>
        /// Takes a snapshot of Target when the creation hook runs. Had the hook run before the
        /// references were wired, this would stay null even though Target is filled in later.
        /// </summary>
        public SceneObject? TargetAtCreation { get; private set; }

        protected override void OnCreated() => TargetAtCreation = Target;
    }
}
