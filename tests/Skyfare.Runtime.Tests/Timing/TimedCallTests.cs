/*
 * Checks calls scheduled by method name on a component, driven by simulated frames instead of real
 * time. Each test gets its own host at 10 frames per second, so one frame is 0.1 s. A test adds a
 * Counter, starts timed calls on it, runs frames, then compares the counters with the calls due.
 */
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Hosting;

namespace Skyfare.Runtime.Tests.Timing;

public class TimedCallTests
{
    private readonly HeadlessHost headless = new(frameRate: 10);

    [Fact]
    public void CallsAfterTheDelayThenAtTheInterval()
    {
        Counter c = headless.Host.Graph.Create("c").AddComponent<Counter>();
        c.StartTimedCall(nameof(Counter.Tick), delay: 1f, interval: 0.5f);
        headless.Advance(0.95);
        Assert.Equal(0, c.Ticks);
        // The two advances add up to 2.95 s, just short of the call due at 3.0.
        headless.Advance(2.0);
        // Calls at 1.0, 1.5, 2.0, 2.5.
        Assert.Equal(4, c.Ticks);
    }

    [Fact]
    public void IntervalShorterThanAFrameCallsOncePerFrame()
    {
        Counter c = headless.Host.Graph.Create("c").AddComponent<Counter>();
        c.StartTimedCall(nameof(Counter.Tick), 0f, 0.01f);
        // Twenty frames span 2 s, or 200 intervals, yet missed intervals are not made up.
        headless.RunFrames(20);
        Assert.Equal(20, c.Ticks);
    }

    [Fact]
    public void CancelByNameStopsOnlyThatOperation()
    {
        Counter c = headless.Host.Graph.Create("c").AddComponent<Counter>();
        c.StartTimedCall(nameof(Counter.Tick), 0f, 0.1f);
        // Tock is private, so nameof cannot reach it from here and the name is a literal.
        c.StartTimedCall("Tock", 0f, 0.1f);
        headless.RunFrames(3);
        c.CancelTimedCall(nameof(Counter.Tick));
        Assert.False(c.IsTimedCallActive(nameof(Counter.Tick)));
        Assert.True(c.IsTimedCallActive("Tock"));
        headless.RunFrames(3);
        Assert.Equal(3, c.Ticks);
        Assert.Equal(6, c.Tocks);
    }

    [Fact]
    public void PausedTimeAndUnknownOperationsCallNothing()
    {
        Counter c = headless.Host.Graph.Create("c").AddComponent<Counter>();
        c.StartTimedCall("NoSuchOperation", 0f, 0.1f);
        c.StartTimedCall(nameof(Counter.Tick), 0.1f, 0.1f);
        headless.Host.Clock.TimeScale = 0f;
        // With time scaled to zero, even the 0.1 s delay never runs out.
        headless.Advance(5);
        Assert.Equal(0, c.Ticks);
        Assert.False(c.IsTimedCallActive("NoSuchOperation"));
    }

    private sealed class Counter : Component
    {
        public int Ticks { get; private set; }

        public int Tocks { get; private set; }

        public void Tick() => Ticks++;

        private void Tock() => Tocks++;
    }
}
