/*
 * Checks how InputState turns raw device state into per-frame touches, pointer movement, key edges
 * and time stamps. The tests script a source, run one frame so it is polled, then read the result.
 * Edges and ended touches last a single frame, so the number of frames run between a change and
 * its assertion is part of what is tested. The mouse also appears as a touch while its button is
 * held.
 */
using System.Numerics;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Input;

namespace Skyfare.Runtime.Tests.Input;

public class InputStateTests
{
    private readonly HeadlessHost headless = new();
    private readonly ScriptedInputSource source = new();

    public InputStateTests()
    {
        Input.Source = source;
    }

    private InputState Input => headless.Host.Input;

    [Fact]
    public void ATouchGoesThroughItsPhasesOneFrameEach()
    {
        // Down, held still, moved, lifted: each phase shows in its own frame, and the ended touch is reported once.
        source.PressTouch(3, new Vector2(10, 10));
        headless.RunFrames(1);
        AssertOnlyTouch(3, TouchPhase.Began, new Vector2(10, 10), Vector2.Zero);

        headless.RunFrames(1);
        AssertOnlyTouch(3, TouchPhase.Stationary, new Vector2(10, 10), Vector2.Zero);

        source.MoveTouch(3, new Vector2(15, 8));
        headless.RunFrames(1);
        AssertOnlyTouch(3, TouchPhase.Moved, new Vector2(15, 8), new Vector2(5, -2));
        // The start position stays where the touch began, while Delta covers only the last frame:
        // (15, 8) - (10, 10) = (5, -2).
        Assert.Equal(new Vector2(10, 10), Input.GetTouch(0).StartPosition);

        source.ReleaseTouch(3);
        headless.RunFrames(1);
        // The ended touch keeps its last position and reports no movement.
        AssertOnlyTouch(3, TouchPhase.Ended, new Vector2(15, 8), Vector2.Zero);

        headless.RunFrames(1);
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void TouchesKeepTheirOrderAndACanceledTouchIsReportedOnce()
    {
        // The older touch stays first; a canceled touch shows as canceled for one frame, then disappears.
        source.PressTouch(7, new Vector2(1, 1));
        headless.RunFrames(1);
        source.PressTouch(2, new Vector2(2, 2));
        headless.RunFrames(1);
        Assert.Equal(2, Input.TouchCount);
        Assert.Equal((7, TouchPhase.Stationary), (Input.GetTouch(0).Id, Input.GetTouch(0).Phase));
        Assert.Equal((2, TouchPhase.Began), (Input.GetTouch(1).Id, Input.GetTouch(1).Phase));

        source.CancelTouch(7);
        headless.RunFrames(1);
        // Looked up by id, so this check does not depend on where a canceled touch stands in the
        // list.
        Assert.True(Input.TryGetTouchById(7, out Touch canceled));
        Assert.Equal(TouchPhase.Canceled, canceled.Phase);

        headless.RunFrames(1);
        Assert.Equal(1, Input.TouchCount);
        // The remaining touch moves up to index 0, so an index is valid for one frame only while
        // an id follows the finger.
        Assert.Equal(2, Input.GetTouch(0).Id);
    }

    [Fact]
    public void TheMouseIsTouchZeroAndItsDragMovesThePointerAxes()
    {
        // Hovering is not a touch; holding the button is touch 0, and dragging moves it, the pointer and "Mouse X"/"Mouse Y" (y up).
        source.MovePointer(new Vector2(100, 100));
        headless.RunFrames(1);
        Assert.True(Input.HasPointer);
        Assert.Equal(0, Input.TouchCount);

        source.PressMouse(new Vector2(100, 100));
        headless.RunFrames(1);
        Assert.True(Input.TryGetTouchById(0, out Touch down));
        Assert.Equal(TouchPhase.Began, down.Phase);

        source.MovePointer(new Vector2(130, 80));
        headless.RunFrames(1);
        Assert.True(Input.TryGetTouchById(0, out Touch drag));
        Assert.Equal((TouchPhase.Moved, new Vector2(30, -20)), (drag.Phase, drag.Delta));
        Assert.Equal(new Vector2(30, -20), Input.PointerDelta);
        // The axes are a tenth of the pointer's travel: 30 gives 3. Pointer y grows downwards, so
        // a delta of -20 becomes +2.
        Assert.Equal(3f, Input.GetAxisRaw("Mouse X"), 5);
        Assert.Equal(2f, Input.GetAxisRaw("Mouse Y"), 5);

        // No movement: the axes fall back to 0 in the next frame.
        headless.RunFrames(1);
        Assert.Equal(0f, Input.GetAxisRaw("Mouse X"));
    }

    [Fact]
    public void KeyEdgesLastOneFrameAndAnyKeyFollowsHeldKeys()
    {
        source.PressKey(Key.Space);
        headless.RunFrames(1);
        // On the first frame the held state and the pressed edge are both set; one frame later
        // only the held state remains.
        Assert.True(Input.IsKeyDown(Key.Space) && Input.WasKeyPressed(Key.Space) && Input.AnyKeyDown && Input.AnyKeyPressed);

        headless.RunFrames(1);
        Assert.True(Input.IsKeyDown(Key.Space));
        Assert.False(Input.WasKeyPressed(Key.Space) || Input.AnyKeyPressed);

        source.ReleaseKey(Key.Space);
        headless.RunFrames(1);
        Assert.True(Input.WasKeyReleased(Key.Space));
        Assert.False(Input.IsKeyDown(Key.Space) || Input.AnyKeyDown);

        // A tap is held for exactly one poll.
        source.TapKey(Key.I);
        headless.RunFrames(1);
        // The cast pins the numeric value of Key.I, which must stay 105.
        Assert.True(Input.WasKeyPressed((Key)105));
        headless.RunFrames(1);
        Assert.True(Input.WasKeyReleased(Key.I));
    }

    [Fact]
    public void ATouchOrGamepadButtonCountsAsAnyKey()
    {
        source.PressTouch(1, Vector2.Zero);
        headless.RunFrames(1);
        Assert.True(Input.AnyKeyDown);

        // The touch is lifted in the same step as the button goes down, so the two kinds of use
        // follow each other without an idle frame.
        source.ReleaseTouch(1);
        source.PressGamepadButton(GamepadButton.South);
        headless.RunFrames(1);
        Assert.True(Input.AnyKeyDown);
        Assert.True(Input.WasGamepadButtonPressed(GamepadButton.South));
    }

    /// <summary>
    /// Each case names one use and says which of the two time stamps it must move. Stick drift of
    /// 0.1 stays inside the dead zone, and a resting pointer has not moved, so neither of them
    /// moves a stamp.
    /// </summary>
    [Theory]
    [InlineData("key", false, true)]
    [InlineData("pad button", false, true)]
    [InlineData("stick", false, true)]
    [InlineData("stick drift", false, false)]
    [InlineData("pointer move", true, false)]
    [InlineData("mouse press", true, false)]
    [InlineData("touch", true, false)]
    [InlineData("pointer resting", false, false)]
    public void EachUseStampsTheTimeOfItsKindOfDevice(string use, bool pointer, bool keyOrPad)
    {
        // The pointer rests in the window from the start; a second later the player does one thing.
        source.MovePointer(new Vector2(50, 50));
        headless.Advance(1);
        // Taken after the pointer has first appeared, so any stamp from that is already in the old
        // value.
        double before = Input.LastPointerUseTime;
        switch (use)
        {
            case "key": source.PressKey(Key.Up); break;
            case "pad button": source.PressGamepadButton(GamepadButton.South); break;
            case "stick": source.SetGamepadAxis(GamepadAxis.LeftStickX, -0.6f); break;
            case "stick drift": source.SetGamepadAxis(GamepadAxis.LeftStickY, 0.1f); break;
            case "pointer move": source.MovePointer(new Vector2(60, 50)); break;
            case "mouse press": source.PressMouse(new Vector2(50, 50)); break;
            case "touch": source.PressTouch(4, new Vector2(300, 200)); break;
        }

        headless.RunFrames(1);
        double now = headless.Host.Clock.UnscaledTime;
        // Makes sure the old and new times lie well apart; otherwise the next check could not tell
        // a fresh stamp from a stale one.
        Assert.True(before < now - 0.5);
        Assert.Equal(pointer ? now : before, Input.LastPointerUseTime);
        // No key or pad was used earlier in the test, so an unmoved stamp is still 0.
        Assert.Equal(keyOrPad ? now : 0d, Input.LastKeyOrPadUseTime);
        // The pointer also counts as last used when nothing new happened, as in the drift and
        // resting cases.
        Assert.Equal(!keyOrPad, Input.PointerUsedLast);
    }

    /// <summary>
    /// Demands exactly one touch, so a leftover or doubled touch fails here as well as a wrong
    /// value. Positions and deltas are compared without tolerance, which works because the tests
    /// use whole numbers.
    /// </summary>
    private void AssertOnlyTouch(int id, TouchPhase phase, Vector2 position, Vector2 delta)
    {
        Assert.Equal(1, Input.TouchCount);
        Touch t = Input.GetTouch(0);
        Assert.Equal((id, phase, position, delta), (t.Id, t.Phase, t.Position, t.Delta));
    }
}
