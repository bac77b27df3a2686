/*
 * Checks how SingleCopy picks the one registered component of a type on each host. The two private
 * components register themselves in OnCreated: Manager keeps the first live copy, Latest the
 * newest. Current reads the copy of the host that last ran or was constructed on this flow, while
 * LiveOn reads the host it is given. Tests therefore depend on the order in which hosts are
 * created and run.
 */
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Scene;

namespace Skyfare.Runtime.Tests.Hosting;

public class SingleCopyTests
{
    private readonly HeadlessHost headless = new();

    private SceneGraph Graph => headless.Host.Graph;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFirstLiveCopyWinsAndALaterOneRemovesItself(bool withObject)
    {
        // With withObject the later copy takes its whole scene object with it; without it only the
        // component goes and its owner stays alive.
        Manager first = Add("first", withObject);
        Manager later = Add("later", withObject);
        headless.RunFrames(1);

        Assert.Same(first, SingleCopy.Current<Manager>());
        Assert.True(first.Owner.LivesAcrossLoads);
        Assert.False(later.IsAlive);
        Assert.Equal(!withObject, later.Owner.IsAlive);
    }

    [Fact]
    public void ACopyBeingDestroyedGivesWayToTheNextOne()
    {
        Manager first = Add("first", withObject: true);
        Graph.Destroy(first.Owner);
        // No frame runs between the destroy and this creation, so the new copy must win while the
        // old one is still on its way out.
        Manager next = Add("next", withObject: true);
        headless.RunFrames(1);

        Assert.Same(next, SingleCopy.LiveOn<Manager>(headless.Host));
        Assert.True(next.IsAlive);
    }

    [Fact]
    public void TheLastCopyCreatedWins()
    {
        Graph.Create("one").AddComponent<Latest>();
        Latest two = Graph.Create("two").AddComponent<Latest>();

        Assert.Same(two, SingleCopy.Current<Latest>());
        Assert.False(two.Owner.LivesAcrossLoads);
    }

    [Fact]
    public void EachHostHasItsOwnCopyAndAccessorsReadTheHostThatLastRan()
    {
        Manager mine = Add("mine", withObject: true);
        // The new host becomes current as it is constructed, so this test has to run the first
        // host again before Current returns its copy.
        var other = new HeadlessHost();
        Manager theirs = other.Host.Graph.Create("theirs").AddComponent<Manager>();
        other.RunFrames(1);

        Assert.True(theirs.IsAlive);
        Assert.Same(theirs, SingleCopy.Current<Manager>());
        headless.RunFrames(1);
        Assert.Same(mine, SingleCopy.Current<Manager>());
        Assert.Same(theirs, SingleCopy.LiveOn<Manager>(other.Host));
    }

    [Fact]
    public async Task HostsRunningOnOtherThreadsNeverSeeEachOthersCopies()
    {
        Manager mine = Add("mine", withObject: true);

        // Each task builds and runs a host of its own. This flow must still have its first host
        // current afterwards.
        bool[] sawOnlyTheirOwn = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Run(RunOwnHost)));

        Assert.All(sawOnlyTheirOwn, Assert.True);
        Assert.Same(headless.Host, GameHost.Current);
        Assert.Same(mine, SingleCopy.Current<Manager>());
    }

    [Fact]
    public void AForgottenCopyLeavesNoneRegistered()
    {
        Manager first = Add("first", withObject: true);
        // Forgetting removes the registration only on request; no frame runs before the check, so
        // it must take effect at once.
        SingleCopy.Forget(first);

        Assert.Null(SingleCopy.Current<Manager>());
    }

    private static bool RunOwnHost()
    {
        var own = new HeadlessHost();
        Manager copy = own.Host.Graph.Create("own").AddComponent<Manager>();
        bool alone = true;
        // Many frames give the parallel hosts time to overlap, and the &= keeps a single wrong
        // read from being hidden by later good ones.
        for (int frame = 0; frame < 200; frame++)
        {
            own.RunFrames(1);
            alone &= SingleCopy.Current<Manager>() == copy;
        }

        return alone && copy.IsAlive;
    }

    private Manager Add(string name, bool withObject)
    {
        // Inactive until its rule is set, so creation sees it.
        SceneObject owner = Graph.Create(name);
        owner.SetActive(false);
        owner.AddComponent<Latest>();
        Manager manager = owner.AddComponent<Manager>();
        manager.WithObject = withObject;
        // Activation triggers OnCreated, which reads WithObject, so this must stay after the
        // property is set.
        owner.SetActive(true);
        return manager;
    }

    private sealed class Manager : Component
    {
        public bool WithObject { get; set; } = true;

        protected override void OnCreated() => SingleCopy.KeepFirst(this, withObject: WithObject);
    }

    private sealed class Latest : Component
    {
        protected override void OnCreated() => SingleCopy.KeepLatest(this);
    }
}
