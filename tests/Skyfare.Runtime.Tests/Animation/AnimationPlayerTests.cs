/*
 * Tests AnimationPlayer and its states: how tracks are sampled, when events fire, how states
 * change, and which objects and clock a player uses. Most tests put a player on an object of a
 * headless host, add states, advance the time and read the transform or an event counter. The
 * first state added plays without being asked, so Play is called only to change or restart one.
 * Expected positions mostly come from Slide, whose x is ten times the time in the state.
 */
using System.Numerics;
using Skyfare.Runtime.Animation;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Scene;
using Skyfare.Testing;

namespace Skyfare.Runtime.Tests.Animation;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which keeps the others
/// in it from disturbing the allocation count at the end.
/// </summary>
[Collection(SteadyAllocation.Collection)]
public class AnimationPlayerTests
{
    /// <summary>
    /// One frame lasts 0.02 s, so half a second is 25 frames. Each test gets its own host, so a
    /// changed frame rate or time scale does not leak into the next.
    /// </summary>
    private readonly HeadlessHost headless = new(frameRate: 50);

    /// <summary>
    /// Moves x from 0 to 10 in one second. An empty path means the player's own object, any other a
    /// child below it.
    /// </summary>
    private static AnimationState Slide(string name = "Slide", bool loop = false, string path = "") =>
        new AnimationState(name, 1f, loop).AddTrack(path, AnimatedProperty.LocalPosition, Keyframe.At(0f, Vector3.Zero), Keyframe.At(1f, new Vector3(10, 0, 0)));

    [Theory]
    [InlineData(-0.5f, 0f, 0f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 5f, 0f)]
    [InlineData(1.5f, 10f, 10f)]
    [InlineData(3f, 10f, 20f)]
    public void TracksInterpolateBetweenKeysAndHoldOutside(float at, float x, float y)
    {
        // The keys are given out of order on purpose, and sampling must still treat them by time.
        // At 1.5 the value lies half-way between (10, 0) and (10, 20), giving (10, 10); before the
        // first key and after the last, the nearest key holds.
        var track = new AnimationState("s", 2f)
            .AddTrack("", AnimatedProperty.LocalPosition, Keyframe.At(2f, new Vector3(10, 20, 0)), Keyframe.At(0f, Vector3.Zero), Keyframe.At(1f, new Vector3(10, 0, 0)))
            .Tracks[0];
        Assert.Equal(new Vector4(x, y, 0, 0), track.Sample(at));
    }

    [Theory]
    [InlineData(0.99f, false)]
    [InlineData(1f, true)]
    [InlineData(1.5f, true)]
    [InlineData(2f, false)]
    public void TheActiveFlagStepsAtItsKeys(float at, bool on)
    {
        // A flag is not blended: at 0.99 it is still off, and it changes exactly at the key's own
        // time.
        var track = new AnimationState("s", 3f)
            .AddTrack("", AnimatedProperty.Active, Keyframe.At(0f, false), Keyframe.At(1f, true), Keyframe.At(2f, false))
            .Tracks[0];
        Assert.Equal(on ? 1f : 0f, track.Sample(at).X);
    }

    [Fact]
    public void TheDefaultStateDrivesAChildByPath()
    {
        SceneObject root = headless.Host.Graph.Create("Panel");
        SceneObject hand = root.CreateChild("Arm").CreateChild("Hand");
        // The path names one child per step, starting below the player's object.
        root.AddComponent<AnimationPlayer>().AddState(Slide(path: "Arm/Hand"));

        headless.Advance(0.5);

        // Half-way through the one-second slide.
        Assert.Equal(5f, hand.Transform.LocalPosition.X, 3);
    }

    [Theory]
    [InlineData(false, 10f, 1f)]
    [InlineData(true, 3f, 0.3f)]
    public void ALoopStartsAgainAndAOnceStateHoldsItsEnd(bool loop, float x, float stateTime)
    {
        SceneObject obj = headless.Host.Graph.Create("o");
        AnimationPlayer player = obj.AddComponent<AnimationPlayer>().AddState(Slide(loop: loop));
        // After 2.3 s a loop is 0.3 s into its third pass, so x is 3; a state that plays once has
        // stopped at 1 s with x at 10.
        headless.Advance(2.3);
        Assert.Equal(x, obj.Transform.LocalPosition.X, 3);
        Assert.Equal(stateTime, player.StateTime, 3);
        Assert.Equal(!loop, player.IsFinished);
    }

    /// <summary>
    /// Over 3.2 s of a one-second loop, an event at 0.5 fires at 0.5, 1.5 and 2.5, so three times;
    /// at 0 it fires at 0, 1, 2 and 3, so four; at 1 it fires at 1, 2 and 3. A state that plays
    /// once fires once, however long it then holds its end.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, 50, 3.0, 1)]
    [InlineData(false, 0f, 50, 1.0, 1)]
    [InlineData(false, 1f, 50, 5.0, 1)]
    [InlineData(true, 0.5f, 50, 3.2, 3)]
    [InlineData(true, 0f, 50, 3.2, 4)]
    [InlineData(true, 1f, 50, 3.2, 3)]
    [InlineData(true, 0.05f, 4, 2.0, 20)]
    public void AnEventFiresOncePerPass(bool loop, float at, int frameRate, double seconds, int expected)
    {
        // The last row: quarter-second frames over a 0.1 s loop still fire every pass, not once per frame.
        headless.FrameRate = frameRate;
        // The frame rate of 4 doubles as the mark of the short-loop row: 2 s over 0.1 s makes 20
        // passes, though only 8 frames run.
        float length = frameRate == 4 ? 0.1f : 1f;
        SceneObject obj = headless.Host.Graph.Create("Fade");
        EventCounter counter = obj.AddComponent<EventCounter>();
        obj.AddComponent<AnimationPlayer>().AddState(new AnimationState("Fade", length, loop).AddEvent(at, "FadePanelEndAnimEvent"));

        headless.Advance(seconds);
        Assert.Equal(expected, counter.Ends);
    }

    [Fact]
    public void AnEventReachesEveryComponentOfThePlayersObject()
    {
        SceneObject obj = headless.Host.Graph.Create("Fade");
        EventCounter a = obj.AddComponent<EventCounter>();
        OtherCounter b = obj.AddComponent<OtherCounter>();
        // The event sits at the very end of a state that does not loop, the point most easily
        // missed.
        obj.AddComponent<AnimationPlayer>().AddState(new AnimationState("Fade", 1f).AddEvent(1f, "FadePanelEndAnimEvent"));
        headless.Advance(1.1);
        Assert.Equal((1, 1), (a.Ends, b.Ends));
    }

    [Fact]
    public void AnEventThatPlaysAnotherStateEndsTheOldOnesEvents()
    {
        SceneObject obj = headless.Host.Graph.Create("Fade");
        EventCounter counter = obj.AddComponent<EventCounter>();
        OtherCounter other = obj.AddComponent<OtherCounter>();
        // Both events are due at the same moment, and the first one changes the state before the
        // second has had its turn.
        AnimationPlayer player = obj.AddComponent<AnimationPlayer>()
            .AddState(new AnimationState("Fade", 1f).AddEvent(0.5f, "FadePanelEndAnimEvent").AddEvent(0.5f, "Tick"))
            .AddState(Slide());
        // This runs while the event is being delivered, so the player must cope with a change of
        // state in the middle of its own event loop.
        counter.OnEnd = () => player.Play("Slide");

        headless.Advance(0.6);

        // Every receiver of the first event ran; the later event of the old state did not; the slide started.
        Assert.Equal((1, 1, 0), (counter.Ends, other.Ends, other.Ticks));
        Assert.Equal("Slide", player.CurrentState);
        // The slide has run for about a tenth of a second, so x is near 1; the range leaves room
        // for the frame in which the switch falls.
        Assert.InRange(obj.Transform.LocalPosition.X, 0.1f, 1.1f);
    }

    [Fact]
    public void BooleanParametersPickTransitions()
    {
        SceneObject obj = headless.Host.Graph.Create("Passenger");
        // A transition reads as from state, parameter, wanted value, to state. Here "Walk" names
        // both the parameter and a state.
        AnimationPlayer player = obj.AddComponent<AnimationPlayer>()
            .AddState(new AnimationState("Idle", 1f, loop: true))
            .AddState(Slide("Walk", loop: true))
            .AddTransition("Idle", "Walk", true, "Walk")
            .AddTransition("Walk", "Walk", false, "Idle");

        headless.RunFrames(5);
        Assert.Equal("Idle", player.CurrentState);

        // Set during a frame, the switch happens in that frame.
        player.SetBool("Walk", true);
        headless.Advance(0.5);
        Assert.Equal(("Walk", true), (player.CurrentState, player.GetBool("Walk")));
        // Exactly 5 means the walk got the whole half second; a switch one frame late would give
        // 4.8.
        Assert.Equal(5f, obj.Transform.LocalPosition.X, 3);

        player.SetBool("Walk", false);
        headless.RunFrames(1);
        Assert.Equal("Idle", player.CurrentState);
    }

    [Fact]
    public void PlayByNameRestartsTheState()
    {
        SceneObject obj = headless.Host.Graph.Create("RespawnFadePanel");
        AnimationPlayer player = obj.AddComponent<AnimationPlayer>()
            .AddState(new AnimationState("Idle", 1f))
            .AddState(Slide("Respawn Fade"));

        Assert.True(player.Play("Respawn Fade"));
        headless.Advance(0.6);
        Assert.True(player.Play("Respawn Fade"));
        headless.Advance(0.2);
        Assert.Equal("Respawn Fade", player.CurrentState);
        // Restarted at 0.6 and played for 0.2 s, x is 2; had the state simply gone on, it would be
        // 8.
        Assert.Equal(2f, obj.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void AnUnknownStateIsLoggedAndChangesNothing()
    {
        var warnings = new List<string>();
        // DebugLog.Written is static, so other code may log while this listens; only warnings that
        // name the missing state are kept.
        void Collect(LogLevel level, string message)
        {
            if (level == LogLevel.Warning && message.Contains("'Missing'", StringComparison.Ordinal))
            {
                warnings.Add(message);
            }
        }

        SceneObject obj = headless.Host.Graph.Create("o");
        AnimationPlayer player = obj.AddComponent<AnimationPlayer>().AddState(Slide());
        // The slide is already under way, so a failed Play that reset the time would be noticed
        // below.
        headless.Advance(0.4);
        DebugLog.Written += Collect;
        try
        {
            Assert.False(player.Play("Missing"));
        }
        finally
        {
            // Unsubscribing in a finally block keeps the collector off the static event even when
            // the assertion fails.
            DebugLog.Written -= Collect;
        }

        Assert.Single(warnings);
        Assert.Equal("Slide", player.CurrentState);
        Assert.Equal(0.4f, player.StateTime, 3);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 5f)]
    public void GameTimeStopsAtTimeScaleZeroUnlessUnscaled(bool unscaled, float x)
    {
        SceneObject obj = headless.Host.Graph.Create("o");
        obj.AddComponent<AnimationPlayer>().AddState(Slide()).UnscaledTime = unscaled;
        // Only game time stops: the player on unscaled time still moves for half a second and
        // reaches 5.
        headless.Host.Clock.TimeScale = 0f;
        headless.Advance(0.5);
        Assert.Equal(x, obj.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void ColourOpacityScaleRotationAndActiveReachTheirTargets()
    {
        SceneObject panel = headless.Host.Graph.Create("Panel");
        Tint tint = panel.AddComponent<Tint>();
        SceneObject icon = panel.CreateChild("Icon");
        SceneObject glow = panel.CreateChild("Glow");
        // Empty paths reach the Tint on the panel itself, and the named ones reach its children.
        // Rotation keys are Euler angles in degrees, so half-way to 90 is 45. The glow's key at
        // 0.4 has already passed at 0.5, so it is on.
        panel.AddComponent<AnimationPlayer>().AddState(new AnimationState("Show", 1f)
            .AddTrack("", AnimatedProperty.Color, Keyframe.At(0f, Vector4.Zero), Keyframe.At(1f, new Vector4(1, 0.5f, 0, 1)))
            .AddTrack("", AnimatedProperty.Opacity, Keyframe.At(0f, 0f), Keyframe.At(1f, 1f))
            .AddTrack("Icon", AnimatedProperty.LocalScale, Keyframe.At(0f, Vector3.One), Keyframe.At(1f, new Vector3(3, 3, 3)))
            .AddTrack("Icon", AnimatedProperty.LocalRotation, Keyframe.At(0f, Vector3.Zero), Keyframe.At(1f, new Vector3(0, 90, 0)))
            .AddTrack("Glow", AnimatedProperty.Active, Keyframe.At(0f, false), Keyframe.At(0.4f, true))
            .AddTrack("Nowhere", AnimatedProperty.LocalPosition, Keyframe.At(0f, Vector3.One)));

        headless.Advance(0.5);

        // The missing "Nowhere" target is skipped; everything else is half-way.
        Assert.True(Vector4.Distance(new Vector4(0.5f, 0.25f, 0, 0.5f), tint.Color) < 1e-4f);
        Assert.Equal(0.5f, tint.Opacity, 3);
        Assert.Equal(2f, icon.Transform.LocalScale.X, 3);
        Assert.Equal(45f, icon.Transform.LocalEulerAngles.Y, 2);
        Assert.True(glow.ActiveSelf);
    }

    [Fact]
    public void ACopyAnimatesItsOwnChildrenWithItsOwnParameters()
    {
        SceneObject template = headless.Host.Graph.Create("Passenger");
        SceneObject body = template.CreateChild("Body");
        AnimationPlayer original = template.AddComponent<AnimationPlayer>()
            .AddState(new AnimationState("Idle", 1f, loop: true))
            .AddState(Slide("Walk", loop: true, path: "Body"))
            .AddTransition("Idle", "Walk", true, "Walk");
        // The template plays a frame before it is copied, so the copy is taken from a player that
        // is already running and must still find its own Body.
        headless.RunFrames(1);

        SceneObject copy = headless.Host.Graph.Copy(template, null);
        copy.GetComponent<AnimationPlayer>()!.SetBool("Walk", true);
        headless.Advance(0.5);

        Assert.Equal(5f, copy.FindChild("Body")!.Transform.LocalPosition.X, 3);
        // The template stays in Idle, which has no tracks, so any movement here would come from
        // the copy driving the wrong child.
        Assert.Equal(0f, body.Transform.LocalPosition.X);
        Assert.False(original.GetBool("Walk"));
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        // Twenty players, each with a looping track, an event and a transition whose parameter
        // stays unset, so the measured frames include the work of all three.
        for (int i = 0; i < 20; i++)
        {
            SceneObject obj = headless.Host.Graph.Create("o");
            obj.AddComponent<EventCounter>();
            obj.AddComponent<AnimationPlayer>()
                .AddState(Slide(loop: true).AddEvent(0.5f, "FadePanelEndAnimEvent"))
                .AddState(new AnimationState("Other", 1f))
                .AddTransition(null, "Go", true, "Other");
        }

        // At 50 frames a second, 300 frames are six passes of the loop, so starting again and
        // firing events must be free of allocations too.
        Assert.Equal(0, SteadyAllocation.Of(() => headless.RunFrames(300)));
    }
}
