using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Scene;

namespace Skyfare.Runtime.Tests.Scene;

public class LifecycleTests
{
    private readonly HeadlessHost headless = new(frameRate: 50);
    private readonly List<string> log = new();

    private SceneGraph Graph => headless.Host.Graph;

    private Recorder Add(SceneObject obj, string label)
    {
        // Held like a scene builder does, so the recorder is wired before its creation hook.
        Graph.HoldCreation();
        Recorder r = obj.AddComponent<Recorder>();
        r.Log = log;
        r.Label = label;
        Graph.ReleaseCreation();
        return r;
    }

    [Fact]
    public void HooksRunInFrameOrderAndDestroyWaitsForTheEndOfTheFrame()
    {
        // Creation and enable happen at once; start, physics, frame and late follow in the next frame (50 fps = one 0.02 s step).
        Recorder a = Add(Graph.Create("a"), "a");
        Assert.Equal(new[] { "a:created", "a:enabled" }, log);
        headless.RunFrames(1);
        Assert.Equal(new[] { "a:created", "a:enabled", "a:start", "a:physics", "a:frame", "a:late" }, log);

        // Destroy is deferred: the frame still runs, then disable and destroy, and the component is no longer alive.
        log.Clear();
        a.Destroy(a.Owner);
        Assert.True(a.IsAlive);
        headless.RunFrames(1);
        Assert.Equal(new[] { "a:physics", "a:frame", "a:late", "a:disabled", "a:destroyed" }, log);
        Assert.False(a.IsAlive);
        Assert.False(a.Owner.IsAlive);

        log.Clear();
        headless.RunFrames(2);
        Assert.Empty(log);
    }

    [Fact]
    public void CreationIsDeferredWhileTheObjectIsInactive()
    {
        SceneObject obj = Graph.Create("late");
        obj.SetActive(false);
        Add(obj, "x");
        headless.RunFrames(10);
        Assert.Empty(log);

        // Switched on after 10 frames: creation, enable, then start before its first frame.
        obj.SetActive(true);
        Assert.Equal(new[] { "x:created", "x:enabled" }, log);
        headless.RunFrames(1);
        Assert.Equal(new[] { "x:created", "x:enabled", "x:start", "x:physics", "x:frame", "x:late" }, log);

        // Off and on again: disable and enable only, never a second creation or start.
        log.Clear();
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(new[] { "x:disabled", "x:enabled" }, log);
    }

    [Fact]
    public void ChildOfAnInactiveParentWaitsForTheParent()
    {
        SceneObject parent = Graph.Create("parent");
        parent.SetActive(false);
        SceneObject child = parent.CreateChild("child");
        Add(child, "c");
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.Empty(log);
        parent.SetActive(true);
        Assert.Equal(new[] { "c:created", "c:enabled" }, log);
    }

    [Fact]
    public void ObjectDestroyedByAnotherStartNeverStartsAndIsGoneAtTheEndOfTheFrame()
    {
        Recorder a = Add(Graph.Create("a"), "a");
        Recorder b = Add(Graph.Create("b"), "b");
        a.WhenStarted = self => self.Destroy(b.Owner);
        log.Clear();
        headless.RunFrames(1);

        Assert.DoesNotContain("b:start", log);
        Assert.Contains("b:destroyed", log);
        Assert.False(b.IsAlive);
        Assert.True(a.IsAlive);
    }

    [Fact]
    public void ComponentAddedDuringAFrameStartsInTheNextFrame()
    {
        Recorder a = Add(Graph.Create("a"), "a");
        headless.RunFrames(1);
        log.Clear();
        a.WhenStarted = null;
        var spawner = Graph.Create("spawner").AddComponent<Spawner>();
        spawner.Spawn = () => Add(Graph.Create("new"), "n");
        headless.RunFrames(1);

        // Spawned in the frame hook: created at once, but no frame until it has started in the next frame.
        Assert.Equal(new[] { "a:physics", "a:frame", "n:created", "n:enabled", "a:late" }, log);
        log.Clear();
        headless.RunFrames(1);
        Assert.Equal(new[] { "n:start", "a:physics", "n:physics", "a:frame", "n:frame", "a:late", "n:late" }, log);
    }

    [Fact]
    public void DisabledComponentGetsNoFramesAndStartsOnlyWhenEnabled()
    {
        SceneObject obj = Graph.Create("o");
        Recorder r = Add(obj, "r");
        r.Enabled = false;
        headless.RunFrames(3);
        Assert.Equal(new[] { "r:created", "r:enabled", "r:disabled" }, log);

        log.Clear();
        r.Enabled = true;
        headless.RunFrames(1);
        Assert.Equal(new[] { "r:enabled", "r:start", "r:physics", "r:frame", "r:late" }, log);
    }

    [Fact]
    public void AFailingHookIsLoggedAndTheLoopGoesOn()
    {
        Graph.Create("bad").AddComponent<Thrower>();
        Add(Graph.Create("good"), "g");
        headless.RunFrames(3);
        Assert.Equal(3, log.Count(l => l == "g:frame"));
    }

    private sealed class Spawner : Runtime.Components.Component
    {
        public Action? Spawn { get; set; }

        protected override void OnFrame()
        {
            Spawn?.Invoke();
            Spawn = null;
        }
    }

    private sealed class Thrower : Runtime.Components.Component
    {
        protected override void OnFrame() => throw new InvalidOperationException("boom");
    }
}
