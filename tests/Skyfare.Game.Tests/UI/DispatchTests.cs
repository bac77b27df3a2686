/*
 * Exercises the UI manager's button dispatch on a MenuFixture and checks the panels, stored
 * choices, clock, sound and scene loads that follow. Press hands the button object straight to the
 * manager, so no pointer or key input is involved. Each test builds its own fixture and calls
 * StartMenu first, because that creates the car store and brings up the opening panel. Panel
 * changes and stored values can be checked right after a press, while a scene load shows in Loads
 * only after frames have run.
 */
using Skyfare.Game.UI;

namespace Skyfare.Game.Tests.UI;

public class DispatchTests
{
    [Fact]
    public void EveryPressPlaysTheClickAndAnUnknownNameDoesNothingMore()
    {
        using var menu = new MenuFixture();
        menu.StartMenu();
        int before = menu.ClickCount;
        // No row matches this name, yet the click count still goes up by one, so the sound does
        // not depend on a match.
        menu.Ui.ButtonFunctions("NoSuchButton");
        Assert.Equal(before + 1, menu.ClickCount);
        Assert.True(menu.Showing(Panels.MainMenu));

        menu.Press(menu.Ui.MainMenuSettingsButton);
        Assert.Equal(before + 2, menu.ClickCount);
        Assert.True(menu.Showing(Panels.Settings));
        Assert.False(menu.Showing(Panels.MainMenu));
    }

    [Fact]
    public void RowsAreTriedInOrderSoTheFirstMatchWins()
    {
        // Two fields holding objects of the same name: the earlier row (settings) runs, not the later one (daily reward).
        using var menu = new MenuFixture();
        menu.StartMenu();
        // Only the name changes; the object pressed next is still the daily reward's own. Landing
        // in Settings therefore shows that rows are matched by name and not by object identity.
        menu.Ui.MainMenuDailyRewardButton!.Name = menu.Ui.MainMenuSettingsButton!.Name;
        menu.Press(menu.Ui.MainMenuDailyRewardButton);
        Assert.True(menu.Showing(Panels.Settings));
        Assert.False(menu.Showing(Panels.DailyReward));
    }

    [Fact]
    public void PlayStoresTheChoiceLoadsGameplayAndShowsOnlyTheDrivingPanel()
    {
        using var menu = new MenuFixture();
        CarsManager cars = menu.StartMenu();
        // Car 2 has a price in the fixture, so it is marked as unlocked beforehand and the test
        // needs no coins.
        menu.Host.Store.SetInt("IsCar2Unlock", 1);
        menu.Press(menu.Ui.MainMenuNextButton);
        menu.Press(menu.Ui.GarageRightCarButton);
        menu.Press(menu.Ui.GarageRightWingButton);
        menu.Press(menu.Ui.GaragePlayButton);

        // One step right from car 1 gives 2, and one wing step from set 1 gives 2, the last of car
        // 2's two sets. The wing choice is stored under a key that carries the car's number.
        Assert.Equal(2, menu.Host.Store.GetInt("SelectedCar"));
        Assert.Equal(2, menu.Host.Store.GetInt("Car2Wings"));
        // Walks the whole enum, so a panel left open by mistake fails the test. It runs before any
        // frame, which shows that the panel switch does not wait for the load.
        Assert.All(Enum.GetValues<Panels>(), p => Assert.Equal(p == Panels.Gameplay, menu.Showing(p)));
        menu.Headless.RunFrames(3);
        Assert.Equal(new[] { "Gameplay" }, menu.Loads);
        // The car store belongs to the scene and goes with it, unlike the UI manager.
        Assert.False(cars.IsAlive);
    }

    [Fact]
    public void PauseStopsTimeAndSoundAndResumeRestoresBoth()
    {
        using var menu = new MenuFixture();
        menu.StartMenu();
        // The main menu is showing here; Press does not ask whether a button is visible, so the
        // pause row can be tested without a gameplay scene.
        menu.Press(menu.Ui.GameplayPauseButton);
        Assert.Equal(0f, menu.Host.Clock.TimeScale);
        Assert.True(menu.Host.Audio.Listener.Paused);
        Assert.True(menu.Showing(Panels.Pause));

        menu.Press(menu.Ui.PauseResumeButton);
        Assert.Equal(1f, menu.Host.Clock.TimeScale);
        Assert.False(menu.Host.Audio.Listener.Paused);
        Assert.All(Enum.GetValues<Panels>(), p => Assert.Equal(p == Panels.Gameplay, menu.Showing(p)));
    }

    [Fact]
    public void ButtonsDuringALoadOrTwiceInAFrameLoadOneScene()
    {
        using var menu = new MenuFixture();
        menu.StartMenu();
        // No frame runs between the three presses, so the first load is still pending when the
        // others come. If either were accepted, Loads would hold a second name.
        menu.Press(menu.Ui.PauseRestartButton);
        menu.Press(menu.Ui.PauseRestartButton);
        menu.Press(menu.Ui.PauseHomeButton);
        menu.Headless.RunFrames(5);
        Assert.Equal(new[] { "Gameplay" }, menu.Loads);
    }

    [Fact]
    public void TheManagerSurvivesLoadsAndALaterCopyRemovesItself()
    {
        using var menu = new MenuFixture();
        menu.StartMenu();
        menu.Press(menu.Ui.PauseRestartButton);
        menu.Headless.RunFrames(3);
        Assert.True(menu.Ui.IsAlive);
        Assert.Same(menu.Ui, UIManager.Instance);

        // Created on the same graph while the first manager is alive. The copy needs a frame to
        // remove itself, and Instance must not have moved to it.
        var second = menu.Host.Graph.Create("UI Manager").AddComponent<UIManager>();
        menu.Headless.RunFrames(1);
        Assert.False(second.IsAlive);
        Assert.Same(menu.Ui, UIManager.Instance);
    }

    [Fact]
    public void SettingsBackReturnsToPauseInGameplayAndToTheMenuElsewhere()
    {
        using var menu = new MenuFixture();
        menu.StartMenu();
        menu.Press(menu.Ui.SettingsBackButton);
        Assert.True(menu.Showing(Panels.MainMenu));

        // Back is pressed again only after the load has finished, since its target depends on the
        // scene that is current by then.
        menu.Press(menu.Ui.PauseRestartButton);
        menu.Headless.RunFrames(3);
        menu.Press(menu.Ui.SettingsBackButton);
        Assert.True(menu.Showing(Panels.Pause));
    }

    [Fact]
    public void ChangeCarOpensTheGarageOnceAtTheNextMenuStart()
    {
        using var menu = new MenuFixture();
        menu.StartMenu();
        menu.Press(menu.Ui.GameplayChangeCarButton);
        menu.Headless.RunFrames(3);
        // The stub scenes only log their names, so the menu is started by hand. The first start
        // uses up the change-car request, which is why the second one shows the main menu.
        menu.StartMenu();
        Assert.True(menu.Showing(Panels.Garage));
        menu.StartMenu();
        Assert.True(menu.Showing(Panels.MainMenu));
    }

    [Fact]
    public void RateAndStorePagesOpenTheirLinksAndShareSendsTheHomepage()
    {
        using var menu = new MenuFixture();
        menu.Host.Services.AppInfo = new Runtime.Services.AppInfo("com.Zentrova.Skyfare", "1");
        menu.StartMenu();
        // Opened by hand so that the last assertion means something: the panel can only be closed
        // again by the presses below.
        menu.Ui.RateUsPanel!.SetActive(true);
        menu.Press(menu.Ui.MainMenuRateUsButton);
        menu.Press(menu.Ui.MainMenuMoreGamesButton);
        menu.Press(menu.Ui.MainMenuShareButton);

        string app = menu.Ui.StoreAppPagePrefix + "com.Zentrova.Skyfare";
        Assert.Equal(new[] { app, menu.Ui.StoreDeveloperPagePrefix + "Zentrova" }, menu.UrlOpener.Opened);
        Assert.Equal(SkyfareGame.Homepage, Assert.Single(menu.Share.Requests).Text);
        Assert.True(menu.Ui.isRateUsAlready);
        Assert.False(menu.Ui.RateUsPanel.ActiveSelf);
    }
}
