/*
 * Plays one fare to its drop-off against a fake video network, presses the double-coins button and
 * checks that the payout is added a second time. The constructor hands the fake to the run through
 * its set-up callback. Dispose ends the run after the test.
 */
using Skyfare.Game.Gameplay;
using Skyfare.Game.Tests.Gameplay;
using Skyfare.Game.UI;
using Skyfare.Runtime.UI;
using Skyfare.Testing.Fakes;

namespace Skyfare.Game.Tests.Ads;

/// <summary>The mission result's double-coins video, after a fare played to its drop-off.</summary>
public sealed class DoubleCoinsTests : IDisposable
{
    private const string Placement = "Rewarded_Android";

    private readonly FakeRewardedVideoNetwork videos = new();
    private readonly GameplayRun run;

    public DoubleCoinsTests()
    {
        videos.Ready.Add(Placement);
        run = new GameplayRun(setUp: host => host.Services.VideoAds = videos);
    }

    private static UIManager Ui => UIManager.Instance!;

    public void Dispose() => run.Dispose();

    [Fact]
    public void DoubleCoinsPaysTheMissionPayoutOnceMoreAndShowsTheDoubledSum()
    {
        GameManager game = run.TakeOffer();
        // Read after the offer and before the drop-off, so the sums measure this fare alone: 100
        // before and a payout of 40 give 140, then 180 after the video.
        int before = Ui.TotalCoins;
        run.PlaceCarAtPickUp(game);
        run.PlaceCarAtDropOff(game);
        int paid = game.LevelCompleteCoins;
        Assert.Equal(before + paid, Ui.TotalCoins);

        run.Click(Ui.LevelComplete2xCoinsButton);

        // Paid once more, the button is spent, the label shows twice the payout.
        Assert.Equal([Placement], videos.Shows);
        Assert.Equal(before + (2 * paid), Ui.TotalCoins);
        Assert.Equal((2 * paid).ToString(), Ui.LevelCompleteText!.Text);
        Assert.False(Ui.LevelComplete2xCoinsButton!.GetComponent<Button>()!.Interactable);
    }
}
