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

        /// <summary>A dive held until the wheels touch, then every key let go: a touch-down with the gas released.</summary>
        TouchDown,
    }

    /// <summary>Every spot, just over the roofs and far above them, with every landing that can end there.</summary>
    public static TheoryData<Spot, bool, Landing> Drops()
    {
        var drops = new TheoryData<Spot, bool, Landing>();
        foreach (Spot spot in Enum.GetValues<Spot>())
        {
            foreach (bool high in new[] { false, true })
            {
                foreach (Landing landing in Enum.GetValues<Landing>())
                {
                    // The quay is 10 m deep: a dive's touch-down there runs on into the sea, whose respawn takes it;
                    // from far above, a dive's touch-down cannot be put on a roof 28 m across: it meets the edge.
                    bool placeable = landing != Landing.TouchDown || (spot != Spot.Quay && (spot != Spot.Roof || !high));
                    if (placeable)
                    {
                        drops.Add(spot, high, landing);
                    }
                }
            }
        }

        return drops;
    }

    /// <summary>
    /// Take off from the start, fly just over the roofs (or far above them) straight at a spot, land there, and stand
    /// upright on four wheels, driving or at rest, 5 s after the first wheel touched; never below the ground.
    /// </summary>
    [Theory]
    [MemberData(nameof(Drops))]
    public void ADropEndsOnTheWheels(Spot spot, bool high, Landing landing)
    {
        using var run = new GameplayRun();
        var player = new ScriptedPlayer(run) { Trace = output.WriteLine };
        var pilot = new PersonPilot(player);
        Vector3 target = Where(spot);
        Assert.True(pilot.TakeOff(), "no take-off");
        float? cruise = high ? High : null;
        Assert.True(
            landing == Landing.FOverIt
                ? pilot.FlyAt(target, cruise, overIt: true, 90)
                : pilot.ComeDownAt(target, cruise, landing == Landing.FInADive ? 14f : null, 120),
            "never got there");
        player.ReleaseAll();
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

        double landedAt = player.Time;
        bool touched = player.PlayUntil(() => watch.Touched, 20, watch.Look);
        double touchedAt = player.Time;
        player.PlayUntil(() => player.Time >= touchedAt + 5, 6, watch.Look);

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{spot}, {(high ? "high" : "low")}, {landing}: landing from {landingAt:F0} m, first wheel down {touchedAt - landedAt:F1} s later; lowest {watch.Lowest:F2} m against the ground; up.y {player.Car.Up.Y:F3}, {Wheels()} wheels down, {player.Speed:F1} m/s, driving {Driving()}, {watch.HandOvers} hand-overs, the quickest {double.Min(watch.QuickestHandOvers, 99):F2} s apart"));
        Assert.True(touched, "no wheel ever touched");
        Assert.True(watch.Lowest > -0.5f, $"below the ground by {-watch.Lowest:F2} m");
        Assert.True(player.Car.Up.Y >= Upright, $"not upright: up.y {player.Car.Up.Y:F3}");
        Assert.Equal(4, Wheels());
        Assert.True(Driving(), "the car controller does not drive");

        // Take-off and landing never swap back and forth: a bounce may hand the car over again, but not frame after frame.
        Assert.InRange(watch.QuickestHandOvers, 0.15, double.MaxValue);
    }

    private static Vector3 Where(Spot spot) => spot switch
    {
        Spot.Street => new Vector3(252f, 0f, -36f),
        Spot.Junction => new Vector3(36f, 0f, 180f),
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

        /// <summary>How often the car changed hands between the car controller and the flight model.</summary>
        public int HandOvers { get; private set; }

        /// <summary>The shortest time between two hand-overs, in seconds.</summary>
        public double QuickestHandOvers { get; private set; } = double.MaxValue;

        private bool flying = AirCarController.Instance is { Enabled: true };

        private double lastHandOver = double.NegativeInfinity;

        public void Look()
        {
            bool nowFlying = AirCarController.Instance is { Enabled: true };
            if (nowFlying != flying)
            {
                HandOvers++;
                QuickestHandOvers = double.Min(QuickestHandOvers, player.Time - lastHandOver);
                lastHandOver = player.Time;
            }

            flying = nowFlying;
            Touched |= GameManager.Instance!.CarWheelCollider.Any(static (WheelCollider w) => w.IsGrounded);
            Lowest = float.Min(Lowest, player.Position.Y - player.Map.GroundAt(player.Position));
        }
    }
}
