/*
 * Checks how a slider turns pointer positions and assigned values into its value, its change
 * reports and the placement of its fill and handle. The constructor builds a fresh track for each
 * test and records each reported value in a shared list. Tests then press, drag or assign, and
 * compare the value with that list. Touch input takes effect only once a frame has run.
 */
using System.Numerics;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.UI;

namespace Skyfare.Runtime.Tests.UI;

public class SliderTests
{
    private readonly WidgetScene scene = new();
    private readonly List<float> changes = new();
    private readonly Slider slider;
    private readonly WidgetRect fill;
    private readonly WidgetRect handle;

    public SliderTests()
    {
        // A track 400 pixels wide from x = 100, with a fill and a handle, ranging 0 to 10.
        SceneObject track = scene.Box("track", 100, 300, 400, 40);
        slider = track.AddComponent<Slider>();
        fill = scene.Box("fill", 0, 0, 0, 0, track).GetComponent<WidgetRect>()!;
        // With no size of its own, the fill spans exactly its anchors, so AnchorMax alone tells
        // how far it reaches.
        fill.SizeDelta = Vector2.Zero;
        handle = scene.Box("handle", 0, 0, 20, 0, track).GetComponent<WidgetRect>()!;
        // A centred pivot and no offset put the handle's centre right on its anchor point.
        handle.Pivot = new Vector2(0.5f, 0.5f);
        handle.AnchoredPosition = Vector2.Zero;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.MaxValue = 10f;
        slider.ValueChanged += changes.Add;
    }

    [Fact]
    public void PressingOnTheTrackSetsTheValueAndDraggingFollowsThePointer()
    {
        // A press a quarter along jumps there; dragging moves the value; beyond the end it stays at the maximum.
        scene.Input.PressTouch(1, new Vector2(200, 320));
        scene.Headless.RunFrames(1);
        Assert.Equal(2.5f, slider.Value, 4);

        // (400 - 100) / 400 of the track is 0.75, times 10 gives 7.5.
        scene.Input.MoveTouch(1, new Vector2(400, 330));
        scene.Headless.RunFrames(1);
        Assert.Equal(7.5f, slider.Value, 4);

        // This point is off the track in both directions, yet the drag still drives the slider;
        // the ratio of 2 is clamped to 1.
        scene.Input.MoveTouch(1, new Vector2(900, 100));
        scene.Headless.RunFrames(1);
        Assert.Equal(10f, slider.Value);
        scene.Input.ReleaseTouch(1);
        scene.Headless.RunFrames(1);
        // One report per change, and none for the release.
        Assert.Equal([2.5f, 7.5f, 10f], changes);

        // The fill reaches the value and the handle sits on it.
        Assert.Equal(new Vector2(1f, 1f), fill.AnchorMax);
        // The track's right end is 100 + 400 = 500.
        Assert.Equal(500f, handle.ScreenRect.Center.X, 2);
    }

    [Fact]
    public void WholeNumbersRoundAndUnchangedValuesAreNotReported()
    {
        slider.WholeNumbers = true;
        scene.Tap(1, new Vector2(215, 320)); // 2.875 rounds to 3
        Assert.Equal(3f, slider.Value);
        scene.Tap(1, new Vector2(219, 320)); // 2.975, still 3: no new report
        Assert.Equal([3f], changes);
    }

    [Fact]
    public void AValueSetInCodeIsClampedAndLoadingOneStaysQuiet()
    {
        slider.Value = 42f;
        Assert.Equal(10f, slider.Value);
        slider.SetValueWithoutNotify(4f);
        Assert.Equal(4f, slider.Value);
        // The list holds the clamped 10, not 42, and the quiet 4 is missing.
        Assert.Equal([10f], changes);
        // The fill follows even a quiet change: 4 / 10 = 0.4.
        Assert.Equal(new Vector2(0.4f, 1f), fill.AnchorMax);
    }

    [Fact]
    public void ANonPressableSliderIgnoresThePointer()
    {
        slider.Interactable = false;
        // On a pressable slider this tap, halfway along, would give 5.
        scene.Tap(1, new Vector2(300, 320));
        Assert.Equal(0f, slider.Value);
        Assert.Empty(changes);
    }

    [Theory]
    [InlineData(SliderDirection.RightToLeft, 7.5f)]
    [InlineData(SliderDirection.LeftToRight, 2.5f)]
    public void TheDirectionDecidesWhichEndIsTheMinimum(SliderDirection direction, float expected)
    {
        slider.Direction = direction;
        // The tap is a quarter from the left, so three quarters from the right: 2.5 or 7.5.
        scene.Tap(1, new Vector2(200, 320));
        Assert.Equal(expected, slider.Value, 4);
    }
}
