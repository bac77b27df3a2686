/*
 * Fixes the order of the steps within one host frame and the rules for polled services. The
 * services, the renderer and the StepLogger component append their names to one shared list, log,
 * and a test runs frames and compares that list with the expected sequence. The host runs at 50
 * frames a second, so a frame normally holds one physics step. StepLogger sits on a falling ball,
 * which lets it tell whether the physics world moved between its two physics hooks.
 */
using System.Numerics;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Hosting;
using Skyfare.Testing;
using Skyfare.Runtime.Physics;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Tests.Physics;
using Skyfare.Runtime.Tests.Services;
using Skyfare.Runtime.Timing;

namespace Skyfare.Runtime.Tests.Hosting;

public sealed class FrameOrderTests
{
    // 50 fps: one 0.02 s physics step per frame.
    private readonly HeadlessHost headless = new(frameRate: 50);
    private readonly List<string> log = new();

    private GameHost Host => headless.Host;

    [Fact]
    public void OneFrameRunsEveryStepInItsPlace()
    {
        // Added in the opposite order to the one expected, so a pass shows that Order decides.
        Host.PolledServices.Add(new LoggingService(log, "service 20", 20));
        Host.PolledServices.Add(new LoggingService(log, "service 10", 10));
        Host.UI.PointersRouted += () => log.Add($"pointers after poll {Host.Input.PollCount}");
        Host.FrameRenderer = new LoggingRenderer(log);
        RigidBody ball = PhysicsRig.Ball(headless, "ball", new Vector3(0f, 10f, 0f));
        StepLogger steps = ball.Owner.AddComponent<StepLogger>();
        steps.Log = log;
        // The routine and the zero-delay call are both started before the frame runs, so the
        // routine's wait for the next frame and the call both fall due within that single frame.
        steps.StartRoutine(steps.Routine());
        steps.StartTimedCall(nameof(StepLogger.Timed), 0f);

        headless.RunFrames(1);

        Assert.Equal(
            new[]
            {
                "pointers after poll 1", "service 10", "service 20", "start",
                "physics", "after physics: the world stepped", "frame", "routine", "timed call", "late",
                "draw", "end-of-frame routine", "destroyed", "present",
            },
            log);
    }

    [Fact]
    public void AfterPhysicsStepHookSkipsDisabledComponentsAndRunsEachStep()
    {
        RigidBody ball = PhysicsRig.Ball(headless, "ball", new Vector3(0f, 10f, 0f));
        StepLogger steps = ball.Owner.AddComponent<StepLogger>();
        steps.Log = log;
        // At 25 frames a second a frame lasts 0.04 s, which holds two steps of 0.02 s, so the hook
        // must run twice.
        headless.Host.Clock.TargetFrameRate = 25;
        headless.RunFrames(1);
        Assert.Equal(2, log.Count(l => l.StartsWith("after physics", StringComparison.Ordinal)));

        log.Clear();
        steps.Enabled = false;
        headless.RunFrames(3);
        Assert.DoesNotContain(log, l => l.StartsWith("after physics", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(new[] { 0 }, "0")]
    [InlineData(new[] { 30, 10, 20 }, "10 20 30")]
    [InlineData(new[] { 5, -5, 5, 0 }, "-5 0 5a 5b")]
    public void PolledServicesRunByOrderAndTiesKeepTheOrderTheyJoined(int[] orders, string expected)
    {
        char tie = 'a';
        foreach (int order in orders)
        {
            // Only repeated orders get a letter, handed out in the order of joining: 5, -5, 5, 0
            // become 5a, -5, 5b, 0 and are polled as "-5 0 5a 5b".
            bool tied = orders.Count(o => o == order) > 1;
            Host.PolledServices.Add(new LoggingService(log, tied ? $"{order}{tie++}" : $"{order}", order));
        }

        headless.RunFrames(1);

        Assert.Equal(expected, string.Join(' ', log));
    }

    [Fact]
    public void AServiceMayLeaveWhileServicesArePolledAndAFailingOneIsLogged()
    {
        var second = new LoggingService(log, "second", 2);
        // The leaver is polled before the service it removes, so the removal happens while that
        // service is still waiting for its turn.
        var leaver = new LoggingService(log, "leaver", 1) { OnPoll = () => Host.PolledServices.Remove(second) };
        Host.PolledServices.Add(new LoggingService(log, "thrower", 0) { OnPoll = () => throw new InvalidOperationException("service fault marker") });
        Host.PolledServices.Add(leaver);
        Host.PolledServices.Add(second);
        using var capture = new LogLines();

        headless.RunFrames(2);

        // The list in hand when the frame began is polled to its end; the next frame sees the service gone.
        Assert.Equal(new[] { "thrower", "leaver", "second", "thrower", "leaver" }, log);
        // One log entry for each of the two frames: a service that throws neither stops the ones
        // after it nor loses its place in the list.
        Assert.Equal(2, capture.Containing("service fault marker").Count);
        Assert.Equal(2, Host.PolledServices.Count);
    }

    private sealed class LoggingService(List<string> log, string name, int order) : IPolledService
    {
        public Action? OnPoll { get; init; }

        public int Order => order;

        public void Poll()
        {
            // The name is logged before OnPoll runs, so a service that throws still shows up in
            // the list.
            log.Add(name);
            OnPoll?.Invoke();
        }
    }

    private sealed class LoggingRenderer(List<string> log) : IFrameRenderer
    {
        public void Draw() => log.Add("draw");

        public void Present() => log.Add("present");
    }

    private sealed class StepLogger : Component
    {
        private float heightBeforeStep;

        public List<string> Log { get; set; } = new();

        public void Timed() => Log.Add("timed call");

        /// <summary>
        /// Destroys its owner from the end-of-frame part, which is why "destroyed" is expected
        /// after "end-of-frame routine" and before "present".
        /// </summary>
        public IEnumerator<Wait> Routine()
        {
            yield return Wait.NextFrame;
            Log.Add("routine");
            yield return Wait.EndOfFrame;
            Log.Add("end-of-frame routine");
            Destroy(Owner);
        }

        protected override void OnStart() => Log.Add("start");

        protected override void OnPhysicsStep()
        {
            // Taken before the world steps, for OnAfterPhysicsStep to compare with.
            heightBeforeStep = Transform.Position.Y;
            Log.Add("physics");
        }

        /// <summary>
        /// A lower height means gravity moved the body between the two hooks. This works only on a
        /// falling body: one at rest would be logged as "before the world step".
        /// </summary>
        protected override void OnAfterPhysicsStep() =>
            Log.Add(Transform.Position.Y < heightBeforeStep ? "after physics: the world stepped" : "after physics: before the world step");

        protected override void OnFrame() => Log.Add("frame");

        protected override void OnLateFrame() => Log.Add("late");

        protected override void OnDestroyed() => Log.Add("destroyed");
    }
}
