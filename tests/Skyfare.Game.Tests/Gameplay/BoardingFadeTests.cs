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

        // Paused during the fade, the mission is started over. The fade takes the pointer, so the restart button is
        // pressed as its click would press it.
        run.Tap(Key.Escape);
        Assert.True(Ui.IsShowing(Panels.Pause));
        Ui.AllButtonFnctions(Ui.PauseRestartButton!);
        run.Headless.Advance(3);

        Assert.NotSame(first, GameManager.Instance);
        Assert.True(Ui.IsShowing(Panels.Gameplay));
        Assert.False(Fade.ActiveSelf);
    }

    private GameManager StartBoarding()
    {
        GameManager game = run.TakeOffer();
        run.DriveToPickUp(game);
        return game;
    }
}
