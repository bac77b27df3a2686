/*
 * Checks when a component's routine resumes (after game time, on the next frame, at the end of a
 * frame, on a completion) and what ends it early. Each test starts an iterator on an empty
 * component, runs frames on a headless host, and reads the list in which the iterator notes its
 * progress. The host runs 10 frames a second, so a frame stands for 0.1 s.
 */
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Timing;

namespace Skyfare.Runtime.Tests.Timing;

public class RoutineTests
{
    private readonly HeadlessHost headless = new(frameRate: 10);

    private GameHost Host => headless.Host;

    [Fact]
    public void GameTimeWaitStandsStillAtTimeScaleZero()
    {
        Runner r = Host.Graph.Create("r").AddComponent<Runner>();
        var steps = new List<double>();
        r.StartRoutine(Countdown(steps, 3f));

        // 2 s paused: nothing; then 3 s of running time finish it.
        Host.Clock.TimeScale = 0f;
        headless.Advance(2);
        Assert.Empty(steps);
        Host.Clock.TimeScale = 1f;
        // Just short of the 3 s wait, and the next 0.1 s goes past it. Had the 2 paused seconds
        // counted, the routine would have finished within this call.
        headless.Advance(2.95);
        Assert.Empty(steps);
        headless.Advance(0.1);
        Assert.Single(steps);
    }

    [Fact]
    public void NextFrameAndEndOfFrameResumeOncePerFrame()
    {
        Runner r = Host.Graph.Create("r").AddComponent<Runner>();
        var frames = new List<string>();
        r.StartRoutine(Frames(frames));
        // Starting a routine runs it up to its first yield at once, before any frame.
        Assert.Equal(new[] { "0" }, frames);
        headless.RunFrames(1);
        // The wait for the end of the frame begins during this frame and is met by the same one.
        // The second such wait begins at that end, so it needs another frame.
        Assert.Equal(new[] { "0", "next", "end" }, frames);
        headless.RunFrames(1);
        Assert.Equal(new[] { "0", "next", "end", "end2" }, frames);
    }

    [Fact]
    public void RoutineEndsWithItsObjectAndNeverResumes()
    {
        Runner r = Host.Graph.Create("r").AddComponent<Runner>();
        var steps = new List<double>();
        Routine routine = r.StartRoutine(Countdown(steps, 1f));
        r.Destroy(r.Owner);
        // Three seconds are well past the 1 s wait, so a surviving routine would have added a
        // step.
        headless.Advance(3);
        Assert.Empty(steps);
        Assert.True(routine.IsDone);

        // Deactivation ends it too.
        Runner s = Host.Graph.Create("s").AddComponent<Runner>();
        Routine second = s.StartRoutine(Countdown(steps, 1f));
        s.Owner.SetActive(false);
        headless.Advance(2);
        // Reactivating does not revive the routine: two more active seconds pass and the list
        // stays empty.
        s.Owner.SetActive(true);
        headless.Advance(2);
        Assert.Empty(steps);
        Assert.True(second.IsDone);
    }

    [Fact]
    public void RoutineWaitsForACompletion()
    {
        Runner r = Host.Graph.Create("r").AddComponent<Runner>();
        var done = new ManualCompletion();
        var steps = new List<double>();
        r.StartRoutine(WaitFor(done, steps));
        headless.RunFrames(5);
        Assert.Empty(steps);
        // The completion is only a flag with no callback, so the routine moves on when the next
        // frame finds it set.
        done.IsDone = true;
        headless.RunFrames(1);
        Assert.Single(steps);
    }

    [Fact]
    public void AFailingRoutineStopsAloneAndTheGameGoesOn()
    {
        Runner r = Host.Graph.Create("r").AddComponent<Runner>();
        Routine bad = r.StartRoutine(Throws());
        // The routine throws when it resumes after its first yield. RunFrames must not pass the
        // exception on, and the remaining frames still run.
        headless.RunFrames(3);
        Assert.True(bad.IsDone);
        Assert.True(r.IsAlive);
    }

    private IEnumerator<Wait> Countdown(List<double> steps, float seconds)
    {
        yield return Wait.Seconds(seconds);
        steps.Add(Host.Clock.GameTime);
    }

    private static IEnumerator<Wait> Frames(List<string> frames)
    {
        frames.Add("0");
        yield return Wait.NextFrame;
        frames.Add("next");
        yield return Wait.EndOfFrame;
        frames.Add("end");
        yield return Wait.EndOfFrame;
        frames.Add("end2");
    }

    private IEnumerator<Wait> WaitFor(ICompletion c, List<double> steps)
    {
        yield return Wait.For(c);
        steps.Add(Host.Clock.GameTime);
    }

    private static IEnumerator<Wait> Throws()
    {
        yield return Wait.NextFrame;
        throw new InvalidOperationException("routine fault");
    }

    private sealed class ManualCompletion : ICompletion
    {
        public bool IsDone { get; set; }
    }

    /// <summary>
    /// Adds nothing of its own; the tests need a component because routines are started on one and
    /// end with it.
    /// </summary>
    private sealed class Runner : Component
    {
    }
}
