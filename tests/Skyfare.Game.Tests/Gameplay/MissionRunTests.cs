/*
 * Follows a mission through offer, acceptance, pick-up, boarding, drop-off and time-out, and
 * checks coins and respawns besides. Most tests call the game manager directly and hand the car
 * its trigger entries through Enter, so a step can be checked without driving there. The order of
 * calls matters: Offer has a mission chosen, MissionAcceptButtonFn starts it, and FadePanelAnimEnd
 * ends the boarding and makes the drop-off the target. Results are read from the manager, the
 * panels, the clock and the stored coins.
 */
using System.Numerics;
using Skyfare.Game.Gameplay;
using Skyfare.Game.Scenes;
using Skyfare.Game.UI;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Physics;
using Skyfare.Runtime.Scene;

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
        Offer();
        // Set between offer and acceptance, because accepting copies the mission's time into
        // RemainingTime.
        Mission.Time = 90f;
        Game.MissionAcceptButtonFn();

        // The pick-up place is the target, with its marker under it, and the arrow is on.
        Assert.True(Game.isMissionStart);
        Assert.Equal(90f, Game.RemainingTime);
        Assert.Same(Mission.StartingDestination, Game.ActiveTarget);
        Assert.True(Mission.StartingDestination!.ActiveSelf);
        Assert.False(Mission.FinalDestination!.ActiveSelf);
        Assert.True(Mission.Passenger[Game.num1].ActiveSelf);
        Assert.True(Game.ActiveIndicator is { ActiveSelf: true });
        Assert.Same(Mission.StartingDestination.Transform, Game.ActiveIndicator!.Transform.Parent);
        // The marker under the new parent must keep the local offset of LocationIndicator, so it
        // sits at the same place relative to each target.
        Assert.Equal(Game.LocationIndicator!.Transform.LocalPosition, Game.ActiveIndicator.Transform.LocalPosition);
        Assert.True(Ui.DirectionalArrowObject!.ActiveSelf);
        Assert.Same(Game.ActiveDirectionalObject, Mission2DArrowDirection.Instance!.CharacterCamPositionPoint);

        // One frame of a 90 s countdown already shows a second less.
        headless.RunFrames(1);
        Assert.Equal("01:29", Ui.RemainingTimeText!.Text);
    }

    [Fact]
    public void TimeOutFailsAndPausesAndLaterFramesOnlyPauseAgain()
    {
        Offer();
        Game.MissionAcceptButtonFn();
        // Less than one frame, which lasts about 0.033 seconds, so the next frame takes the
        // countdown below zero.
        Game.RemainingTime = 0.01f;
        headless.RunFrames(1);

        // The countdown ran out: the failed panel, the audio paused, time stopped.
        Assert.True(Game.isMissionEnd);
        Assert.Equal(Panels.MissionFailed, ShownPanel());
        Assert.Equal(0f, headless.Host.Clock.TimeScale);
        Assert.True(headless.Host.Audio.Listener.Paused);

        // A button that lets time run again meets the ended countdown: paused again, no panel opens.
        Ui.CloseAllPanels(Panels.Gameplay);
        // Sound and time are put back by hand, so the checks below show that the next frame stops
        // them again.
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
    [InlineData(-3f, Panels.MissionFailed)]
    public void TheEndOfAMissionIsDecidedByTheTimeLeft(float remaining, Panels expected)
    {
        // The end flag is set by hand, so only the remaining time decides. Exactly 0 already
        // counts as failed; completing needs something left.
        Game.isMissionEnd = true;
        Game.RemainingTime = remaining;
        Game.MissionFailedAndComplete();

        Assert.Equal(expected, ShownPanel());
        Assert.Equal(0f, headless.Host.Clock.TimeScale);
    }

    [Fact]
    public void PickUpStopsTheCarAndTheFadeEndMovesTheTargetToTheDropOff()
    {
        Offer();
        Game.MissionAcceptButtonFn();
        // Kept so the end of the test can tell that this marker was destroyed and not moved to the
        // drop-off.
        SceneObject firstIndicator = Game.ActiveIndicator!;
        Enter(Mission.StartingDestination!);

        // The car stands and the driving controls are hidden.
        Assert.True(Body.IsKinematic);
        Assert.Equal(20f, Body.Drag);
        Assert.Equal(0f, Game.PlayingButton!.Opacity);

        // The fade panel's animation ends the boarding by itself.
        Ui.FadePanel!.SetActive(true);
        // Switching the panel on by hand skips the passenger's walk to the car. The 1.2 seconds
        // cover the whole fade, whose end must free the car and change the target.
        headless.Advance(1.2);
        Assert.False(Ui.FadePanel.ActiveSelf);
        Assert.False(Body.IsKinematic);
        Assert.Equal(0.01f, Body.Drag);
        Assert.Equal(1f, Game.PlayingButton.Opacity);
        Assert.Same(Mission.FinalDestination, Game.ActiveTarget);
        // The arrow is given one more frame to take over the new target, which the manager already
        // holds.
        headless.RunFrames(1);
        Assert.Same(Mission.FinalDestination!.Transform, Mission2DArrowDirection.Instance!.target);
        Assert.True(Mission.FinalDestination!.ActiveSelf);
        Assert.False(Mission.StartingDestination!.ActiveSelf);
        Assert.All(Mission.Passenger, p => Assert.False(p.ActiveSelf));
        Assert.False(firstIndicator.IsAlive);
        Assert.Same(Mission.FinalDestination.Transform, Game.ActiveIndicator!.Transform.Parent);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void PickUpStartsTheWalkOnlyInAMissionWithThePassengerNotSeated(bool accepted, bool seated, bool walks)
    {
        Offer();
        if (accepted)
        {
            Game.MissionAcceptButtonFn();
        }

        // Set last before the entry, so accepting the mission cannot change the row's value.
        Game.isPassengerSit = seated;
        Enter(Mission.StartingDestination!);

        // The car always stops; only the chosen passenger may be sent walking.
        Assert.True(Body.IsKinematic);
        Assert.Equal(walks, Mission.Passenger[Game.num1].GetComponent<PassengerAI>()!.isWalk);
    }

    [Fact]
    public void DropOffWithTimeLeftCompletesAndPaysOnce()
    {
        Offer();
        Game.MissionAcceptButtonFn();
        // Called directly in place of the walk and the fade, so hardly any of the countdown is
        // used and the drop-off comes in time.
        Game.FadePanelAnimEnd();
        int before = Coins;
        Enter(Mission.FinalDestination!);

        // Completed and paused; the paid amount is in range, stored, kept and shown alike.
        int paid = Coins - before;
        // The fare is not a fixed sum, so the test bounds it and then requires the same amount in
        // the store, the manager and the text.
        Assert.InRange(paid, 300, 399);
        Assert.Equal(paid, Game.LevelCompleteCoins);
        Assert.Equal(paid.ToString(), Ui.LevelCompleteText!.Text);
        Assert.Equal(Panels.MissionComplete, ShownPanel());
        Assert.Equal(0f, headless.Host.Clock.TimeScale);
        Assert.True(headless.Host.Audio.Listener.Paused);

        // A second entry pays nothing and opens nothing.
        Ui.CloseAllPanels(Panels.Gameplay);
        // The complete panel was closed just before, so a second opening would show in ShownPanel.
        Enter(Mission.FinalDestination!);
        Assert.Equal(before + paid, Coins);
        Assert.Equal(Panels.Gameplay, ShownPanel());
    }

    [Fact]
    public void DropOffWithoutARunningMissionChangesNothing()
    {
        Offer();
        int before = Coins;
        // The mission was offered but not accepted, so reaching its drop-off must neither pay nor
        // end anything.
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
        Game.isFlyMode = flying;
        // A velocity that is not zero, so a respawn that stopped the car would be noticed. No
        // frame runs after the entry, so physics cannot change it before the check.
        Body.Velocity = new Vector3(3f, 0f, 4f);
        Enter(headless.Host.Graph.FindWithTag(tag)!);

        // On one of the mode's spawn points, with the mode and the velocity unchanged.
        List<Transform> spawns = flying ? Game.FlyingCarSpawnPosition : Game.GroundCarSpawnPosition;
        Transform car = Game.player!.Transform;
        // Any spawn point of the mode will do, within a thousandth of a unit.
        Assert.Contains(spawns, s => Vector3.Distance(s.Position, car.Position) < 1e-3f);
        Assert.Equal(flying, Game.isFlyMode);
        Assert.Equal(new Vector3(3f, 0f, 4f), Body.Velocity);
        Assert.Equal("Respawn Fade", Game.RespawnFadePanel!.CurrentState);
    }

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Has the manager offer a mission at once instead of waiting for the countdown, then leaves
    /// only the gameplay panel open. The mission is chosen but not started, so a test can still
    /// change it or leave it unaccepted.
    /// </summary>
    private void Offer()
    {
        Game.MissionHandler();
        Ui.CloseAllPanels(Panels.Gameplay);
    }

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
