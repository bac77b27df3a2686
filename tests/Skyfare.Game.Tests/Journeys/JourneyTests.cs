using System.Globalization;
using System.Numerics;
using Skyfare.Game.Cars;
using Skyfare.Game.Gameplay;
using Skyfare.Game.Scenes;
using Skyfare.Game.Tests.Gameplay;
using Skyfare.Game.UI;
using Skyfare.Runtime.Input;
using Skyfare.Desktop.Ads;
using Xunit.Abstractions;

namespace Skyfare.Game.Tests.Journeys;

/// <summary>A scripted player finishes fares with the keys alone, by road and by air.</summary>
public sealed class JourneyTests(ITestOutputHelper output)
{
    /// <summary>Each car with each of the three missions that seeds 1, 2 and 5 draw.</summary>
    public static TheoryData<CarKind, int> EveryCarAndMission { get; } = new()
    {
        { CarKind.Taxi, 1 }, { CarKind.Taxi, 2 }, { CarKind.Taxi, 5 },
        { CarKind.Sports, 1 }, { CarKind.Sports, 2 }, { CarKind.Sports, 5 },
        { CarKind.Van, 1 }, { CarKind.Van, 2 }, { CarKind.Van, 5 },
    };

    /// <summary>The host's seed picks the fare: 0 draws Station Square to Museum Court, 1 Station Square to Garden Gate.</summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void AFareIsPaidBeforeTheCountdownEnds(bool byAir, int seed)
    {
        using var run = new GameplayRun();
        run.Headless.Host.Random.Reseed(seed);
        var player = new ScriptedPlayer(run) { Trace = output.WriteLine };

        Fare fare = new Fare(player, byAir).Play();

        output.WriteLine(fare.ToString());
        Assert.True(fare.Paid, fare.ToString());
        if (byAir)
        {
            AssertFlownWell(fare, player);
        }
    }

    /// <summary>
    /// From the garage, each car (the locked ones unlocked by watching the garage's videos) flies each of the three
    /// missions: from Station Square, seeds 1, 2 and 5 draw Garden Gate, Museum Court and Clock Tower Plaza.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryCarAndMission))]
    public void EveryCarFliesEveryMission(CarKind car, int seed)
    {
        using var run = new GameplayRun(GarageScene.SceneName, host => host.Services.VideoAds = new LocalVideoNetwork(host));
        var player = new ScriptedPlayer(run) { Trace = output.WriteLine };
        ChooseInTheGarage(player, car);
        run.Headless.Host.Random.Reseed(seed);

        Fare fare = new Fare(player, byAir: true).Play();

        output.WriteLine($"{car}, seed {seed}: {fare}");
        Assert.True(fare.Paid, fare.ToString());
        AssertFlownWell(fare, player);
    }

    [Fact]
    public void AHeldTurnComesAboutWithinEightSecondsWithoutTippingOver()
    {
        using var run = new GameplayRun();
        var player = new ScriptedPlayer(run);
        Assert.True(player.TakeOffAndClimb(() => GameManager.Instance!.isGrounded));
        Vector3 start = player.Heading;

        player.Hold(Key.D);
        double began = player.Time;
        bool about = player.PlayUntil(() => Vector3.Dot(player.Heading, start) < -0.99f, 8);

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"turn: 180° in {player.Time - began:F1} s, steepest tilt in the air {player.MaxFlightTilt:F0}°"));
        Assert.True(about);
        Assert.InRange(player.MaxFlightTilt, 0f, 60f);
    }

    private static void AssertFlownWell(Fare fare, ScriptedPlayer player)
    {
        // Airborne soon after F, over the roofs soon after, never banked or pitched steeply, never on its back.
        Assert.InRange(fare.TakeOffSeconds, 0.1, 4);
        Assert.InRange(fare.ToRoofSeconds, 0.1, 10);
        Assert.InRange(player.MaxFlightTilt, 0f, 60f);
        Assert.Equal(player.Landings, player.LandingsOnItsWheels);
    }

    /// <summary>Play in the main menu, browse to the car, watch its videos while it is locked, then drive.</summary>
    internal static void ChooseInTheGarage(ScriptedPlayer player, CarKind car)
    {
        UIManager ui = UIManager.Instance!;
        player.Tap(Key.Enter);
        Assert.True(ui.IsShowing(Panels.Garage));
        for (int i = 0; i < (int)car; i++)
        {
            player.Run.PressByFocus(ui.GarageRightCarButton);
        }

        for (int video = 0; video < 10 && ui.GaragePurchaseWithAdButton is { ActiveInHierarchy: true } watch; video++)
        {
            player.Click(watch);
            player.Play(4);
        }

        player.Run.PressByFocus(ui.GaragePlayButton);
        Assert.True(player.PlayUntil(() => GameManager.IsLive && UIManager.Instance!.IsShowing(Panels.Gameplay), 20));
        Assert.Equal(car.ToString(), GameManager.Instance!.player!.Name);
    }
}
