/*
 * Checks the notice text after the mute key, an unlock the player cannot afford and a store link
 * that fails, each in a headless run with real input. The notice is fetched through the static UI
 * manager at each use, so a run must exist first. An empty text means that the line has gone.
 */
using Skyfare.Game.Options;
using Skyfare.Game.Scenes;
using Skyfare.Game.Tests.Gameplay;
using Skyfare.Game.UI;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Input;
using Skyfare.Testing;
using Skyfare.Testing.Fakes;

namespace Skyfare.Game.Tests.UI;

/// <summary>The two-second line says what a key or a button just did when nothing else on screen would.</summary>
public sealed class ScreenNoticeTests
{
    private static ScreenNotice Notice => UIManager.Instance!.Notice!;

    [Fact]
    public void MSaysWhetherTheSoundIsNowMutedOrOnAndTheLineGoesAfterTwoSeconds()
    {
        using var run = new GameplayRun();
        run.Tap(Key.M);
        Assert.Equal("Sound muted", Notice.Text);
        run.Headless.Advance(1);
        Assert.Equal("Sound muted", Notice.Text);

        // The newer line takes the place of the one shown, and then leaves on time.
        run.Tap(Key.M);
        Assert.Equal("Sound on", Notice.Text);
        // Waits from the second tap, with a tenth of a second to spare so that frame rounding
        // cannot matter.
        run.Headless.Advance(ScreenNotice.ShowSeconds + 0.1);
        Assert.Equal(string.Empty, Notice.Text);
    }

    [Fact]
    public void UnlockingACarWithTooFewCoinsSaysSoAndCostsNothing()
    {
        using var menu = new GameplayRun(GarageScene.SceneName);
        UIManager ui = UIManager.Instance!;
        menu.Click(ui.MainMenuNextButton);
        menu.Click(ui.GarageRightCarButton);
        int coins = ui.TotalCoins;
        // A visible price tag means the car is still locked. It is checked before the press as a
        // precondition and after it to show that nothing was unlocked.
        Assert.True(ui.CarPriceBg!.ActiveInHierarchy);

        menu.Click(ui.GaragePriceButton);
        Assert.Equal("Not enough coins", Notice.Text);
        Assert.Equal(coins, ui.TotalCoins);
        Assert.True(ui.CarPriceBg.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(nameof(UIManager.MainMenuRateUsButton))]
    [InlineData(nameof(UIManager.MainMenuMoreGamesButton))]
    public void AStorePageThatDoesNotOpenIsLoggedAndToldOnScreen(string button)
    {
        // The opener still records the address but reports failure, which is what triggers the
        // notice and the warning.
        var opener = new FakeUrlOpener { Result = false };
        using var log = new LogLines();
        using var menu = new GameplayRun(GarageScene.SceneName, host => host.Services.UrlOpener = opener);
        // Attribute arguments must be constants, so the theory passes a field name and the object
        // is looked up once the run exists. GetField finds public fields only; turning one into a
        // property would make it return null.
        menu.Click((Runtime.Scene.SceneObject?)typeof(UIManager).GetField(button)!.GetValue(UIManager.Instance));

        string url = Assert.Single(opener.Opened);
        Assert.Equal("Could not open the link", Notice.Text);
        Assert.Single(log.Containing(url, LogLevel.Warning));
    }
}
