using System.Globalization;
using System.Numerics;
using Skyfare.Game.Flight;
using Skyfare.Game.Gameplay;
using Skyfare.Game.Tests.Gameplay;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Physics;
using Xunit.Abstractions;

namespace Skyfare.Game.Tests.Journeys;

/// <summary>Every landing a new player tries ends on the wheels: F in the air or a touch-down with the gas let go.</summary>
public sealed class LandingTests(ITestOutputHelper output)
{
    public enum Spot
    {
        Street,
        Junction,
        Plaza,
        Park,
        Roof,
        Quay,
    }

    /// <summary>Metres over the street of a flight far above the roofs.</summary>
    private const float High = 110f;

    /// <summary>Up within 25° of the sky.</summary>
    private static readonly float Upright = float.Cos(25f * float.Pi / 180f);

    public enum Landing
    {
        /// <summary>F right over the spot, from the height flown at.</summary>
        FOverIt,

        /// <summary>F 14 m over the ground in a dive at the spot.</summary>
        FInADive,

        /// <summary>Every key let go 3 m over the ground at the end of a dive: a touch-down with the gas released.</summary>
        TouchDown,
    }

    /// <summary>
    /// Take off from the start, fly just over the roofs (or far above them) straight at a spot, land there, and stand
    /// upright on four wheels, driving or at rest, 5 s after the first wheel touched; never below the ground.
    /// </summary>
    [Theory]
    [InlineData(Spot.Street, false, Landing.FOverIt)]
    [InlineData(Spot.Street, false, Landing.FInADive)]
    [InlineData(Spot.Street, false, Landing.TouchDown)]
    [InlineData(Spot.Street, true, Landing.FOverIt)]
    [InlineData(Spot.Street, true, Landing.FInADive)]
    [InlineData(Spot.Street, true, Landing.TouchDown)]
    [InlineData(Spot.Junction, false, Landing.FOverIt)]
    [InlineData(Spot.Junction, false, Landing.FInADive)]
    [InlineData(Spot.Junction, true, Landing.FOverIt)]
    [InlineData(Spot.Junction, true, Landing.FInADive)]
    [InlineData(Spot.Junction, true, Landing.TouchDown)]
    [InlineData(Spot.Plaza, false, Landing.FOverIt)]
    [InlineData(Spot.Plaza, false, Landing.FInADive)]
    [InlineData(Spot.Plaza, false, Landing.TouchDown)]
    [InlineData(Spot.Plaza, true, Landing.FInADive)]
    [InlineData(Spot.Plaza, true, Landing.TouchDown)]
    [InlineData(Spot.Park, false, Landing.FOverIt)]
    [InlineData(Spot.Park, false, Landing.FInADive)]
    [InlineData(Spot.Park, false, Landing.TouchDown)]
    [InlineData(Spot.Park, true, Landing.FOverIt)]
    [InlineData(Spot.Park, true, Landing.FInADive)]
    [InlineData(Spot.Park, true, Landing.TouchDown)]
    [InlineData(Spot.Roof, false, Landing.FOverIt)]
    [InlineData(Spot.Roof, false, Landing.FInADive)]
    [InlineData(Spot.Roof, false, Landing.TouchDown)]
    [InlineData(Spot.Roof, true, Landing.FOverIt)]
    [InlineData(Spot.Roof, true, Landing.FInADive)]
    [InlineData(Spot.Roof, true, Landing.TouchDown)]
    [InlineData(Spot.Quay, false, Landing.FOverIt)]
    [InlineData(Spot.Quay, false, Landing.FInADive)]
    [InlineData(Spot.Quay, false, Landing.TouchDown)]
    [InlineData(Spot.Quay, true, Landing.FOverIt)]
    [InlineData(Spot.Quay, true, Landing.TouchDown)]
    public void ADropEndsOnTheWheels(Spot spot, bool high, Landing landing)
    {
        using var run = new GameplayRun();
        var player = new ScriptedPlayer(run) { Trace = output.WriteLine };
        var pilot = new PersonPilot(player);
        Vector3 target = Where(spot);
        Assert.True(pilot.TakeOff(), "no take-off");
        Assert.True(pilot.FlyAt(target, high ? High : null, overIt: landing == Landing.FOverIt, 90), "never got there");
        float flownAt = pilot.Height;
        if (landing != Landing.FOverIt)
        {
            Assert.True(pilot.DiveAt(target, landing == Landing.FInADive ? 14f : 3f, 30), "the dive never came down");
        }

        float landingAt = pilot.Height;
        var watch = new LandingWatch(player);
        if (landing == Landing.TouchDown)
        {
            player.ReleaseAll();
        }
        else
        {
            player.Tap(Key.F);
        }

        bool touched = player.PlayUntil(() => watch.Touched, 20, watch.Look);
        double touchedAt = player.Time;
        player.PlayUntil(() => player.Time >= touchedAt + 5, 6, watch.Look);

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{spot}, {(high ? "high" : "low")}, {landing}: flown at {flownAt:F0} m, landing from {landingAt:F0} m; lowest {watch.Lowest:F2} m against the ground; up.y {player.Car.Up.Y:F3}, {Wheels()} wheels down, {player.Speed:F1} m/s, driving {Driving()}"));
        Assert.True(touched, "no wheel ever touched");
        Assert.True(watch.Lowest > -0.5f, $"below the ground by {-watch.Lowest:F2} m");
        Assert.True(player.Car.Up.Y >= Upright, $"not upright: up.y {player.Car.Up.Y:F3}");
        Assert.Equal(4, Wheels());
        Assert.True(Driving(), "the car controller does not drive");
    }

    private static Vector3 Where(Spot spot) => spot switch
    {
        Spot.Street => new Vector3(-108f, 0f, 72f),
        Spot.Junction => new Vector3(-36f, 0f, 180f),
        Spot.Plaza => new Vector3(-216f, 0f, 216f),
        Spot.Park => new Vector3(-216f, 0f, 90f),
        Spot.Roof => new Vector3(-131.5f, 16.8f, 131.2f),
        _ => new Vector3(-144f, 0f, -263f),
    };

    private static int Wheels() => GameManager.Instance!.CarWheelCollider.Count(w => w.IsGrounded);

    private static bool Driving() =>
        GameCarController.Instance is { Enabled: true } && AirCarController.Instance is { Enabled: false };

    /// <summary>Watches the car from the landing on: the first wheel to touch, and the lowest it went against the ground.</summary>
    private sealed class LandingWatch(ScriptedPlayer player)
    {
        public bool Touched { get; private set; }

        public float Lowest { get; private set; } = float.MaxValue;

        public void Look()
        {
            Touched |= GameManager.Instance!.CarWheelCollider.Any(static (WheelCollider w) => w.IsGrounded);
            Lowest = float.Min(Lowest, player.Position.Y - player.Map.GroundAt(player.Position));
        }
    }
}
