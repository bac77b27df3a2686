/*
 * Plays the Controls page from end to end: keys, mouse and gamepad rebind actions, and the results
 * are read from the control table, the captions and the flight itself. ControlsPagePlayer opens
 * the page and sends input to a GameplayRun, and the helpers at the end find widgets by name. In a
 * row, slots 0 and 1 hold keys and slots 2 and 3 gamepad inputs. On the first list row 0 is Gas
 * and row 1 is Brake.
 */
using Skyfare.Game.Controls;
using Skyfare.Game.Flight;
using Skyfare.Game.Gameplay;
using Skyfare.Game.Options;
using Skyfare.Game.Tests.Gameplay;
using Skyfare.Game.Tests.UI;
using Skyfare.Game.UI;
using Skyfare.Game.UI.Options;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.UI;

namespace Skyfare.Game.Tests.UI.Options;

/// <summary>The Controls page of the options panel, opened from the pause panel and worked as a player does.</summary>
public sealed class ControlsPageTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and each theory case, so every one has its own run
    /// and default bindings, and Dispose ends it.
    /// </summary>
    private readonly GameplayRun run = new();
    private readonly ControlsPagePlayer player;

    public ControlsPageTests()
    {
        player = new ControlsPagePlayer(run);
    }

    private UIManager Ui => UIManager.Instance!;

    private OptionsPanel Panel => player.Panel;

    /// <summary>
    /// The cast holds only while the Controls page is the current one, so call OpenPage first.
    /// </summary>
    private ControlsPage Page => player.Page;

    private ControlTable Table => run.Headless.Host.Input.Controls;

    private ScriptedInputSource Input => run.Input;

    [Fact]
    public void AKeyReboundOnThePageDrivesTheCarAndShowsOnTheCardAndTheTakeOffHint()
    {
        OpenPage();

        // The list chooser, then the gas row; Enter waits for the key of the first slot.
        Tap(Key.Down, Key.Down, Key.Enter);
        Assert.True(Page.HoldsKeys);
        Assert.Equal("press…", SlotCaption(0, 0));
        Tap(Key.I);
        Assert.Equal([Key.I, Key.Up], Table.Find("Gas")!.Keys);
        Assert.Equal("I", SlotCaption(0, 0));
        Assert.Equal("Gas bound to I", StatusText);

        // Back to the pause panel: the controls card lists the new key.
        Tap(Key.Escape);
        Assert.False(Panel.IsOpen);
        run.Click(Ui.PauseControlsButton);
        Assert.Contains(CardTexts(), t => t == "I / Up");
        // The first Escape closes the card and the second the pause panel, which sets time running
        // again.
        Tap(Key.Escape, Key.Escape);
        Assert.Equal(1f, run.Headless.Host.Clock.TimeScale);

        // W no longer drives; I does, and the first take-off names it.
        GameManager game = GameManager.Instance!;
        Input.PressKey(Key.W);
        run.Headless.Advance(1);
        // The old key must have no effect before the new one is tried, or the speed from W would
        // be credited to I.
        Assert.True(game.currentSpeed < 1f);
        Input.ReleaseKey(Key.W);
        Input.PressKey(Key.I);
        run.Headless.Advance(3);
        Assert.True(game.currentSpeed > 8f);
        Tap(Key.F);
        run.Headless.Advance(2);
        Assert.StartsWith("I gas · ", Ui.TakeOffHint!.Label!.Text);
    }

    [Fact]
    public void AKeyTakenByAnotherActionShowsTheConflictAndEnterSwaps()
    {
        OpenPage();
        Tap(Key.Down, Key.Down, Key.Down, Key.Enter);
        Tap(Key.W);

        // Nothing is written while the question is open: Brake keeps S until the answer.
        Assert.Equal([Key.S, Key.Down], Table.Find("Brake")!.Keys);
        Assert.Equal("W is taken by Gas. Swap? (Enter swaps, Escape keeps)", StatusText);
        Assert.True(Answer.ActiveInHierarchy);

        Tap(Key.Enter);
        // A swap exchanges the two keys in place. Brake gets W in its first slot and Gas gets S
        // where W was, so neither action loses a key.
        Assert.Equal([Key.W, Key.Down], Table.Find("Brake")!.Keys);
        Assert.Equal([Key.S, Key.Up], Table.Find("Gas")!.Keys);
        Assert.Equal("S", SlotCaption(0, 0));
        Assert.False(Answer.ActiveInHierarchy);
        Assert.True(Panel.IsOpen);
    }

    [Fact]
    public void EscapeCancelsTheWaitOrTheConflictWithoutClosingThePanel()
    {
        OpenPage();
        Tap(Key.Down, Key.Down, Key.Enter, Key.Escape);
        Assert.True(Panel.IsOpen);
        Assert.Equal(Table.DefaultOf("Gas"), Table.Find("Gas"));
        Assert.Equal("W", SlotCaption(0, 0));

        // The focus is still on the same slot, so Enter waits again. Space belongs to Handbrake
        // and raises a conflict, which Escape drops with both actions unchanged.
        Tap(Key.Enter, Key.Space, Key.Escape);
        Assert.True(Panel.IsOpen);
        Assert.Equal(Table.DefaultOf("Gas"), Table.Find("Gas"));
        Assert.Equal(Table.DefaultOf("Handbrake"), Table.Find("Handbrake"));

        // With no wait and no conflict left, the same key now closes the panel.
        Tap(Key.Escape);
        Assert.False(Panel.IsOpen);
    }

    [Fact]
    public void TheKeyTakenDoesNotAlsoDoWhatItIsBoundTo()
    {
        OpenPage();
        Tap(Key.Down, Key.Down, Key.Enter, Key.M);
        Assert.Contains("M is taken by Mute sound", StatusText);
        // Escape keeps the old binding, and sound is still on: the M pressed for the slot was used
        // up by the page.
        Tap(Key.Escape);
        Assert.False(GameOptions.Of(run.Headless.Host).Audio.Muted);
        Assert.True(Panel.IsOpen);

        // Once the wait is over, M does its usual work again, even with the panel open.
        Tap(Key.M);
        Assert.True(GameOptions.Of(run.Headless.Host).Audio.Muted);
    }

    [Fact]
    public void AWaitWithNoPressEndsByItself()
    {
        // A gamepad player has no Escape: every button would be taken as the new binding.
        OpenPage();
        Pad(GamepadButton.DPadDown, GamepadButton.DPadDown, GamepadButton.South);
        Assert.True(Page.HoldsKeys);

        // Half a second more than the wait allows. The slot then shows its old key.
        run.Headless.Advance(ControlsPageRebinding.WaitSeconds + 0.5);
        Assert.False(Page.HoldsKeys);
        Assert.Equal("W", SlotCaption(0, 0));
        // East is free to close the panel only because the wait has ended; before that it would
        // have become the binding.
        Pad(GamepadButton.East);
        Assert.False(Panel.IsOpen);
    }

    [Fact]
    public void ByMouseACellIsRebound_AndResetRestoresTheDefaults()
    {
        OpenPage();
        run.Click(Find("Controls Row 1 Slot 1"));
        Tap(Key.K);
        // Slot 1 is the second key, so K replaces Down and S stays.
        Assert.Equal([Key.S, Key.K], Table.Find("Brake")!.Keys);

        // The next list, then a pad slot of its first row.
        run.Click(Find("Controls List Next"));
        Assert.Equal("Climb", RowText(0));
        run.Click(Find("Controls Row 0 Slot 3"));
        Input.PressGamepadButton(GamepadButton.LeftTriggerButton);
        run.Headless.RunFrames(2);
        Input.ReleaseGamepadButton(GamepadButton.LeftTriggerButton);
        // Slot 3 is the second gamepad slot, index 1 of Pad.
        Assert.Equal(PadInput.Of(GamepadButton.LeftTriggerButton), Table.Find("Climb")!.Pad[1]);

        run.Click(Find("Controls Reset Button"));
        // Brake is on the first list and Climb on the one now shown, so reset reaches beyond the
        // visible list.
        Assert.Equal(Table.DefaultOf("Brake"), Table.Find("Brake"));
        Assert.Equal(Table.DefaultOf("Climb"), Table.Find("Climb"));
        Assert.Equal("–", SlotCaption(0, 3));
    }

    [Fact]
    public void TheGamepadWalksThePageRebindsWithAButtonAndSwaps()
    {
        OpenPage();
        // Two steps down reach the Gas row, two to the right its first gamepad slot, and South
        // starts the wait.
        Pad(GamepadButton.DPadDown, GamepadButton.DPadDown, GamepadButton.DPadRight, GamepadButton.DPadRight, GamepadButton.South);
        Assert.True(Page.HoldsKeys);
        Pad(GamepadButton.West);
        Assert.Contains("West button is taken by Nitro", StatusText);

        // South now answers the question with a swap instead of being taken as a binding: Gas gets
        // West and Nitro the right trigger that Gas had.
        Pad(GamepadButton.South);
        Assert.Equal([PadInput.Of(GamepadButton.West)], Table.Find("Gas")!.Pad);
        Assert.Equal([PadInput.Trigger(GamepadAxis.RightTrigger)], Table.Find("Nitro")!.Pad);
        Assert.Equal("West button", SlotCaption(0, 2));
        Assert.Equal("Gamepad: Gamepad", Find("Controls Gamepad").GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void WithoutAGamepadThePageSaysSo()
    {
        OpenPage();
        Assert.Equal("No gamepad", Find("Controls Gamepad").GetComponent<TextLabel>()!.Text);

        // The name alone isn't enough; the page is checked after the connected flag is set and a
        // frame has run to refresh the label.
        Input.GamepadName = "Pad One";
        Input.GamepadConnected = true;
        run.Headless.RunFrames(1);
        Assert.Equal("Gamepad: Pad One", Find("Controls Gamepad").GetComponent<TextLabel>()!.Text);
    }

    [Theory]
    [InlineData(false, 0, -0.412f)] // forward dives, less the default dead zone: (0.5 − 0.15) / 0.85
    [InlineData(true, 0, 0.412f)]
    [InlineData(true, 3, 0.286f)] // a dead zone of 30%: (0.5 − 0.3) / 0.7
    public void InvertAndTheDeadZoneReachTheFlightAsTheStickIsPushed(bool invert, int deadZoneSteps, float climb)
    {
        OpenPage();
        // Eleven steps down from the top reach the invert row, and one more the dead zone. A row
        // added above them changes this count.
        Tap(Enumerable.Repeat(Key.Down, 11).ToArray());
        if (invert)
        {
            Tap(Key.Enter);
        }

        Tap(Key.Down);
        // Each press to the right adds 5%, so three take the default 15% to 30%. With zero steps
        // nothing is pressed.
        Tap(Enumerable.Repeat(Key.Right, deadZoneSteps).ToArray());
        Tap(Key.Escape, Key.Escape);
        Assert.Equal(invert, Table.IsInverted(ControlScheme.ClimbAxis));

        GameManager game = GameManager.Instance!;
        Input.PressKey(Key.W);
        run.Headless.Advance(2.5);
        Tap(Key.F);
        run.Headless.Advance(2);
        Assert.True(game.isFlyMode);
        // With W released, the stick is the only input held when the axes are read.
        Input.ReleaseKey(Key.W);

        Input.SetGamepadAxis(GamepadAxis.LeftStickY, 0.5f);
        run.Headless.RunFrames(2);
        Assert.Equal(climb, run.Headless.Host.VirtualInput.GetAxis(ControlScheme.ClimbAxis), 0.01f);
        // The pitch axis carries the same push with the opposite sign.
        Assert.Equal(-climb, run.Headless.Host.VirtualInput.GetAxis(FlightKeys.PitchAxis), 0.01f);
    }

    [Fact]
    public void EveryTextOfEveryListFitsItsRectAndNoneOverlapsAnother()
    {
        Input.GamepadName = "Sony Interactive Entertainment Wireless Controller (DualShock 4, second model)";
        Input.GamepadConnected = true;
        OpenPage();
        Rect area = Find("Options Page Controls").GetComponent<WidgetRect>()!.ScreenRect;
        for (int list = 0; list < ControlScheme.Groups.Count; list++)
        {
            // With the longest status up: a conflict and its answers.
            run.Click(Find("Controls Row 0 Slot 3"));
            Tap(Key.C);
            Assert.True(Answer.ActiveInHierarchy);
            LaidText.AssertFitApart(PageLabels(), run.Headless.Host.UI.Font, area);
            // The question is answered before moving on, so the next list starts with no conflict
            // open.
            run.Click(Find("Controls Keep Button"));
            run.Click(Find("Controls List Next"));
        }
    }

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Hidden labels are left out, as they would be reported as overlapping the visible ones though
    /// nobody sees them.
    /// </summary>
    private List<TextLabel> PageLabels()
    {
        var labels = new List<TextLabel>();
        Find("Options Page Controls").GetComponentsInChildren(labels);
        return labels.Where(l => l.Owner.ActiveInHierarchy).ToList();
    }

    private string StatusText => Find("Controls Status Text").GetComponent<TextLabel>()!.Text;

    private SceneObject Answer => Find("Controls Answer");

    private void OpenPage() => player.OpenPage();

    private void Tap(params Key[] keys) => player.Tap(keys);

    private void Pad(params GamepadButton[] buttons) => player.Pad(buttons);

    /// <summary>
    /// Names are those of the page's scene objects, so renaming one there breaks the tests here
    /// with a null reference.
    /// </summary>
    private SceneObject Find(string name) => player.Find(name);

    private string SlotCaption(int row, int slot) => Find($"Controls Row {row} Slot {slot} Caption").GetComponent<TextLabel>()!.Text;

    private string RowText(int row) => Find($"Controls Row {row} Text").GetComponent<TextLabel>()!.Text;

    /// <summary>
    /// Reads the controls card of the pause menu, a separate panel from the options page, to show
    /// that both follow the same table.
    /// </summary>
    private List<string> CardTexts()
    {
        var labels = new List<TextLabel>();
        Ui.AllUIPanels.Single(r => r.currentPanel == Panels.Controls).PanelObject!.GetComponentsInChildren(labels);
        return labels.Select(l => l.Text).ToList();
    }
}
