using Skyfare.Game.Flight;
using Skyfare.Game.Gameplay;
using Skyfare.Game.Scenes;
using System.Numerics;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Physics;
using Skyfare.Testing;

namespace Skyfare.Game.Tests.Gameplay;

public sealed class DriveAndFlyTests : IDisposable
{
    private readonly GameplayRun run = new();

    private HeadlessHost headless => run.Headless;

    private GameManager Game => GameManager.Instance!;

    private GameCarController Car => Game.player!.GetComponent<GameCarController>()!;

    [Theory]
    [InlineData(6f, false, false)]
    [InlineData(12f, false, true)]
    [InlineData(12f, true, true)]
    public void OnTheGroundTheCarTakesOffOnlyAboveTenForwardsAndStaysUpOnlyWithGasHeld(float speed, bool gasHeld, bool takesOff)
    {
        // Up to the speed on the road with W, then the wings out with F, the gas still held or let go.
        DriveUpTo(speed);
        if (!gasHeld)
        {
            run.Input.ReleaseKey(Key.W);
        }

        run.Input.TapKey(Key.F);
        Assert.Equal(takesOff, headless.RunUntil(() => Game.isFlying, seconds: 0.1));
        Assert.True(Game.isFlyMode);
        Assert.True(Game.wing!.ActiveSelf);

        // Without gas the landing step follows the take-off in the same frame: the car controller drives again.
        Assert.All(Game.buttonHandlers, h => Assert.Equal(takesOff, h.isFlying));
        bool airborne = takesOff && gasHeld;
        Assert.Equal(airborne, Game.player!.GetComponent<AirCarController>()!.Enabled);
        Assert.Equal(!airborne, Car.Enabled);
    }

    [Fact]
    public void InFlyingModeOnTheGroundTheTakeOffComesTheFrameTheSpeedPassesTen()
    {
        // Wings out at a standstill, then the gas: each frame flies exactly when the speed the car last read, the
        // frame before, is above ten forwards.
        run.Tap(Key.F);
        run.Input.PressKey(Key.W);
        var seen = new List<(float Speed, bool Flying)>();
        Assert.True(headless.RunUntil(() => Game.isFlying, seconds: 5, () => seen.Add((Game.currentSpeed, Game.isFlying))));
        for (int i = 1; i < seen.Count; i++)
        {
            Assert.Equal(seen[i - 1].Speed > 10f, seen[i].Flying);
        }

        Assert.Contains(seen, f => f.Speed is > 5f and <= 10f);
    }

    [Fact]
    public void NitroOnTheGroundDoesNothingAndStopFlyingRestoresDriving()
    {
        // Wings out on the road faster than the take-off, without the gas: up and down again in one frame; nitro on
        // the ground does nothing; then F folds the wings.
        DriveUpTo(30f);
        run.Input.ReleaseKey(Key.W);
        run.Tap(Key.F);
        Assert.True(Game.isFlyMode);
        run.Tap(Key.N);
        Assert.False(Game.isNitro);
        Assert.All(Game.CurrentFlyingNitro, f => Assert.False(f.ActiveSelf));
        run.Tap(Key.F);

        RigidBody body = Game.player!.GetComponent<RigidBody>()!;
        Assert.Equal((0.01f, 0.5f), (body.Drag, body.AngularDrag));
        Assert.True(Car.Enabled);
        Assert.False(Game.player.GetComponent<AirCarController>()!.Enabled);
        Assert.False(Game.wing!.ActiveSelf);
        Assert.False(Game.isFlyMode);
        Assert.Equal((1.5f, 6f), (Game.height, Game.distance));
    }

    [Fact]
    public void TakingOffFromTheRoadWithTheGasHeldLiftsTheCarWithoutAJolt()
    {
        // The car's wheels are still on the road when the flight model takes over: the body keeps its weight, so its
        // springs do not fling it (they used to launch a body made light for flight at hundreds of metres a second).
        var input = new ScriptedInputSource();
        headless.Host.Input.Source = input;
        input.PressKey(Key.W);
        headless.Advance(3);
        RigidBody body = Game.player!.GetComponent<RigidBody>()!;
        // Read before the engine starts, so the comparison below covers both arming the flight and
        // taking off.
        float mass = body.Mass;
        // W is up during the frame after arming and pressed again afterwards, so the gas arrives
        // when the flight is already armed.
        input.ReleaseKey(Key.W);
        Game.StartFlylingEngine();
        headless.RunFrames(1);
        input.PressKey(Key.W);
        headless.Advance(1);

        Assert.True(Game.player.GetComponent<AirCarController>()!.Enabled);
        Assert.Equal(mass, body.Mass);
        Assert.InRange(body.Velocity.Y, -2f, 2f);
        Assert.InRange(body.Transform.Position.Y, -0.5f, 3f);
        // The Y part of the turned up vector is the cosine of the tilt: 1 when upright, 0 on its
        // side. cos 10° is about 0.985, so a larger value means less than ten degrees of tilt.
        float upright = Vector3.Transform(Axis.Up, body.Transform.Rotation).Y;
        Assert.True(upright > float.Cos(10f * Rotation.Deg2Rad), $"tilted to {float.Acos(upright) * Rotation.Rad2Deg:F0} degrees");
    }

    [Fact]
    public void WhilePausedTheStateMachineDoesNotRun()
    {
        Game.StartFlylingEngine();
        Game.currentSpeed = 40f;
        Game.isForwardDirection = true;
        headless.Host.Clock.TimeScale = 0f;
        headless.RunFrames(3);
        Assert.False(Game.isFlying);
        Assert.True(Car.Enabled);
    }

    [Fact]
    public void TheCameraGlidesToTheFlyingPresetAndBack()
    {
        Game.StartFlylingEngine();
        headless.Advance(3);
        GameChaseCamera chase = GameChaseCamera.Instance_Chase_Camera!;
        // The 2 is a number of decimals: the glide has to come that close within three seconds,
        // not land exactly.
        Assert.Equal(2f, chase.FollowHeight, 2);
        Assert.Equal(9f, chase.FollowDistance, 2);
        Game.StopFlyingEngine();
        headless.Advance(3);
        Assert.Equal(1.5f, chase.FollowHeight, 2);
        Assert.Equal(6f, chase.FollowDistance, 2);
    }

    [Fact]
    public void TheFlightButtonsMoveTheSceneScrollbarsAxisAndNoOther()
    {
        InputAxisScrollbar scrollbar = InputAxisScrollbar.iasb!;
        Assert.True(scrollbar is { IsAlive: true } && scrollbar.Host == headless.Host);
        // The scrollbar's axis must differ from both driving axes, or the zero checks at the end
        // would contradict the 1 and -1.
        Assert.NotEqual("Horizontal", scrollbar.axis);
        Assert.NotEqual("Vertical", scrollbar.axis);

        run.Click(Game.StartFlyingButton);
        // Click has already released the mouse and run a frame, so the axis keeps its value after
        // the button is let go.
        Assert.Equal(1f, headless.Host.VirtualInput.GetAxis(scrollbar.axis));
        run.Click(Game.StopFlyingButton);
        Assert.Equal(-1f, headless.Host.VirtualInput.GetAxis(scrollbar.axis));
        Assert.Equal(0f, headless.Host.VirtualInput.GetAxis("Horizontal"));
        Assert.Equal(0f, headless.Host.VirtualInput.GetAxis("Vertical"));
    }

    public void Dispose() => run.Dispose();

    /// <summary>Holds W until the dashboard's speed passes <paramref name="kmh"/>; the key stays down.</summary>
    private void DriveUpTo(float kmh)
    {
        run.Input.PressKey(Key.W);
        Assert.True(headless.RunUntil(() => Game.currentSpeed > kmh, seconds: 10));
    }
}
