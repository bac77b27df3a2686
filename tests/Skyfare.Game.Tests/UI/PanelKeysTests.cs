/*
 * Sends key, gamepad and mouse input into a headless drive or garage and checks which panel,
 * prompt or video takes it. Some tests install their own scripted source, the others use the run's
 * helpers. The UI and game managers are reached through static instances, so they are read only
 * once the run exists. A scene reload brings a new game manager, and the video test compares
 * instances to tell whether Continue was pressed.
 */
using Skyfare.Desktop.Ads;
using Skyfare.Game.Gameplay;
using Skyfare.Game.Scenes;
using Skyfare.Game.Tests.Gameplay;
using Skyfare.Game.UI;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.Services;
using Skyfare.Runtime.UI;
using Skyfare.Testing.Fakes;

namespace Skyfare.Game.Tests.UI;

public class PanelKeysTests
{
    /// <summary>
    /// The fake network is made ready and reports its result under this name, so it has to match
    /// the placement the double-coins button asks for.
    /// </summary>
    private const string VideoPlacement = "Rewarded_Android";

    [Fact]
    public void EscapePausesTheDriveAndResumesIt()
    {
        using var run = new GameplayRun();
        var input = new ScriptedInputSource();
        // From here the host reads this source, so keys are tapped on it and not through the run's
        // helpers.
        run.Headless.Host.Input.Source = input;
        UIManager ui = UIManager.Instance!;
        Assert.True(ui.IsShowing(Panels.Gameplay));

        input.TapKey(Key.Escape);
        run.Headless.RunFrames(2);
        Assert.True(ui.IsShowing(Panels.Pause));

        input.TapKey(Key.Escape);
        run.Headless.RunFrames(2);
        Assert.True(ui.IsShowing(Panels.Gameplay));
        Assert.False(ui.IsShowing(Panels.Pause));
        // Hiding the panel alone would not be enough: a time scale left at 0 would keep the drive
        // frozen.
        Assert.Equal(1f, run.Headless.Host.Clock.TimeScale);
    }

    [Fact]
    public void WhileTheRatePromptShowsEscapeOnlyClosesIt()
    {
        using var run = new GameplayRun();
        var input = new ScriptedInputSource();
        run.Headless.Host.Input.Source = input;
        UIManager ui = UIManager.Instance!;
        // Opened by hand over a running drive. The prompt has to use up the Escape; if the key
        // also reached the drive, the pause panel would show and the time scale would be 0.
        ui.RateUsPanel!.SetActive(true);

        input.TapKey(Key.Escape);
        run.Headless.RunFrames(2);
        Assert.False(ui.RateUsPanel.ActiveSelf);
        Assert.True(ui.IsShowing(Panels.Gameplay));
        Assert.Equal(1f, run.Headless.Host.Clock.TimeScale);
    }

    [Fact]
    public void EnterAcceptsAMissionOfferAndOtherwiseLeavesTheDriveAlone()
    {
        using var run = new GameplayRun();
        var input = new ScriptedInputSource();
        run.Headless.Host.Input.Source = input;
        UIManager ui = UIManager.Instance!;

        // Tapped before any offer is up, so neither the panel nor the mission state may change.
        input.TapKey(Key.Enter);
        run.Headless.RunFrames(2);
        Assert.True(ui.IsShowing(Panels.Gameplay));
        Assert.False(GameManager.Instance!.isMissionStart);

        // The offer comes after its countdown; Enter takes it.
        run.Headless.Advance(31);
        Assert.True(ui.IsShowing(Panels.Missions));
        input.TapKey(Key.Enter);
        run.Headless.RunFrames(2);
        Assert.False(ui.IsShowing(Panels.Missions));
        Assert.True(GameManager.Instance.isMissionStart);
    }

    [Fact]
    public void SteeringPastAnOfferLeavesItsFocusOnAcceptAndTheCrossMovesItToDecline()
    {
        using var run = new GameplayRun();
        HeadlessHost headless = run.Headless;
        UIManager ui = UIManager.Instance!;
        UIFocus focus = headless.Host.UI.Focus;
        // Plain driving has no focus scope; the ring appears only once the offer opens and puts it
        // on Accept.
        Assert.Null(focus.Scope);
        // TimeToWait counts whole seconds, so half a second more makes sure the last one has run
        // out.
        headless.Advance(ui.TimeToWait + 0.5);
        Assert.True(ui.IsShowing(Panels.Missions));
        Assert.Same(ui.MissionAcceptButton, focus.Focused);

        // The stick steers the car past the offer; the ring stays where it was.
        run.Input.SetGamepadAxis(GamepadAxis.LeftStickX, 1f);
        headless.RunFrames(5);
        Assert.Same(ui.MissionAcceptButton, focus.Focused);
        // The stick is centred and given two frames before the cross is used, so the move that
        // follows can only come from the cross.
        run.Input.SetGamepadAxis(GamepadAxis.LeftStickX, 0f);
        headless.RunFrames(2);

        // The cross drives nothing: it moves the ring, and the lower face button declines.
        run.TapPad(GamepadButton.DPadRight);
        Assert.Same(ui.MissionDeclineButton, focus.Focused);
        // This presses whatever holds the ring. Had it stayed on Accept, a mission would start,
        // which the last assertion rules out.
        run.TapPad(GamepadButton.South);
        Assert.False(ui.IsShowing(Panels.Missions));
        Assert.False(GameManager.Instance!.isMissionStart);
    }

    [Fact]
    public void InTheGarageTheArrowsTakeTheFocusToTheCarAndWingArrowsEnterPressesThemAndEscapeGoesBack()
    {
        using var run = new GameplayRun(GarageScene.SceneName);
        HeadlessHost headless = run.Headless;
        UIManager ui = UIManager.Instance!;
        // Goes straight to the garage panel, the one left showing; the frames after it let the
        // focus settle on Play.
        ui.CloseAllPanels(Panels.Garage);
        headless.RunFrames(2);
        CarsManager store = CarsManager.Instance!;
        (int car, int wings) = (store.SelectedCar, store.SelectedWings);
        Assert.Same(ui.GaragePlayButton, headless.Host.UI.Focus.Focused);

        run.PressByFocus(ui.GarageRightCarButton);
        run.PressByFocus(ui.GarageRightWingButton);

        // Plus one holds only while neither choice wraps: the starting car must not be the last,
        // and the next car must start on the same wing set number and have a further set.
        Assert.Equal((car + 1, wings + 1), (store.SelectedCar, store.SelectedWings));
        run.Tap(Key.Escape);
        Assert.True(ui.IsShowing(Panels.MainMenu));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void WhileAVideoShowsThePanelKeysActOnItAloneAndEscapeSkipsIt(bool houseCard, bool skip)
    {
        // Assigned inside the setup callback, because the local network needs the host, which
        // exists only once the run is being built.
        IRewardedVideoNetwork? videos = null;
        // The fake's video stays open until it is skipped or told to finish, which leaves time to
        // press keys under it.
        var fake = new FakeRewardedVideoNetwork { HoldsShow = true };
        fake.Ready.Add(VideoPlacement);
        using var run = new GameplayRun(setUp: host => host.Services.VideoAds = videos = houseCard ? new LocalVideoNetwork(host) : fake);
        // The offer, the pick-up and the drop-off must come in this order to reach the result
        // panel.
        GameManager game = run.TakeOffer();
        run.PlaceCarAtPickUp(game);
        run.PlaceCarAtDropOff(game);
        UIManager ui = UIManager.Instance!;
        Assert.True(ui.IsShowing(Panels.MissionComplete));
        int paid = game.LevelCompleteCoins;
        // Read with the result panel already up, so the later comparison measures only what the
        // video adds.
        int coins = ui.TotalCoins;

        run.Click(ui.LevelComplete2xCoinsButton);
        Assert.True(videos!.IsShowing);
        SceneObject? card = run.Headless.Host.Graph.FindByName("House Video");
        // The pattern is false for null as well, so with the fake network a missing card counts as
        // not shown.
        Assert.Equal(houseCard, card is { ActiveSelf: true });
        if (card is not null)
        {
            // The house card says what the game says of itself, through its app info.
            Assert.Equal(SkyfareGame.Pitch, card.FindDescendant("Pitch")!.GetComponent<TextLabel>()!.Text);
        }

        // Enter under the video presses nothing: Continue would reload the scene and lose the doubled payout.
        run.Tap(Key.Enter);
        Assert.True(videos.IsShowing);
        Assert.Same(game, GameManager.Instance);
        if (skip)
        {
            run.Tap(Key.Escape);
        }
        else if (houseCard)
        {
            // The house card ends by itself within this time, whereas the fake below has to be
            // told.
            run.Headless.Advance(3.5);
        }
        else
        {
            fake.ReportFinished(VideoPlacement, RewardedVideoResult.Finished);
        }

        // Skipped, nothing more is paid; watched, the payout once more. The result panel stays either way.
        Assert.False(videos.IsShowing);
        Assert.False(card is { ActiveSelf: true });
        Assert.Equal(coins + (skip ? 0 : paid), ui.TotalCoins);
        Assert.True(ui.IsShowing(Panels.MissionComplete));
        Assert.Same(game, GameManager.Instance);
        // The same key that did nothing under the video now presses Continue. The new game manager
        // proves it, so the earlier silence came from the video and not from a dead key.
        run.Tap(Key.Enter);
        run.Headless.Advance(3);
        Assert.NotSame(game, GameManager.Instance);
    }
}
