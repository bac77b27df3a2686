/*
 * Opens the controls card from the pause panel of a running game and checks its contents, its
 * layout and the way back. Input is scripted: Escape pauses, and Click moves through the interface
 * with mouse presses at the button's place on the screen. CardLabels collects the card's texts for
 * each check, and the expected texts come from the live control table, so a new action is covered
 * by itself. The game run is shared by the helpers and disposed after each test.
 */
using Skyfare.Game.Tests.Gameplay;
using Skyfare.Game.UI;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.UI;

namespace Skyfare.Game.Tests.UI;

public sealed class ControlsCardTests : IDisposable
{
    private readonly GameplayRun run = new();
    private readonly ScriptedInputSource input = new();

    public ControlsCardTests()
    {
        // The run is built by its field initializer before this body, so the scripted source
        // replaces the one it started with.
        run.Headless.Host.Input.Source = input;
    }

    private UIManager Ui => UIManager.Instance!;

    private ControlTable Table => run.Headless.Host.Input.Controls;

    [Fact]
    public void FromThePausePanelTheCardListsEveryActionAndEscapeGoesBackToThePause()
    {
        // A rebinding before the card opens shows on it.
        Table.Replace(Table.Find("Gas")! with { Keys = [Key.I, Key.W] });
        input.TapKey(Key.Escape);
        run.Headless.RunFrames(2);
        Assert.True(Ui.IsShowing(Panels.Pause));

        Click(Ui.PauseControlsButton!);
        Assert.True(Ui.IsShowing(Panels.Controls));
        Assert.False(Ui.IsShowing(Panels.Pause));
        string[] texts = CardLabels().Select(l => l.Text).ToArray();
        Assert.Contains("I / W", texts);
        foreach (ControlAction action in Table.Actions)
        {
            Assert.Contains(action.Text, texts);
            // Cells join several bindings with " / ", so they are split and compared whole; a
            // search inside the text would find "W" in any longer word. Only the first binding of
            // an action is required.
            Assert.Contains(texts, t => t.Split(" / ").Contains(ControlText.Of(action.Keys[0])));
            // An action without a gamepad binding must show a dash rather than an empty cell.
            Assert.Contains(action.Pad.Count == 0 ? "–" : action.Pad[0].Text, texts.SelectMany(t => t.Split(" / ")));
        }

        input.TapKey(Key.Escape);
        run.Headless.RunFrames(2);
        Assert.True(Ui.IsShowing(Panels.Pause));
        Assert.False(Ui.IsShowing(Panels.Controls));
        // Time is still stopped, so going back from the card has not resumed the game.
        Assert.Equal(0f, run.Headless.Host.Clock.TimeScale);
    }

    [Fact]
    public void EveryTextOfTheCardFitsItsRectAndNoneOverlapsAnother()
    {
        input.TapKey(Key.Escape);
        run.Headless.RunFrames(2);
        Click(Ui.PauseControlsButton!);
        FontMetrics font = run.Headless.Host.UI.Font;
        Rect box = Ui.AllUIPanels.Single(r => r.currentPanel == Panels.Controls).PanelObject!.FindDescendant("Controls Box")!.GetComponent<WidgetRect>()!.ScreenRect;
        // The card must lie inside the 1280 by 720 screen before its texts are measured against
        // it.
        Assert.True(box.X >= 0f && box.Y >= 0f && box.XMax <= 1280f && box.YMax <= 720f, $"card {box} is off the screen");
        LaidText.AssertFitApart(CardLabels(), font, box);
    }

    [Fact]
    public void EveryRowOfTheCardStaysClearOfItsBackButton()
    {
        input.TapKey(Key.Escape);
        run.Headless.RunFrames(2);
        Click(Ui.PauseControlsButton!);
        // Rectangles are read directly below, so the layout is brought up to date first.
        run.Headless.Host.UI.Layout();
        Rect back = Ui.ControlsBackButton!.GetComponent<WidgetRect>()!.ScreenRect;
        // The button's own labels are left out, since they lie on the button and would always
        // overlap it.
        foreach (TextLabel label in CardLabels().Where(l => l.Text.Length > 0 && !l.Owner.Name.StartsWith("ControlsBackButton", StringComparison.Ordinal)))
        {
            Rect rect = label.GetComponent<WidgetRect>()!.ScreenRect;
            Assert.False(LaidText.Overlap(rect, back), $"'{label.Text}' {rect} runs into the back button {back}");
        }
    }

    public void Dispose() => run.Dispose();

    private List<TextLabel> CardLabels()
    {
        var labels = new List<TextLabel>();
        // Single also fails the test when the Controls panel has no row or more than one.
        Ui.AllUIPanels.Single(r => r.currentPanel == Panels.Controls).PanelObject!.GetComponentsInChildren(labels);
        return labels;
    }

    /// <summary>Presses and releases the mouse over <paramref name="button"/>, one frame each, as a player clicks.</summary>
    private void Click(SceneObject button)
    {
        // The press is aimed at the centre of the laid-out rectangle, so a button that is covered
        // or off the screen does not react, unlike with a direct call to Button.Click.
        input.PressMouse(button.GetComponent<WidgetRect>()!.ScreenRect.Center);
        run.Headless.RunFrames(1);
        input.ReleaseMouse();
        run.Headless.RunFrames(1);
    }
}
