using System.Numerics;
using Skyfare.Game.Gameplay;
using Skyfare.Game.Scenes;
using Skyfare.Game.UI;
using Skyfare.Runtime.Animation;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Scene;
using Skyfare.Testing;

namespace Skyfare.Game.Tests.Gameplay;

public sealed class PassengerAndArrowTests : IDisposable
{
    private readonly GameplayRun run = new();

    private HeadlessHost headless => run.Headless;

    private static GameManager Game => GameManager.Instance!;

    private static SceneObject FadePanel => UIManager.Instance!.FadePanel!;

    [Fact]
    public void AskedToWalkThePassengerWalksToItsPointFadesNearItAndSitsOnce()
    {
        GameManager game = run.TakeOffer();
        PassengerAI passenger = Game.CurrentMission!.Passenger[Game.num1].GetComponent<PassengerAI>()!;
        Vector3 goal = passenger.TargetPos!.Position;
        float start = Vector3.Distance(passenger.Transform.Position, goal);
        Assert.True(start > 2f);

        // Standing far from its point, a passenger whose car has not come stays where it is.
        headless.Advance(1);
        Assert.Equal(start, Vector3.Distance(passenger.Transform.Position, goal), 3);

        // The car on the pick-up place asks it to walk: one unit per second, facing its point, with the walk animation on.
        run.PlaceCarOn(game.CurrentMission!.StartingDestination!);
        Assert.True(headless.RunUntil(() => passenger.isWalk, seconds: 1));
        float asked = Vector3.Distance(passenger.Transform.Position, goal);
        headless.Advance(1);
        Assert.Equal(asked - 1f, Vector3.Distance(passenger.Transform.Position, goal), 1);
        Assert.True(passenger.animator!.GetBool("Walk"));
        Assert.Equal("Walk", passenger.animator.CurrentState);
        Assert.True(Vector3.Dot(passenger.Transform.Forward, Vector3.Normalize(goal - passenger.Transform.Position)) > 0.99f);
        Assert.False(FadePanel.ActiveSelf);
        Assert.False(Game.isPassengerSit);

        // Near the point the fade starts, once however long the passenger stays near, and the passenger sits and
        // stands still; the fade's second is up at about the same time.
        int fadesOpened = 0;
        bool fadeWasUp = false;
        Assert.True(headless.RunUntil(() => Game.isPassengerSit, seconds: start, () =>
        {
            fadesOpened += FadePanel.ActiveSelf && !fadeWasUp ? 1 : 0;
            fadeWasUp = FadePanel.ActiveSelf;
        }));
        Assert.Equal(1, fadesOpened);
        Assert.True(passenger.once && passenger.once1);
        Assert.False(passenger.isWalk);
        Assert.False(passenger.animator.GetBool("Walk"));
        Assert.True(Vector3.Distance(passenger.Transform.Position, goal) < 0.5f);
    }

    [Fact]
    public void APassengerAlreadyAtItsPointDoesNotMoveAndSitsInTheSameFrame()
    {
        PassengerAI passenger = ShowPassenger();
        Vector3 near = passenger.TargetPos!.Position + new Vector3(0.3f, 0f, 0f);
        passenger.Transform.Position = near;

        passenger.isWalk = true;
        headless.RunFrames(1);

        Assert.Equal(near, passenger.Transform.Position);
        Assert.True(Game.isPassengerSit);
        Assert.True(FadePanel.ActiveSelf);
        Assert.False(passenger.isWalk);
    }

    [Fact]
    public void APausedGameKeepsTheWalkingFigureStillAndItsWalkWaits()
    {
        GameManager game = run.TakeOffer();
        PassengerAI passenger = Game.CurrentMission!.Passenger[Game.num1].GetComponent<PassengerAI>()!;
        run.PlaceCarOn(game.CurrentMission!.StartingDestination!);
        Assert.True(headless.RunUntil(() => passenger.isWalk, seconds: 1));

        run.Tap(Key.Escape);
        Vector3 before = passenger.Transform.Position;
        headless.Advance(2);

        Assert.Equal(before, passenger.Transform.Position);
        Assert.True(passenger.isWalk);

        // Resumed, the walk goes on from where it stood.
        run.Click(UIManager.Instance!.PauseResumeButton);
        headless.Advance(0.5);
        Assert.NotEqual(before, passenger.Transform.Position);
    }

    [Fact]
    public void ASeatedPassengerKeepsTheFigureStillAndDropsTheRequest()
    {
        PassengerAI passenger = ShowPassenger();
        Vector3 before = passenger.Transform.Position;

        // A unit check of the walker: in play the pick-up trigger asks no seated passenger to walk.
        Game.isPassengerSit = true;
        passenger.isWalk = true;
        headless.Advance(2);

        Assert.Equal(before, passenger.Transform.Position);
        Assert.False(passenger.animator!.GetBool("Walk"));
        Assert.False(passenger.isWalk);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, -90f)]
    [InlineData(-90f, 90f)]
    [InlineData(180f, 180f)]
    [InlineData(30f, -30f)]
    public void TheArrowTurnsClockwiseForATargetToTheRightOfTheCar(float bearing, float expectedRoll)
    {
        Mission2DArrowDirection arrow = ShowArrow(bearing, 12.9f);

        headless.RunFrames(1);

        Vector3 right = Vector3.Transform(Axis.Right, arrow.Arrow!.LocalRotation);
        float roll = float.Atan2(right.Y, right.X) * Rotation.Rad2Deg;
        float off = Rotation.Wrap360(roll - expectedRoll + 180f) - 180f;
        Assert.True(float.Abs(off) < 1f, $"roll {roll}, expected {expectedRoll}");
    }

    [Fact]
    public void TheLabelShowsTheWholeMetresToTheTarget()
    {
        Mission2DArrowDirection arrow = ShowArrow(0f, 12.9f);

        headless.RunFrames(1);
        Assert.Equal("12 m", arrow.DistanceText!.Text);
        Assert.Equal(12.9f, arrow.Distance, 1);

        // Switched off, the arrow forgets the distance.
        UIManager.Instance!.DirectionalArrowObject!.SetActive(false);
        Assert.Equal(0f, arrow.Distance);
    }

    [Fact]
    public void AClearedTargetIsTakenFromTheActiveTargetOnTheNextFrame()
    {
        // The boarding's end clears the arrow's target and moves the active target to the drop-off.
        GameManager game = run.TakeOffer();
        Mission2DArrowDirection arrow = Mission2DArrowDirection.Instance!;
        run.PlaceCarAtPickUp(game);
        SceneObject drop = game.CurrentMission!.FinalDestination!;
        Assert.True(headless.RunUntil(() => game.ActiveTarget == drop, seconds: 3));
        Assert.Null(arrow.target);
        string before = arrow.DistanceText!.Text;

        // The first frame only recovers the target; the next one measures it.
        headless.RunFrames(1);
        Assert.Same(drop.Transform, arrow.target);
        Assert.Equal(before, arrow.DistanceText.Text);
        headless.RunFrames(1);
        float metres = Vector3.Distance(game.ActiveDirectionalObject!.Position, drop.Transform.Position);
        Assert.Equal($"{(int)metres} m", arrow.DistanceText.Text);
        Assert.NotEqual(before, arrow.DistanceText.Text);
    }

    public void Dispose() => run.Dispose();

    /// <summary>Switches mission 1 and its first passenger on, as a mission start does, and lets the passenger's start run.</summary>
    private PassengerAI ShowPassenger()
    {
        MissionsHandler mission = Game.AllMissions[0];
        mission.MissionParent!.SetActive(true);
        SceneObject figure = mission.Passenger[0];
        figure.SetActive(true);
        headless.RunFrames(1);
        return figure.GetComponent<PassengerAI>()!;
    }

    /// <summary>
    /// Takes an offer and puts the car <paramref name="distance"/> from the pick-up (its reference point, as the arrow
    /// measures), turned so the pick-up lies <paramref name="bearing"/> degrees from its nose, right being positive.
    /// </summary>
    private Mission2DArrowDirection ShowArrow(float bearing, float distance)
    {
        GameManager game = run.TakeOffer();
        Transform car = game.player!.Transform;
        Transform point = game.ActiveDirectionalObject!;
        Vector3 target = game.ActiveTarget!.Transform.Position;
        Vector3 away = Vector3.Normalize((car.Position - target) with { Y = 0f });
        float towards = float.Atan2(-away.X, -away.Z) * Rotation.Rad2Deg;
        car.Rotation = Rotation.FromEuler(0f, towards - bearing, 0f);

        // The reference point, not the car's middle, stands that far out from the pick-up.
        Vector3 offset = (point.Position - car.Position) with { Y = 0f };
        float rise = point.Position.Y - target.Y;
        float across = float.Sqrt((distance * distance) - (rise * rise));
        car.Position = (target + (away * across) - offset) with { Y = car.Position.Y };
        return Mission2DArrowDirection.Instance!;
    }
}
