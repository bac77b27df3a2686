using Skyfare.Game.Tests.Gameplay;
using Skyfare.Game.UI;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.UI;

namespace Skyfare.Game.Tests.UI;

public class OfferCountdownTests
{
    [Fact]
    public void TheOfferOpensAfterThirtySecondsOfUnpausedGameTime()
    {
        using var run = new GameplayRun();
        UIManager ui = UIManager.Instance!;

        // The start's countdown has whole seconds left to count; the offer comes within the last of them.
        int left = ui.TimeToWait;
        run.Headless.Advance(left - 10.5);

        // Ten seconds paused count for nothing.
        run.Tap(Key.Escape);
        run.Headless.Advance(10);
        Assert.False(ui.IsShowing(Panels.Missions));
        run.Tap(Key.Escape);
        // With 30 left at the start, unpaused time is now 19.5 + 9.2 = 28.7 s, too early for the
        // offer. Had the pause counted it would be 38.7 s and the offer already open. The next 1.5
        // s bring it to 30.2 s.
        run.Headless.Advance(9.2);
        Assert.False(ui.IsShowing(Panels.Missions));
        run.Headless.Advance(1.5);
        Assert.True(ui.IsShowing(Panels.Missions));
        Assert.True(ui.IsShowing(Panels.Gameplay));
    }

    [Fact]
    public void TheHudSaysWhenAFareWillBeOfferedUntilOneIsOfferedOrUnderWay()
    {
        using var run = new GameplayRun();
        UIManager ui = UIManager.Instance!;
        TextLabel line = ui.Owner.FindDescendant("Offer Countdown")!.GetComponent<TextLabel>()!;
        Assert.Equal($"A fare is offered in {ui.TimeToWait} s", line.Text);
        run.Headless.Advance(10);
        Assert.Equal($"A fare is offered in {ui.TimeToWait} s", line.Text);

        // The offer itself takes the line's place; a decline brings the wait back, an accepted fare ends it.
        run.Headless.Advance(ui.TimeToWait + 0.5);
        Assert.True(ui.IsShowing(Panels.Missions));
        Assert.Equal(string.Empty, line.Text);
        run.Tap(Key.Escape);
        Assert.Equal("A fare is offered in 30 s", line.Text);
        run.Headless.Advance(30.5);
        run.Tap(Key.Enter);
        run.Headless.Advance(5);
        Assert.Equal(string.Empty, line.Text);
    }

    [Fact]
    public void DeclineHidesTheOfferAndStartsTheCountdownAgain()
    {
        using var run = new GameplayRun();
        UIManager ui = UIManager.Instance!;
        run.Headless.Advance(ui.TimeToWait + 0.5);
        Assert.True(ui.IsShowing(Panels.Missions));

        // With the offer up, Escape declines it and doesn't pause.
        run.Tap(Key.Escape);
        Assert.False(ui.IsShowing(Panels.Missions));
        Assert.Equal(30, ui.TimeToWait);
        run.Headless.Advance(30.5);
        Assert.True(ui.IsShowing(Panels.Missions));
    }

    [Fact]
    public void ACountdownLeftRunningWhenThePlayerGoesHomeOpensNoOfferOverTheMenu()
    {
        using var run = new GameplayRun();
        UIManager ui = UIManager.Instance!;
        run.Headless.Advance(ui.TimeToWait + 0.5);

        // Declining starts the UI manager's own countdown, which outlives the scene; then home through the pause panel.
        run.Tap(Key.Escape);
        run.Tap(Key.Escape);
        Assert.True(ui.IsShowing(Panels.Pause));
        run.Click(ui.PauseHomeButton);
        run.Headless.Advance(3);
        Assert.True(ui.IsShowing(Panels.MainMenu));

        // 31 s outlasts the restarted 30 s countdown, so it has run out by the time of the checks.
        run.Headless.Advance(31);
        Assert.False(ui.IsShowing(Panels.Missions));
        Assert.False(ui.IsShowing(Panels.Gameplay));
        Assert.True(ui.IsShowing(Panels.MainMenu));
    }
}
