/*
 * Plays the change between driving and flying in a started gameplay scene and checks which of the
 * two car controllers is enabled, the body's settings, the camera and the flight axis. Some tests
 * write speed and direction straight into the game manager, others go through scripted keys and
 * clicks. StartFlylingEngine only arms the flight: the take-off comes in a later frame, once the
 * car moves forwards fast enough. Each test has a GameplayRun of its own, because xunit builds a
 * new instance of the class for it and disposes it afterwards.
 */
using Skyfare.Game.Flight;
using Skyfare.Game.Gameplay;
using Skyfare.Game.Scenes;
using System.Numerics;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Physics;

namespace Skyfare.Game.Tests.Gameplay;

public sealed class DriveAndFlyTests : IDisposable
{
    private readonly GameplayRun run = new();

    private HeadlessHost headless => run.Headless;

    private GameManager Game => GameManager.Instance!;

    private GameCarController Car => Game.player!.GetComponent<GameCarController>()!;

    [Theory]
    [InlineData(10f, false, false)]
    [InlineData(10.5f, false, true)]
    [InlineData(10.5f, true, true)]
    public void OnTheGroundTheCarTakesOffOnlyAboveTenForwardsAndStaysUpOnlyWithGasHeld(float speed, bool gasHeld, bool takesOff)
    {
        Game.StartFlylingEngine();
        Assert.True(Game.wing!.ActiveSelf);
        if (gasHeld)
        {
            // Single throws unless exactly one handler sits on an object named Gas, so renaming
            // that button breaks the test here.
            Game.buttonHandlers.Single(h => h.Owner.Name == "Gas").SetDownState();
        }

        Game.currentSpeed = speed;
        Game.isForwardDirection = true;
        headless.RunFrames(1);

        // Without gas the landing step follows the take-off in the same frame: the car controller drives again.
        Assert.Equal(takesOff, Game.isFlying);
        Assert.All(Game.buttonHandlers, h => Assert.Equal(takesOff, h.isFlying));
        // With 10.5 and no gas, isFlying ends up true while airborne is false, so the flag alone
        // does not tell which controller is driving.
        bool airborne = takesOff && gasHeld;
        Assert.Equal(airborne, Game.player!.GetComponent<AirCarController>()!.Enabled);
        Assert.Equal(!airborne, Car.Enabled);
    }

    [Fact]
    public void NitroOnTheGroundDoesNothingAndStopFlyingRestoresDriving()
    {
        Game.StartFlylingEngine();
        Game.NosButtonDownFn();
        Assert.False(Game.isNitro);
        Assert.All(Game.CurrentFlyingNitro, f => Assert.False(f.ActiveSelf));

        // 30 is well above the take-off limit of ten, so the flight has begun before the engine is
        // stopped.
        Game.currentSpeed = 30f;
        Game.isForwardDirection = true;
        headless.RunFrames(1);
        Game.StopFlyingEngine();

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
}
