using Skyfare.Game.Gameplay;
using Skyfare.Game.UI;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.Tests.Gameplay;

public sealed class BoardingFadeTests : IDisposable
{
    private readonly GameplayRun run = new();

    private UIManager Ui => UIManager.Instance!;

    private SceneObject Fade => Ui.FadePanel!;

    public void Dispose() => run.Dispose();

    [Fact]
    public void ACountdownEndingDuringTheFadeTakesTheFadeDownAndTheNextTryStartsWithoutIt()
    {
        GameManager first = StartBoarding();
        first.RemainingTime = 0.3f;
        run.Headless.Advance(0.5);

        // The failed panel, not the black fade over it.
        Assert.True(Ui.IsShowing(Panels.MissionFailed));
        Assert.False(Fade.ActiveSelf);

        run.Tap(Key.Enter);
        run.Headless.Advance(3);
        Assert.NotSame(first, GameManager.Instance);
        Assert.False(Fade.ActiveSelf);
    }

    [Fact]
    public void AGameplayStartTakesDownAFadeThatThePreviousSceneLeftUp()
    {
        GameManager first = StartBoarding();

        // Paused during the fade, the mission is started over.
        run.Tap(Key.Escape);
        Assert.True(Ui.IsShowing(Panels.Pause));
        run.Click(Ui.PauseRestartButton);
        run.Headless.Advance(3);

        Assert.NotSame(first, GameManager.Instance);
        Assert.True(Ui.IsShowing(Panels.Gameplay));
        Assert.False(Fade.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThePauseButtonIsReachableDuringTheFadeAndTheBoardingEndsAfterTheResume(bool escape)
    {
        GameManager game = StartBoarding();
        if (escape)
        {
            run.Tap(Key.Escape);
        }
        else
        {
            run.Click(Ui.GameplayPauseButton);
        }

        Assert.True(Ui.IsShowing(Panels.Pause));
        Assert.Equal(0f, run.Headless.Host.Clock.TimeScale);

        // The fade stands still under the pause panel, whose buttons take the clicks.
        run.Headless.Advance(2);
        Assert.True(Fade.ActiveSelf);
        Assert.NotSame(game.CurrentMission!.FinalDestination, game.ActiveTarget);
        run.Click(Ui.PauseResumeButton);
        Assert.True(Ui.IsShowing(Panels.Gameplay));

        run.PlaceCarAtDropOff(game);
        Assert.False(Fade.ActiveSelf);
        Assert.True(Ui.IsShowing(Panels.MissionComplete));
    }

    private GameManager StartBoarding()
    {
        GameManager game = run.TakeOffer();
        run.PlaceCarAtPickUp(game);
        return game;
    }
}
