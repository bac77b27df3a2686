using Skyfare.Desktop.Ads;
using Skyfare.Game.Gameplay;
using Skyfare.Game.Rewards;
using Skyfare.Game.Scenes;
using Skyfare.Game.Tests.Gameplay;
using Skyfare.Game.UI;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.UI;
using Skyfare.Testing;
using Skyfare.Testing.Fakes;
using Xunit.Abstractions;

namespace Skyfare.Game.Tests.Journeys;

/// <summary>The whole game with the pad in hand: the menus by the focus ring, the drive by the sticks and triggers.</summary>
public sealed class PadJourneyTests(ITestOutputHelper output)
{
    private readonly FakeWallClock wallClock = new(new DateTime(2026, 3, 2, 9, 0, 0));

    [Fact]
    public void FromTheConsentDialogThroughTheMenusAFareAPauseAndTheDailyChestWithThePadAlone()
    {
        using var run = new GameplayRun(ConsentScene.SceneName, host =>
        {
            host.Services.WallClock = wallClock;
            host.Services.VideoAds = new LocalVideoNetwork(host);
        });
        HeadlessHost headless = run.Headless;
        UIFocus focus = headless.Host.UI.Focus;

        // The consent dialog starts on its accept button.
        Assert.Equal("Accept", focus.Focused?.Name);
        run.TapPad(GamepadButton.South);
        Assert.True(headless.RunUntil(() => UIManager.Instance is { } menu && menu.IsShowing(Panels.MainMenu), seconds: 10));
        headless.RunFrames(1);
        UIManager ui = UIManager.Instance!;
        Assert.Same(ui.MainMenuNextButton, focus.Focused);

        Settings(run, ui);
        Garage(run, ui);

        // The fare, driven by the triggers and the stick; the offer is taken with the lower face button.
        headless.Host.Random.Reseed(0);
        var player = new ScriptedPlayer(run) { ByPad = true, Trace = output.WriteLine };
        Fare fare = new Fare(player, byAir: false).Play();
        output.WriteLine(fare.ToString());
        Assert.True(fare.Paid, fare.ToString());
        Assert.True(ui.IsShowing(Panels.MissionComplete));
        headless.RunFrames(1);
        Assert.Same(ui.LevelCompleteContinueButton, focus.Focused);

        // Continue, then start pauses the next drive and the lower face button resumes it.
        GameManager paidIn = GameManager.Instance!;
        run.TapPad(GamepadButton.South);
        Assert.True(headless.RunUntil(() => GameManager.IsLive && GameManager.Instance != paidIn && ui.IsShowing(Panels.Gameplay), seconds: 20));
        run.TapPad(GamepadButton.Start);
        Assert.True(ui.IsShowing(Panels.Pause));
        Assert.Equal(0f, headless.Host.Clock.TimeScale);
        Assert.Same(ui.PauseResumeButton, focus.Focused);
        run.TapPad(GamepadButton.South);
        Assert.True(ui.IsShowing(Panels.Gameplay));
        Assert.Equal(1f, headless.Host.Clock.TimeScale);

        DailyChest(run, ui);
    }

    /// <summary>The settings' music slider by the cross, then the options' sound row, and back to the main menu.</summary>
    private static void Settings(GameplayRun run, UIManager ui)
    {
        UIFocus focus = run.Headless.Host.UI.Focus;
        float music = ui.MusicVolume;
        float sound = ui.SoundVolume;
        run.PressByFocus(ui.MainMenuSettingsButton, byPad: true);
        Assert.True(ui.IsShowing(Panels.Settings));
        Assert.Same(ui.MusicSlider!.Owner, focus.Focused);
        run.TapPad(GamepadButton.DPadRight);
        Assert.Equal(music + 0.1f, ui.MusicVolume, 3);

        // The options panel: right on the tab row turns to the audio page, down twice reaches the sound row, left lowers it.
        run.PressByFocus(ui.ShowingObject(Panels.Settings)!.FindDescendant("Options Button"), byPad: true);
        Assert.True(ui.OptionsPanel!.IsOpen);
        run.TapPad(GamepadButton.DPadRight);
        Assert.Equal("Audio", ui.OptionsPanel.CurrentPage.Title);
        run.TapPad(GamepadButton.DPadDown);
        run.TapPad(GamepadButton.DPadDown);
        Assert.Equal("Options Sound", focus.Focused?.Name);
        run.TapPad(GamepadButton.DPadLeft);
        Assert.Equal(sound - 0.1f, ui.SoundVolume, 3);

        // The right face button closes the options, then leaves the settings.
        run.TapPad(GamepadButton.East);
        Assert.False(ui.OptionsPanel.IsOpen);
        Assert.True(ui.IsShowing(Panels.Settings));
        run.TapPad(GamepadButton.East);
        Assert.True(ui.IsShowing(Panels.MainMenu));
    }

    /// <summary>Into the garage, to the next car and a video towards unlocking it, back to the first car and off to drive it.</summary>
    private static void Garage(GameplayRun run, UIManager ui)
    {
        HeadlessHost headless = run.Headless;
        run.TapPad(GamepadButton.South);
        Assert.True(ui.IsShowing(Panels.Garage));
        CarsManager store = CarsManager.Instance!;
        int first = store.SelectedCar;
        run.PressByFocus(ui.GarageRightCarButton, byPad: true);
        Assert.Equal(first + 1, store.SelectedCar);

        // A locked car: a video watched to its end counts one towards it.
        int watched = store.VideoToWatch;
        run.PressByFocus(ui.GaragePurchaseWithAdButton, byPad: true);
        headless.Advance(5);
        Assert.Equal(watched + 1, store.VideoToWatch);

        run.PressByFocus(ui.GarageLeftCarButton, byPad: true);
        Assert.Equal(first, store.SelectedCar);
        run.PressByFocus(ui.GaragePlayButton, byPad: true);
        Assert.True(headless.RunUntil(() => GameManager.IsLive && ui.IsShowing(Panels.Gameplay), seconds: 20));
    }

    /// <summary>Home from the pause panel a day later, and the day's chest claimed from the main menu.</summary>
    private void DailyChest(GameplayRun run, UIManager ui)
    {
        HeadlessHost headless = run.Headless;
        run.TapPad(GamepadButton.Start);
        wallClock.Advance(TimeSpan.FromHours(25));
        run.PressByFocus(ui.PauseHomeButton, byPad: true);
        Assert.True(headless.RunUntil(() => ui.IsShowing(Panels.MainMenu) && Daily_Reward_Manager.Instance is { IsAlive: true }, seconds: 20));
        headless.RunFrames(2);

        run.PressByFocus(ui.MainMenuDailyRewardButton, byPad: true);
        Assert.True(ui.IsShowing(Panels.DailyReward));
        Daily_Reward_Manager chests = Daily_Reward_Manager.Instance!;
        int day = chests.CheckCollected;
        SceneObject? chest = headless.Host.UI.Focus.Focused;
        Assert.Same(chests.DailyRewardButtons[day], chest);
        int coins = ui.TotalCoins;
        run.TapPad(GamepadButton.South);
        Assert.Equal(coins + chests.TotalReward[day].RewardAmount, ui.TotalCoins);
        Assert.Equal(Daily_Reward_Manager.ClaimedText, chests.StatusText[day].Text);

        run.TapPad(GamepadButton.East);
        Assert.True(ui.IsShowing(Panels.MainMenu));
    }
}
