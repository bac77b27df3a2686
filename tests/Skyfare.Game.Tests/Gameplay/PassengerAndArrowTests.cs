using System.Numerics;
using Skyfare.Game.Gameplay;
using Skyfare.Game.Scenes;
using Skyfare.Game.UI;
using Skyfare.Runtime.Animation;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Scene;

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
        PassengerAI passenger = ShowPassenger();
        Vector3 goal = passenger.TargetPos!.Position;
        float start = Vector3.Distance(passenger.Transform.Position, goal);
        Assert.True(start > 2f);

        // Standing far from its point, a passenger that is not asked stays where it is.
        headless.Advance(1);
        Assert.Equal(start, Vector3.Distance(passenger.Transform.Position, goal), 3);

        // Walking at one unit per second, facing its point, with the walk animation on.
        passenger.isWalk = true;
        headless.Advance(1);
        Assert.Equal(start - 1f, Vector3.Distance(passenger.Transform.Position, goal), 1);
        Assert.True(passenger.animator!.GetBool("Walk"));
        Assert.Equal("Walk", passenger.animator.CurrentState);
        Assert.True(Vector3.Dot(passenger.Transform.Forward, Vector3.Normalize(goal - passenger.Transform.Position)) > 0.99f);
        Assert.False(FadePanel.ActiveSelf);
        Assert.False(Game.isPassengerSit);

        // Near the point the fade starts and the passenger sits, then stands still.
        headless.Advance(start);
        Assert.True(FadePanel.ActiveSelf);
        Assert.True(Game.isPassengerSit);
        Assert.True(passenger.once && passenger.once1);
        Assert.False(passenger.isWalk);
        Assert.False(passenger.animator.GetBool("Walk"));
        Assert.True(Vector3.Distance(passenger.Transform.Position, goal) < 0.5f);

        // A closed fade is not opened again by the same passenger.
        FadePanel.SetActive(false);
        Game.isPassengerSit = false;
        headless.RunFrames(3);
        Assert.False(FadePanel.ActiveSelf);
        Assert.False(Game.isPassengerSit);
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

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void APausedGameOrASeatedPassengerKeepsTheFigureStill(bool paused, bool alreadySeated)
    {
        PassengerAI passenger = ShowPassenger();
        Vector3 before = passenger.Transform.Position;
        Game.isPassengerSit = alreadySeated;
        if (paused)
        {
            headless.Host.Clock.TimeScale = 0f;
        }

        passenger.isWalk = true;
        headless.Advance(2);

        Assert.Equal(before, passenger.Transform.Position);
        Assert.False(passenger.animator!.GetBool("Walk"));

        // Paused, the request waits; seated already, it is dropped on the first frame.
        Assert.Equal(paused, passenger.isWalk);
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
        Mission2DArrowDirection arrow = ShowArrow(0f, 20.5f);
        headless.RunFrames(1);
        Assert.Equal("20 m", arrow.DistanceText!.Text);

        // The boarding end clears the target and moves the active target to the drop-off.
        arrow.target = null;
        SceneObject drop = headless.Host.Graph.Create("Test Drop", Game.ActiveDirectionalObject!.Position + new Vector3(0f, 0f, 50.5f));
        Game.ActiveTarget = drop;

        // The first frame only recovers the target; the next one measures it.
        headless.RunFrames(1);
        Assert.Same(drop.Transform, arrow.target);
        Assert.Equal("20 m", arrow.DistanceText.Text);
        headless.RunFrames(1);
        Assert.Equal("50 m", arrow.DistanceText.Text);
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

    /// <summary>Switches the HUD arrow on with a target at <paramref name="bearing"/> degrees from the car's nose, level with its reference point.</summary>
    private Mission2DArrowDirection ShowArrow(float bearing, float distance)
    {
        Transform point = Game.ActiveDirectionalObject!;
        Transform car = Game.player!.Transform;
        Vector3 flatForward = Vector3.Normalize(new Vector3(car.Forward.X, 0f, car.Forward.Z));
        Vector3 direction = Vector3.Transform(flatForward, Rotation.FromEuler(0f, bearing, 0f));
        Game.ActiveTarget = headless.Host.Graph.Create("Test Target", point.Position + (direction * distance));
        UIManager.Instance!.DirectionalArrowObject!.SetActive(true);
        Mission2DArrowDirection arrow = Mission2DArrowDirection.Instance!;
        arrow.CharacterCamPositionPoint = point;
        return arrow;
    }
}
