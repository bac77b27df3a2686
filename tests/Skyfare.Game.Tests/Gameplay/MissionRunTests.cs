using System.Numerics;
using Skyfare.Game.Gameplay;
using Skyfare.Game.Scenes;
using Skyfare.Game.UI;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Physics;
using Skyfare.Runtime.Scene;
using Skyfare.Testing;

namespace Skyfare.Game.Tests.Gameplay;

public sealed class MissionRunTests : IDisposable
{
    private readonly GameplayRun run = new();

    private HeadlessHost headless => run.Headless;

    private GameManager Game => GameManager.Instance!;

    private UIManager Ui => UIManager.Instance!;

    private MissionsHandler Mission => Game.CurrentMission!;

    private RigidBody Body => Game.player!.GetComponent<RigidBody>()!;

    /// <summary>
    /// The stored total, or 0 when nothing is stored yet. The tests compare it before and after a
    /// step and do not count on a starting amount.
    /// </summary>
    private int Coins => headless.Host.Store.GetInt("TotalCoins", 0);

    [Theory]
    [InlineData(65.9f, "01:05")]
    [InlineData(0.4f, "00:00")]
    [InlineData(-0.5f, "00:00")]
    [InlineData(89.97f, "01:29")]
    [InlineData(600f, "10:00")]
    [InlineData(3599.9f, "59:59")]
    public void FormatTimeTruncatesToWholeMinutesAndSeconds(float time, string expected)
    {
        // Rounding would turn 89.97 into 01:30 and 3599.9 into 60:00, so the fraction has to be
        // cut off. 89.97 is what a 90-second countdown shows after one frame of a thirtieth of a
        // second. Times below zero give 00:00.
        Assert.Equal(expected, GameManager.FormatTime(time));
    }

    [Fact]
    public void AcceptStartsTheCountdownAndMarksThePickUpPlace()
    {
        run.WaitForOffer();
        run.Input.TapKey(Key.Enter);
        int frames = 0;
        while (!Game.isMissionStart && frames < 5)
        {
            headless.RunFrames(1);
            frames++;
        }

        // The pick-up place is the target, with its marker under it, and the arrow is on.
        Assert.True(Game.isMissionStart);
        Assert.Same(Mission.StartingDestination, Game.ActiveTarget);
        Assert.True(Mission.StartingDestination!.ActiveSelf);
        Assert.False(Mission.FinalDestination!.ActiveSelf);
        Assert.True(Mission.Passenger[Game.num1].ActiveSelf);
        Assert.True(Game.ActiveIndicator is { ActiveSelf: true });
        Assert.Same(Mission.StartingDestination.Transform, Game.ActiveIndicator!.Transform.Parent);
        Assert.Equal(Game.LocationIndicator!.Transform.LocalPosition, Game.ActiveIndicator.Transform.LocalPosition);
        Assert.True(Ui.DirectionalArrowObject!.ActiveSelf);
        Assert.Same(Game.ActiveDirectionalObject, Mission2DArrowDirection.Instance!.CharacterCamPositionPoint);

        // The countdown starts at the fare's time and loses a frame's time each frame from the next one, shown at once.
        float started = Game.RemainingTime;
        Assert.InRange(Mission.Time - started, 0f, headless.FrameSeconds + 1e-4f);
        headless.RunFrames(1);
        Assert.Equal(started - headless.FrameSeconds, Game.RemainingTime, 4);
        Assert.Equal(GameManager.FormatTime(Game.RemainingTime), Ui.RemainingTimeText!.Text);
    }

    [Fact]
    public void TimeOutFailsAndPausesAndLaterFramesOnlyPauseAgain()
    {
        run.TakeOffer();
        headless.Advance(Mission.Time + 1f);

        // The countdown ran out: the failed panel, the audio paused, time stopped.
        Assert.True(Game.isMissionEnd);
        Assert.True(Game.RemainingTime <= 0f);
        Assert.Equal(Panels.MissionFailed, ShownPanel());
        Assert.Equal(0f, headless.Host.Clock.TimeScale);
        Assert.True(headless.Host.Audio.Listener.Paused);

        // A button that lets time run again in the same scene meets the ended countdown: paused again, no panel opens.
        // Every result button of the game also loads the scene afresh, so the button's half is done here by hand.
        Ui.CloseAllPanels(Panels.Gameplay);
        headless.Host.Audio.Listener.Paused = false;
        headless.Host.Clock.TimeScale = 1f;
        headless.RunFrames(1);
        Assert.Equal(Panels.Gameplay, ShownPanel());
        Assert.Equal(0f, headless.Host.Clock.TimeScale);
        Assert.True(headless.Host.Audio.Listener.Paused);
    }

    [Theory]
    [InlineData(0.01f, Panels.MissionComplete)]
    [InlineData(0f, Panels.MissionFailed)]
    [InlineData(-0.2f, Panels.MissionFailed)]
    public void TheEndOfAMissionIsDecidedByTheTimeLeft(float left, Panels expected)
    {
        GameManager game = run.TakeOffer();
        run.PlaceCarAtPickUp(game);
        Assert.True(headless.RunUntil(() => Game.ActiveTarget == Mission.FinalDestination, seconds: 3));

        // The clock runs the countdown down to just this much left, its last frame exactly as long as it takes; then
        // the car reaches the drop-off.
        while (Game.RemainingTime > 0.05f)
        {
            headless.RunFrames(1);
        }

        headless.Host.RunFrame(Game.RemainingTime - left);
        Assert.Equal(left, Game.RemainingTime, 5);
        run.PlaceCarOn(Mission.FinalDestination!);
        headless.RunFrames(2);

        Assert.Equal(expected, ShownPanel());
        Assert.Equal(0f, headless.Host.Clock.TimeScale);
    }

    [Fact]
    public void PickUpStopsTheCarAndTheFadeEndMovesTheTargetToTheDropOff()
    {
        GameManager game = run.TakeOffer();
        SceneObject firstIndicator = Game.ActiveIndicator!;
        run.PlaceCarOn(Mission.StartingDestination!);
        Assert.True(headless.RunUntil(() => Body.IsKinematic, seconds: 1));

        // The car stands and the driving controls are hidden.
        Assert.Equal(20f, Body.Drag);
        Assert.Equal(0f, Game.PlayingButton!.Opacity);

        // The passenger walks up and the fade panel comes; its animation ends the boarding by itself.
        Assert.True(headless.RunUntil(() => Ui.FadePanel!.ActiveSelf, seconds: 30));
        Assert.True(headless.RunUntil(() => !Ui.FadePanel!.ActiveSelf, seconds: 2));
        Assert.False(Body.IsKinematic);
        Assert.Equal(0.01f, Body.Drag);
        Assert.Equal(1f, Game.PlayingButton.Opacity);
        Assert.Same(Mission.FinalDestination, Game.ActiveTarget);
        headless.RunFrames(1);
        Assert.Same(Mission.FinalDestination!.Transform, Mission2DArrowDirection.Instance!.target);
        Assert.True(Mission.FinalDestination!.ActiveSelf);
        Assert.False(Mission.StartingDestination!.ActiveSelf);
        Assert.All(Mission.Passenger, p => Assert.False(p.ActiveSelf));
        Assert.False(firstIndicator.IsAlive);
        Assert.Same(Mission.FinalDestination.Transform, Game.ActiveIndicator!.Transform.Parent);
        Assert.Same(game, Game);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void PickUpStartsTheWalkOnlyInAMissionWithThePassengerNotSeated(bool accepted, bool seated, bool walks)
    {
        run.WaitForOffer();
        if (accepted)
        {
            run.Tap(Key.Enter);
        }

        if (seated)
        {
            // The passenger walks up and sits; the place is then entered again before the fade has ended.
            run.PlaceCarOn(Mission.StartingDestination!);
            Assert.True(headless.RunUntil(() => Game.isPassengerSit, seconds: 30));
        }

        // An offer not taken leaves its pick-up place off, and a seated passenger's car stands still on it, so the
        // entry comes as the physics world delivers it.
        Enter(Mission.StartingDestination!);

        // The car always stops; only the chosen passenger may be sent walking.
        Assert.True(Body.IsKinematic);
        Assert.Equal(walks, Mission.Passenger[Game.num1].GetComponent<PassengerAI>()!.isWalk);
    }

    [Fact]
    public void DropOffWithTimeLeftCompletesAndPaysOnce()
    {
        GameManager game = run.TakeOffer();
        int before = Coins;
        run.PlaceCarAtPickUp(game);
        run.PlaceCarAtDropOff(game);

        // Completed and paused; the paid amount is in range, stored, kept and shown alike.
        int paid = Coins - before;
        Assert.InRange(paid, 300, 399);
        Assert.Equal(paid, Game.LevelCompleteCoins);
        Assert.Equal(paid.ToString(), Ui.LevelCompleteText!.Text);
        Assert.Equal(Panels.MissionComplete, ShownPanel());
        Assert.Equal(0f, headless.Host.Clock.TimeScale);
        Assert.True(headless.Host.Audio.Listener.Paused);

        // A second entry pays nothing and opens nothing. The pause stops the physics world, so its delivery is made here.
        Ui.CloseAllPanels(Panels.Gameplay);
        Enter(Mission.FinalDestination!);
        Assert.Equal(before + paid, Coins);
        Assert.Equal(Panels.Gameplay, ShownPanel());
    }

    [Fact]
    public void DropOffWithoutARunningMissionChangesNothing()
    {
        run.WaitForOffer();
        int before = Coins;

        // The offer's drop-off place is off until the boarding, so only the physics world's own delivery reaches it.
        Enter(Mission.FinalDestination!);

        Assert.Equal(before, Coins);
        Assert.False(Game.isMissionEnd);
        Assert.Equal(1f, headless.Host.Clock.TimeScale);
    }

    [Fact]
    public void DrivingIntoACoinPaysTenAndRemovesThatCoinOnly()
    {
        SceneObject collider = Game.AllCoins!.FindDescendant("Coin Trigger")!;
        // The trigger is a child of the coin, and it is the coin itself that gets switched off.
        SceneObject coin = collider.Transform.Parent!.Owner;
        int before = Coins;
        // The car is really moved into the trigger here, so the physics world has to notice the
        // overlap within the two frames; Enter would skip that part.
        Game.player!.Transform.Position = collider.Transform.Position;
        headless.RunFrames(2);

        Assert.Equal(before + 10, Coins);
        Assert.False(coin.ActiveSelf);
        Assert.True(Game.AllCoins.ActiveSelf);
    }

    [Fact]
    public void TwoCoinsInOneFrameAreCountedEach()
    {
        var colliders = new List<SceneObject>();
        foreach (Transform coin in Game.AllCoins!.Transform.Children)
        {
            if (colliders.Count < 2)
            {
                colliders.Add(coin.Owner.FindChild("Coin Trigger")!);
            }
        }

        int before = Coins;
        // No frame runs between the two entries, so a count settled once a frame would lose a
        // coin. Two coins of ten make 20.
        Enter(colliders[0]);
        Enter(colliders[1]);

        Assert.Equal(before + 20, Coins);
        Assert.All(colliders, c => Assert.False(c.Transform.Parent!.Owner.ActiveSelf));
    }

    [Theory]
    [InlineData("Water", false)]
    [InlineData("Water", true)]
    [InlineData("Wall", false)]
    [InlineData("Wall", true)]
    public void WaterAndWallsPutTheCarOnASpawnPointOfItsMode(string tag, bool flying)
    {
        // Under way on the road, in flying mode too when asked for (the wings out with F).
        run.Input.PressKey(Key.W);
        headless.Advance(1.5);
        if (flying)
        {
            run.Tap(Key.F);
        }

        Assert.Equal(flying, Game.isFlyMode);
        Vector3 velocity = Body.Velocity;
        Assert.True(velocity.Length() > 1f);
        Enter(headless.Host.Graph.FindWithTag(tag)!);

        // On one of the mode's spawn points, with the mode and the velocity unchanged.
        List<Transform> spawns = flying ? Game.FlyingCarSpawnPosition : Game.GroundCarSpawnPosition;
        Transform car = Game.player!.Transform;
        Assert.Contains(spawns, s => Vector3.Distance(s.Position, car.Position) < 1e-3f);
        Assert.Equal(flying, Game.isFlyMode);
        Assert.Equal(velocity, Body.Velocity);
        Assert.Equal("Respawn Fade", Game.RespawnFadePanel!.CurrentState);
    }

    public void Dispose() => run.Dispose();

    /// <summary>What the physics world delivers to the car when it enters <paramref name="volume"/>.</summary>
    private void Enter(SceneObject volume) => headless.Host.Graph.DeliverTriggerEntered(Game.player!, volume);

    /// <summary>
    /// Gives the first row in table order whose panel is on, or null when none is; rows without a
    /// panel object are passed over.
    /// </summary>
    private Panels? ShownPanel()
    {
        foreach (UIPanels row in Ui.AllUIPanels)
        {
            if (row.PanelObject is { ActiveSelf: true })
            {
                return row.currentPanel;
            }
        }

        return null;
    }
}
