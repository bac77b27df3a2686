/*
 * Leaves a running mission in one of two ways, by letting its time run out or by restarting from
 * the pause menu, and checks that the reloaded drive shows no countdown. It then takes another
 * offer, to show that the label still works.
 */
using Skyfare.Game.Gameplay;
using Skyfare.Game.UI;
using Skyfare.Runtime.Input;

namespace Skyfare.Game.Tests.Gameplay;

/// <summary>The mission countdown label across a reload of the drive.</summary>
public sealed class CountdownLabelTests : IDisposable
{
    private readonly GameplayRun run = new();

    private static UIManager Ui => UIManager.Instance!;

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AfterRestartOrRetryNoCountdownStaysOnScreenUntilTheNextMissionStarts(bool letItRunOut)
    {
        GameManager first = run.TakeOffer();
        run.Headless.Advance(3);
        Assert.NotEqual(string.Empty, Ui.RemainingTimeText!.Text);
        if (letItRunOut)
        {
            // Three seconds have already gone, so the wait is counted from what is left, plus one
            // second to pass zero.
            run.Headless.Advance(first.RemainingTime + 1f);
            Assert.True(Ui.IsShowing(Panels.MissionFailed));
            run.Click(Ui.LevelFailedRestartButton);
        }
        else
        {
            run.Tap(Key.Escape);
            run.Click(Ui.PauseRestartButton);
        }

        run.Headless.Advance(3);
        // A different manager proves that the scene was loaded again, so the blank label belongs
        // to the new drive.
        Assert.NotSame(first, GameManager.Instance);
        Assert.True(Ui.IsShowing(Panels.Gameplay));
        Assert.Equal(string.Empty, Ui.RemainingTimeText.Text);

        // The next mission shows its own time again.
        GameManager next = run.TakeOffer();
        run.Headless.RunFrames(2);
        Assert.Equal(GameManager.FormatTime(next.RemainingTime), Ui.RemainingTimeText.Text);
    }
}
