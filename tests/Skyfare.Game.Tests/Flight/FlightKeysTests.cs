using Skyfare.Game.Flight;
using Skyfare.Game.Gameplay;
using Skyfare.Game.Tests.Gameplay;
using Skyfare.Game.Tests.Journeys;
using Skyfare.Testing;
using Skyfare.Runtime.Input;

namespace Skyfare.Game.Tests.Flight;

/// <summary>The keys in the air, played on the real scene: each presses the handler its on-screen button presses.</summary>
public sealed class FlightKeysTests : IDisposable
{
    private readonly GameplayRun run = new();
    private readonly ScriptedPlayer player;

    public FlightKeysTests()
    {
        player = new ScriptedPlayer(run);
    }

    private static AirCarController Plane => AirCarController.Instance!;

    [Theory]
    [InlineData(Key.W, "climbing")]
    [InlineData(Key.LeftShift, "diving")]
    [InlineData(Key.A, "left")]
    [InlineData(Key.D, "right")]
    [InlineData(Key.S, "hand brake")]
    [InlineData(Key.N, "nitro")]
    public void AKeyHeldInTheAirHoldsItsFlightFlagAndLettingGoClearsIt(Key key, string flag)
    {
        Airborne();
        player.Release(Key.W);
        player.Play(0.2);

        player.Hold(key);
        player.Play(0.2);
        Assert.True(Flag(flag));

        player.Release(key);
        player.Play(0.2);
        Assert.False(Flag(flag));
    }

    [Fact]
    public void AKeyLetGoWhilePausedIsLetGoAtResume()
    {
        Airborne();
        player.Hold(Key.D);
        player.Play(0.2);
        player.Tap(Key.Escape);
        Assert.Equal(0f, run.Headless.Host.Clock.TimeScale);

        player.Release(Key.D);
        player.Play(0.5);
        player.Tap(Key.Escape);
        player.Play(0.2);

        Assert.False(Plane.right);
    }

    [Fact]
    public void LettingGoOfTheGasKeepsATurnHeldOnAnotherKey()
    {
        Airborne();
        player.Hold(Key.D);
        player.Play(0.2);

        // The gas button's release handler clears every direction; the still-held turn is pressed again.
        player.Release(Key.W);
        player.Play(0.2);

        Assert.True(Plane.right);
        Assert.False(Plane.backward);
    }

    [Fact]
    public void TurningWhileRollingInFlyingModeLeavesTheFlightItsOwnAxes()
    {
        using var log = new LogLines();

        // Rolling fast in flying mode without gas, the flight takes over and gives back every frame; a turn held then
        // must not take the name of the flight's own axis before it registers it.
        player.Hold(Key.W);
        player.Play(2.5);
        player.Release(Key.W);
        player.Tap(Key.F);
        player.Hold(Key.A);
        player.Play(1);
        player.Hold(Key.W);
        player.Play(3);

        Assert.Empty(log.Containing("There is already a virtual axis named"));
        Assert.True(GameManager.Instance!.alreadyFlying);
    }

    public void Dispose() => run.Dispose();

    private void Airborne() => Assert.True(player.TakeOffAndClimb(() => GameManager.Instance!.isGrounded));

    private static bool Flag(string name) => name switch
    {
        "climbing" => Plane.backward,
        "diving" => Plane.forward,
        "left" => Plane.left,
        "right" => Plane.right,
        "hand brake" => Plane.isHandBreak,
        _ => Plane.isNos,
    };
}
