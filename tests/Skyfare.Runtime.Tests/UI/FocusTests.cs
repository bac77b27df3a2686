/*
 * Drives keyboard-style focus over real widgets in a headless scene: moving by direction, walking
 * in reading order, confirming, adjusting a slider, entering scopes, pressing and drawing the
 * ring. Each test builds its controls under a panel, runs a frame so they are laid out, enters the
 * panel as the scope and then checks the focused name. Buttons made by Clickable also log their
 * clicks in a shared list, which shows what was really pressed.
 */
using System.Numerics;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.UI;

namespace Skyfare.Runtime.Tests.UI;

public class FocusTests
{
    private readonly WidgetScene scene = new();
    private readonly List<string> clicks = new();

    private UIFocus Focus => scene.Host.UI.Focus;

    private string? FocusedName => Focus.Focused?.Name;

    /// <summary>
    /// Without a parent the button is created outside the test's panel, which is how a control
    /// beyond the scope is made.
    /// </summary>
    private Button Clickable(string name, float x, float y, float w = 100, float h = 60, SceneObject? parent = null)
    {
        Button b = scene.ButtonBox(name, x, y, w, h, parent);
        b.Clicked += () => clicks.Add(name);
        return b;
    }

    /// <summary>Three rows of three buttons, "r0c0" at the top left, 150 apart across and 100 down.</summary>
    private SceneObject Grid()
    {
        SceneObject panel = scene.Host.Graph.Create("Panel", scene.Root);
        for (int r = 0; r < 3; r++)
        {
            for (int c = 0; c < 3; c++)
            {
                // With the default 100 by 60 size this leaves gaps of 50 across and 40 down; r1c2,
                // for example, lands at (400, 200).
                Clickable($"r{r}c{c}", 100 + (c * 150), 100 + (r * 100), parent: panel);
            }
        }

        scene.Headless.RunFrames(1);
        return panel;
    }

    private SceneObject Named(string name) => scene.Host.Graph.FindByName(name)!;

    [Theory]
    [InlineData("r1c1", FocusDirection.Right, "r1c2")]
    [InlineData("r1c1", FocusDirection.Left, "r1c0")]
    [InlineData("r1c1", FocusDirection.Up, "r0c1")]
    [InlineData("r1c1", FocusDirection.Down, "r2c1")]
    [InlineData("r0c2", FocusDirection.Down, "r1c2")]
    // The edges stop the focus where it is.
    [InlineData("r0c0", FocusDirection.Left, "r0c0")]
    [InlineData("r0c0", FocusDirection.Up, "r0c0")]
    [InlineData("r2c2", FocusDirection.Right, "r2c2")]
    [InlineData("r2c2", FocusDirection.Down, "r2c2")]
    public void InAGridTheFocusMovesToTheNeighbourThatWayAndStopsAtTheEdges(string start, FocusDirection direction, string expected)
    {
        SceneObject panel = Grid();
        Focus.Enter(panel, Named(start));

        bool moved = Focus.Move(direction);

        Assert.Equal(expected, FocusedName);
        // A row whose start equals its expected name is an edge case, where Move must also report
        // false.
        Assert.Equal(start != expected, moved);
    }

    [Fact]
    public void AControlInLineWinsOverANearerOneOffTheLineAndOneFarOffTheLineIsNoWayAtAll()
    {
        // A row of two far apart, a third nearer the right one just below the row, and one far down in the corner.
        SceneObject panel = scene.Host.Graph.Create("Panel", scene.Root);
        Clickable("row left", 100, 100, parent: panel);
        Clickable("row right", 800, 100, parent: panel);
        Clickable("below", 700, 200, parent: panel);
        Clickable("corner", 0, 600, parent: panel);

        scene.Headless.RunFrames(1);
        Focus.Enter(panel, Named("row right"));

        // "below" is nearer, only 100 to the left, but its rows 200 to 260 miss the 100 to 160 of
        // "row right". "row left" is 700 away and shares that span, so it wins.
        Assert.Same(Named("row left"), Focus.Neighbour(FocusDirection.Left));
        Assert.Same(Named("below"), Focus.Neighbour(FocusDirection.Down));
        // Neighbour only answers the question; asking it twice has left the focus in place.
        Assert.Equal("row right", FocusedName);

        // From the row's left end the corner lies much further down than left: left is the edge.
        Assert.True(Focus.Move(FocusDirection.Left));
        Assert.Equal("row left", FocusedName);
        // The corner is 100 to the left but 500 down, too steep to count as left.
        Assert.Null(Focus.Neighbour(FocusDirection.Left));
    }

    [Fact]
    public void DownAColumnTheFocusSkipsHiddenDisabledClearAndUnfocusableControls()
    {
        SceneObject panel = scene.Host.Graph.Create("Panel", scene.Root);
        string[] names = ["top", "hidden", "disabled", "clear", "unfocusable", "bottom"];
        for (int i = 0; i < names.Length; i++)
        {
            Clickable(names[i], 100, 50 + (i * 100), parent: panel);
        }

        Named("hidden").SetActive(false);
        Named("disabled").GetComponent<Button>()!.Interactable = false;
        // Only the alpha is zero here; the button stays active and interactable, so transparency
        // alone must rule it out.
        Named("clear").GetComponent<Image>()!.Color = new Vector4(1f, 1f, 1f, 0f);
        Named("unfocusable").GetComponent<Button>()!.Focusable = false;
        scene.Headless.RunFrames(1);
        Focus.Enter(panel, Named("top"));

        // One move goes from y 50 to y 550, past all four controls in between.
        Assert.True(Focus.Move(FocusDirection.Down));
        Assert.Equal("bottom", FocusedName);
        Assert.False(Focus.Move(FocusDirection.Down));
        Assert.True(Focus.Move(FocusDirection.Up));
        Assert.Equal("top", FocusedName);
    }

    [Fact]
    public void ControlsOutsideTheScopeNeverTakeTheFocus()
    {
        SceneObject panel = Grid();
        // This sits straight below r2c0, which is at (100, 300), so only the scope keeps Down from
        // reaching it.
        Clickable("elsewhere", 100, 500);
        scene.Headless.RunFrames(1);
        Focus.Enter(panel, Named("r2c0"));

        Assert.False(Focus.Move(FocusDirection.Down));
        Assert.Equal("r2c0", FocusedName);
    }

    [Fact]
    public void NextWalksTheControlsInReadingOrderAndWrapsRound()
    {
        SceneObject panel = Grid();
        Focus.Enter(panel, Named("r0c1"));
        var seen = new List<string?>();
        // Nine steps over nine controls visit each once and end on the start, passing the wrap
        // from r2c2 to r0c0.
        for (int i = 0; i < 9; i++)
        {
            Focus.MoveNext();
            seen.Add(FocusedName);
        }

        Assert.Equal(["r0c2", "r1c0", "r1c1", "r1c2", "r2c0", "r2c1", "r2c2", "r0c0", "r0c1"], seen);
        Focus.MoveNext(backwards: true);
        Assert.Equal("r0c0", FocusedName);
    }

    [Fact]
    public void ConfirmClicksTheFocusedButtonWithItsListenersAndNothingThatCannotBePressed()
    {
        SceneObject panel = Grid();
        int extra = 0;
        // A second listener beside the one from Clickable; one confirm must run both, once each.
        Named("r1c1").GetComponent<Button>()!.Clicked += () => extra++;
        Focus.Enter(panel, Named("r1c1"));

        Assert.True(Focus.Confirm());
        Assert.Equal(["r1c1"], clicks);
        Assert.Equal(1, extra);

        // Made not pressable while focused, it is not clicked; the next frame's scope moves the focus off it.
        Named("r1c1").GetComponent<Button>()!.Interactable = false;
        Assert.False(Focus.Confirm());
        Focus.Enter(panel, Named("r0c0"));
        Assert.Equal("r0c0", FocusedName);
        Assert.Equal(["r1c1"], clicks);
    }

    [Fact]
    public void OnASliderLeftAndRightChangeTheValueAndUpAndDownLeaveIt()
    {
        SceneObject panel = scene.Host.Graph.Create("Panel", scene.Root);
        Slider slider = scene.Box("volume", 100, 100, 300, 30, panel).AddComponent<Slider>();
        slider.Value = 0.5f;
        // Starts at a value the slider never takes here, so an event that was not raised shows up.
        float heard = -1f;
        slider.ValueChanged += v => heard = v;
        Clickable("below", 100, 250, parent: panel);
        scene.Headless.RunFrames(1);
        Focus.Enter(panel, slider.Owner);

        // Move returns true although the focus stays, because the slider uses the key itself. Each
        // press changes the value by 0.1: 0.5 to 0.6, then two steps back to 0.4.
        Assert.True(Focus.Move(FocusDirection.Right));
        Assert.Equal(0.6f, slider.Value, 3);
        Assert.Equal(slider.Value, heard);
        Focus.Move(FocusDirection.Left);
        Focus.Move(FocusDirection.Left);
        Assert.Equal(0.4f, slider.Value, 3);
        Assert.Equal("volume", FocusedName);

        Assert.True(Focus.Move(FocusDirection.Down));
        Assert.Equal("below", FocusedName);
    }

    [Fact]
    public void AScopeStartsOnItsPreferredControlAndComesBackToTheLastOneAfterAnOverlay()
    {
        SceneObject panel = Grid();
        Focus.Enter(panel, Named("r1c1"));
        Focus.Move(FocusDirection.Right);

        // The same scope again keeps the focus where the keys left it.
        Focus.Enter(panel, Named("r1c1"));
        Assert.Equal("r1c2", FocusedName);

        // A row walked by its owner takes the ring for a while; once it has gone, the scope's last control has it again.
        SceneObject row = scene.Box("row", 700, 100, 300, 60);
        scene.Headless.RunFrames(1);
        // The row has no button and lies outside the panel, yet it can hold the ring when focused
        // directly.
        Focus.FocusOn(row);
        Assert.True(Focus.TryGetRing(out _, out _));
        row.SetActive(false);
        Focus.Enter(panel, Named("r1c1"));
        Assert.Equal("r1c2", FocusedName);

        // Another scope starts on its own preferred control, a preferred one that cannot take it on the first in reading order.
        Focus.Enter(Named("r2c0"));
        Assert.Equal("r2c0", FocusedName);
        Named("r1c1").GetComponent<Button>()!.Interactable = false;
        // Entering another scope in between has dropped the remembered r1c2. The preferred r1c1 is
        // now disabled, so the focus falls to r0c0.
        Focus.Enter(panel, Named("r1c1"));
        Assert.Equal("r0c0", FocusedName);

        Focus.Clear();
        Assert.False(Focus.TryGetRing(out _, out _));
    }

    [Fact]
    public void APressMovesTheFocusAndAMovingMouseDoesNot()
    {
        SceneObject panel = Grid();
        Focus.Enter(panel, Named("r0c0"));
        Rect target = Named("r2c2").GetComponent<WidgetRect>()!.ScreenRect;

        scene.Input.MovePointer(target.Center);
        scene.Headless.RunFrames(2);
        // The second move stays within the same button, so neither arriving over a control nor
        // moving on it may shift the focus.
        scene.Input.MovePointer(target.Center + new Vector2(5f, 5f));
        scene.Headless.RunFrames(2);
        Assert.Equal("r0c0", FocusedName);

        scene.Tap(0, target.Center);
        // The tap does two things: it takes the focus and clicks the button, once.
        Assert.Equal("r2c2", FocusedName);
        Assert.Equal(["r2c2"], clicks);
    }

    [Fact]
    public void TheRingSurroundsTheFocusedControlOnTheWindowScale()
    {
        SceneObject panel = Grid();
        Focus.Enter(panel, Named("r0c0"));

        Assert.True(Focus.TryGetRing(out Rect ring, out float thickness));
        Rect button = Named("r0c0").GetComponent<WidgetRect>()!.ScreenRect;
        // The comparisons are strict on all four sides, so a ring flush with any edge of the
        // button fails.
        Assert.True(ring.X < button.X && ring.Y < button.Y && ring.XMax > button.XMax && ring.YMax > button.YMax, $"{ring} around {button}");
        Assert.Equal(5f, thickness);
    }
}
