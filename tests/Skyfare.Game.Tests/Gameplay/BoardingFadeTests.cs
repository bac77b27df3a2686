using System.Numerics;
using Skyfare.Game.Gameplay;
using Skyfare.Game.UI;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Scene;
using Skyfare.Testing;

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
        // The car waits at the rank until the countdown has just the passenger's walk to the fade and half a second
        // more, then comes to the pick-up: the time runs out while the fade is up.
        GameManager first = run.TakeOffer();
        PassengerAI passenger = first.CurrentMission!.Passenger[first.num1].GetComponent<PassengerAI>()!;
        float walk = Vector3.Distance(passenger.Transform.Position, passenger.TargetPos!.Position) - 1.5f;
        Assert.True(run.Headless.RunUntil(() => first.RemainingTime <= walk + 0.5f, seconds: first.RemainingTime));
        run.PlaceCarAtPickUp(first);
        Assert.True(first.RemainingTime > 0f);
        Assert.True(run.Headless.RunUntil(() => first.isMissionEnd, seconds: 1));
        Assert.NotSame(first.CurrentMission.FinalDestination, first.ActiveTarget);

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
