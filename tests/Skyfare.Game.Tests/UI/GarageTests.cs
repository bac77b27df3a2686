/*
 * Drives the garage of the menu through button presses and checks what reaches the screen, the car
 * store and the settings store. Each test builds its own MenuFixture, calls StartMenu to get a
 * CarsManager with three cars, then presses buttons through the dispatch of the UI manager. Car
 * and wing numbers count from 1 while the arrays count from 0, so car 3 is AllCarsProperties[2].
 */
using Skyfare.Game.UI;
using Skyfare.Runtime.Storage;

namespace Skyfare.Game.Tests.UI;

public class GarageTests
{
    [Fact]
    public void BrowsingWrapsBothWaysAndShowsEachCarsOwnWingSet()
    {
        using var menu = new MenuFixture();
        CarsManager cars = menu.StartMenu();
        menu.Host.Store.SetInt("Car3Wings", 4);
        menu.Press(menu.Ui.MainMenuNextButton);

        // One step left of car 1 wraps to car 3, whose stored wing number, 4, was put in the store
        // above before the garage was opened.
        menu.Press(menu.Ui.GarageLeftCarButton);
        Assert.Equal(3, cars.SelectedCar);
        Assert.Equal(4, cars.SelectedWings);
        Assert.Equal("4 / 10", menu.Ui.WingsText!.Text);
        Assert.True(cars.AllCarsProperties[2].AllWings[3].ActiveSelf);

        // One step right of car 3 wraps back to car 1. ShownCar throws unless exactly one car
        // object is active, so this also proves that car 3 was hidden.
        menu.Press(menu.Ui.GarageRightCarButton);
        Assert.Equal(1, cars.SelectedCar);
        Assert.Same(cars.AllCarsProperties[0].CarObject, menu.ShownCar());

        // Browsing changes only memory.
        Assert.Equal(1, menu.Host.Store.GetInt("SelectedCar"));
    }

    [Fact]
    public void WingBrowsingWrapsAndIsStoredAtOnce()
    {
        using var menu = new MenuFixture();
        CarsManager cars = menu.StartMenu();
        var seen = new List<string>();
        // Car 1 has three sets, so three presses go 1 to 2 to 3 and back to 1. The wrap follows
        // the sets of the car, not the 10 in the text.
        for (int i = 0; i < 3; i++)
        {
            menu.Press(menu.Ui.GarageRightWingButton);
            seen.Add(menu.Ui.WingsText!.Text);
        }

        Assert.Equal(new[] { "2 / 10", "3 / 10", "1 / 10" }, seen);
        menu.Press(menu.Ui.GarageLeftWingButton);
        // One step left of set 1 is set 3, and it is in the store without a purchase or a panel
        // change, unlike the car choice.
        Assert.Equal(3, menu.Host.Store.GetInt("Car1Wings"));
        Assert.Equal(1, cars.AllCarsProperties[0].AllWings.Count(w => w.ActiveSelf));
    }

    [Fact]
    public void ALockedCarShowsItsPriceAndHidesPlay()
    {
        using var menu = new MenuFixture();
        menu.StartMenu();
        menu.Press(menu.Ui.GarageRightCarButton);
        Assert.Equal("500", menu.Ui.CarPriceText!.Text);
        Assert.Equal("0 / 5", menu.Ui.WatchVideosText!.Text);
        // Play is checked by its Interactable flag, not by whether its object is active.
        Assert.False(menu.Ui.GaragePlayButton!.GetComponent<Runtime.UI.Button>()!.Interactable);
        Assert.True(menu.Ui.GaragePurchaseButton!.ActiveSelf);
        Assert.True(menu.Ui.CarPriceBg!.ActiveSelf);
    }

    [Fact]
    public void CoinUnlockChargesOnceAndLastsAcrossARestart()
    {
        string path = Path.Combine(Directory.CreateTempSubdirectory("skyfare-garage").FullName, "settings.db");
        // The block disposes the fixture, and with it the store, before the same path is opened
        // again below.
        using (var menu = new MenuFixture(SettingsStore.Open(path)))
        {
            CarsManager cars = menu.StartMenu();
            menu.Press(menu.Ui.GarageRightCarButton);

            // One coin short changes nothing.
            menu.Ui.TotalCoins = 499;
            menu.Press(menu.Ui.GaragePurchaseButton);
            Assert.False(cars.IsCarUnlock);
            Assert.Equal(499, menu.Ui.TotalCoins);

            // Exactly the price leaves 0; pressing the price button again charges nothing.
            menu.Ui.TotalCoins = 500;
            menu.Press(menu.Ui.GaragePurchaseButton);
            // A fresh amount makes a second charge visible: 800 would drop to 300.
            menu.Ui.TotalCoins = 800;
            menu.Press(menu.Ui.GaragePriceButton);
            Assert.True(cars.IsCarUnlock);
            Assert.Equal(800, menu.Ui.TotalCoins);
            // Buying writes the car number, which browsing alone leaves at 1.
            Assert.Equal(2, menu.Host.Store.GetInt("SelectedCar"));
            Assert.True(menu.Ui.GaragePlayButton!.GetComponent<Runtime.UI.Button>()!.Interactable);
        }

        // Only what was written to the file carries over, since the fixture, host and car store
        // are all new.
        using var again = new MenuFixture(SettingsStore.Open(path));
        CarsManager after = again.StartMenu();
        Assert.Equal(2, after.SelectedCar);
        Assert.True(after.IsCarUnlock);
    }

    [Fact]
    public void ACarUnlocksInTheRefreshWhereItsVideoCountIsReached()
    {
        using var menu = new MenuFixture();
        CarsManager cars = menu.StartMenu();
        menu.Press(menu.Ui.GarageLeftCarButton);
        // Car 3 needs 2 videos. The count is set by hand and the refresh called once, so unlocking
        // and hiding the purchase button must both happen in that one call.
        cars.VideoToWatch = 2;
        menu.Ui.GarageProperties();
        Assert.True(cars.IsCarUnlock);
        Assert.False(menu.Ui.GaragePurchaseButton!.ActiveSelf);
        Assert.Equal("2 / 2", menu.Ui.WatchVideosText!.Text);
    }

    [Fact]
    public void TheBarsGlideToTheShownCarAndStop()
    {
        using var menu = new MenuFixture();
        CarsManager cars = menu.StartMenu();
        menu.Press(menu.Ui.GarageRightCarButton);
        menu.Press(menu.Ui.GarageRightCarButton);
        // 0.2 s is too short for the glide to end, so the repeating call must still run.
        menu.Headless.Advance(0.2);
        Assert.True(menu.Ui.IsTimedCallActive(nameof(UIManager.CarsSpecification)));

        menu.Headless.Advance(20);
        CarsProperties row = cars.AllCarsProperties[2];
        // The bars don't match the row by name: the Accl bar shows Speed and the Brake bar shows
        // Acceleration. For car 3 the fixture gives Speed 0.6, Stability 0.5 and Acceleration 0.5.
        Assert.Equal(row.Speed, menu.Ui.AcclFillImage!.FillAmount, 5);
        Assert.Equal(row.Stability, menu.Ui.ControlFillImage!.FillAmount, 5);
        Assert.Equal(row.Acceleration, menu.Ui.BrakeFillImage!.FillAmount, 5);
        Assert.False(menu.Ui.IsTimedCallActive(nameof(UIManager.CarsSpecification)));
    }

    [Fact]
    public void BackAfterBrowsingToALockedCarShowsTheStoredCarAgain()
    {
        using var menu = new MenuFixture();
        CarsManager cars = menu.StartMenu();
        menu.Host.Store.SetInt("Car1Wings", 2);
        menu.Press(menu.Ui.MainMenuNextButton);
        menu.Press(menu.Ui.GarageRightCarButton);
        menu.Press(menu.Ui.GarageBackButton);
        // Browsing had moved the selection to car 2 in memory only, so going back returns to the
        // stored car 1 and its stored wing set 2.
        Assert.Equal(1, cars.SelectedCar);
        Assert.True(cars.AllCarsProperties[0].AllWings[1].ActiveSelf);
        Assert.Equal("2 / 10", menu.Ui.WingsText!.Text);
        Assert.True(menu.Showing(Panels.MainMenu));
    }
}
