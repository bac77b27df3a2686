/*
 * Loads small fake scenes through the host's scene manager and steps frames by hand to watch
 * progress, replacement, refusals and timing. A builder's Build is a lazy sequence: the manager
 * pulls it on during frames, and each yielded value is the progress so far. StepBuilder creates
 * one object with a Probe per step, TimedBuilder only spends fake time, and WaitingBuilder depends
 * on tasks the test completes. The tests share no state, since xUnit gives each case its own host
 * and registered scenes.
 */
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.SceneManagement;
using Skyfare.Runtime.Timing;
using Skyfare.Testing;

namespace Skyfare.Runtime.Tests.SceneManagement;

public class SceneManagerTests
{
    private readonly HeadlessHost headless = new();

    private GameHost Host => headless.Host;

    public SceneManagerTests()
    {
        // The order sets the build positions counted from 0: Load(1) means Garage and Load(3)
        // Gameplay, while 9 lies past the end.
        foreach (string name in new[] { "Consent", "Garage", "Loading", "Gameplay" })
        {
            Host.Scenes.Add(new StepBuilder(name, steps: 4));
        }
    }

    [Fact]
    public void LoadByNameBuildsOverSeveralFramesAndReportsProgress()
    {
        Assert.True(Host.Scenes.Load("Garage"));
        var progress = new List<float>();
        while (Host.Scenes.IsLoading)
        {
            headless.RunFrames(1);
            progress.Add(Host.Scenes.Progress);
        }

        // Progress rises over the build frames and ends at 1; objects exist and were created only at the end.
        Assert.True(progress.Count >= 4);
        // Comparing with the sorted copy proves that progress never falls; equal neighbours are
        // allowed.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal(1f, progress[^1]);
        Assert.Equal("Garage", Host.Scenes.ActiveScene);
        Assert.Equal(4, Host.Graph.Roots.Count(r => r.Name.StartsWith("Garage", StringComparison.Ordinal)));
        Assert.All(Host.Graph.Roots, r => Assert.True(r.GetComponent<Probe>()!.CreatedAfterWiring));
    }

    [Fact]
    public void ALoadReplacesTheSceneButKeepsObjectsThatLiveAcrossLoads()
    {
        LoadAndWait("Garage");
        // The child is never marked itself, so finding it after the load shows that keeping a root
        // keeps what hangs below it.
        var keeper = Host.Graph.Create("keeper");
        keeper.CreateChild("panel");
        keeper.KeepAcrossLoads();
        LoadAndWait("Gameplay");
        Assert.All(Host.Graph.Roots, r => Assert.True(r.Name.StartsWith("Gameplay", StringComparison.Ordinal) || r == keeper));
        Assert.True(keeper.IsAlive);
        Assert.NotNull(keeper.FindChild("panel"));
    }

    [Fact]
    public void RequestsDuringALoadAreIgnored()
    {
        Assert.True(Host.Scenes.Load("Garage"));
        Assert.False(Host.Scenes.Load("Gameplay"));
        Assert.False(Host.Scenes.Load(3));
        // Ten frames are more than the load needs, so a request that had been queued instead of
        // dropped would have replaced Garage by now.
        headless.RunFrames(10);
        Assert.Equal("Garage", Host.Scenes.ActiveScene);
        Assert.Equal(4, Host.Graph.Roots.Count);
    }

    [Fact]
    public void LoadByBuildPositionIsDirectAndUnknownScenesAreRefused()
    {
        Assert.True(Host.Scenes.Load(1));
        // Loading by position skips the loading screen, and a single frame finishes all four build
        // steps, where a load by name takes several.
        Assert.False(Host.Scenes.ShowsLoadingScreen);
        headless.RunFrames(1);
        Assert.Equal("Garage", Host.Scenes.ActiveScene);
        Assert.False(Host.Scenes.Load("Nowhere"));
        Assert.False(Host.Scenes.Load(9));
    }

    [Fact]
    public void RoutineOfADestroyedSceneNeverResumes()
    {
        LoadAndWait("Garage");
        Probe probe = Host.Graph.Roots[0].GetComponent<Probe>()!;
        var resumed = new List<int>();
        probe.StartRoutine(Later(resumed));
        LoadAndWait("Gameplay");
        // Two seconds outlast the routine's wait of one, so an empty list means the routine died
        // with its scene and was not merely still waiting.
        headless.Advance(2);
        Assert.Empty(resumed);
    }

    private static IEnumerator<Wait> Later(List<int> resumed)
    {
        yield return Wait.Seconds(1);
        resumed.Add(1);
    }

    private void LoadAndWait(string name)
    {
        Assert.True(Host.Scenes.Load(name));
        // The limit is 20 frames' worth of time. The wait can also end by running out, which is
        // why the assert below checks the state again.
        headless.RunUntil(() => !Host.Scenes.IsLoading, seconds: 20 * headless.FrameSeconds);

        Assert.False(Host.Scenes.IsLoading);
    }

    [Theory]
    [InlineData(0.0, 6)]
    [InlineData(0.025, 3)]
    [InlineData(1.0, 2)]
    public void A_frame_runs_as_many_build_steps_as_its_real_time_budget_holds(double budget, int frames)
    {
        // Each step of the build takes 10 ms of the backend's real time.
        double now = 0;
        Host.Scenes.Add(new TimedBuilder(steps: 4, () => now += 0.010));
        // The manager reads this fake clock, which only the builder's steps move, so the frame
        // counts don't depend on the machine's speed. The sequence's end costs no time: with 25 ms
        // the clock passes the budget at 30 ms, after three steps, and the fourth step and the end
        // share the next frame.
        Host.Scenes.RealSeconds = () => now;
        Host.Scenes.StepBudgetSeconds = budget;
        Host.Scenes.Load("Timed");

        int ran = 0;
        while (Host.Scenes.IsLoading)
        {
            headless.RunFrames(1);
            ran++;
        }

        // The first frame starts the load; then its five steps (four and the end) go one a frame without a budget,
        // three and two within 25 ms, all at once within a second.
        Assert.Equal(frames, ran);
        Assert.Equal("Timed", Host.Scenes.ActiveScene);
    }

    [Fact]
    public void A_build_waiting_for_work_on_another_thread_keeps_the_loading_screen_until_the_work_is_done()
    {
        var work = new TaskCompletionSource();
        // The wait covers progress 0.2 to 0.6. With one of two tasks finished it stands at 0.2 +
        // 0.4 × 1/2 = 0.4.
        Host.Scenes.Add(new WaitingBuilder(work.Task, Task.CompletedTask));
        Host.Scenes.Load("Waiting");

        // One of its two pieces of work is done: the bar stands halfway along the wait's share.
        headless.RunFrames(10);
        Assert.True(Host.Scenes.ShowsLoadingScreen);
        Assert.Equal(0.4f, Host.Scenes.Progress, 0.0001f);

        work.SetResult();
        headless.RunFrames(2);
        Assert.Equal("Waiting", Host.Scenes.ActiveScene);
        Assert.False(Host.Scenes.IsLoading);
    }

    private sealed class WaitingBuilder(Task work, Task done) : ISceneBuilder
    {
        public string Name => "Waiting";

        public IEnumerable<float> Build(GameHost host) => BuildWait.For(0.2f, 0.6f, work, done);
    }

    private sealed class TimedBuilder(int steps, Action spend) : ISceneBuilder
    {
        public string Name => "Timed";

        public IEnumerable<float> Build(GameHost host)
        {
            for (int i = 0; i < steps; i++)
            {
                // The time is spent before the yield, so it counts towards the step that the
                // manager has just asked for.
                spend();
                yield return (i + 1f) / steps;
            }
        }
    }

    private sealed class StepBuilder(string name, int steps) : ISceneBuilder
    {
        public string Name { get; } = name;

        public IEnumerable<float> Build(GameHost host)
        {
            for (int i = 0; i < steps; i++)
            {
                Probe p = host.Graph.Create($"{Name} {i}").AddComponent<Probe>();
                // Set only after AddComponent has returned. A creation hook run inside that call
                // would still see false, so the Probe reveals whether the manager holds creation
                // back while the scene is being built.
                p.Wired = true;
                // The float in i + 1f keeps the division from truncating: four steps give 0.25,
                // 0.5, 0.75 and 1.
                yield return (i + 1f) / steps;
            }
        }
    }

    private sealed class Probe : Component
    {
        public bool Wired;

        public bool CreatedAfterWiring { get; private set; }

        /// <summary>
        /// Copies the flag at the moment of the hook, because Wired itself is true later whichever
        /// came first.
        /// </summary>
        protected override void OnCreated() => CreatedAfterWiring = Wired;
    }
}
