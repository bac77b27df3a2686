using System.Globalization;
using Skyfare.Game.Cars;
using Skyfare.Game.Scenes;
using Skyfare.Game.Tests.Gameplay;
using Skyfare.Desktop.Ads;
using Xunit.Abstractions;

namespace Skyfare.Game.Tests.Journeys;

/// <summary>
/// The same fare, with the same car and draw, driven by road and flown as a person flies it: the flown fare is paid
/// and beats the road, and both times and their ratio are written out.
/// </summary>
public sealed class AirVersusRoadTests(ITestOutputHelper output)
{
    [Theory]
    [MemberData(nameof(JourneyTests.EveryCarAndMission), MemberType = typeof(JourneyTests))]
    public void AFlownFareIsPaidAndTimedAgainstTheRoad(CarKind car, int seed)
    {
        Fare road = Play(car, seed, byAir: false);
        Fare air = Play(car, seed, byAir: true);

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{car}, seed {seed}: road {road.Seconds:F1} s, air {air.Seconds:F1} s, air/road {air.Seconds / road.Seconds:F2}"));
        output.WriteLine(road.ToString());
        output.WriteLine(air.ToString());
        Assert.True(road.Paid, road.ToString());
        Assert.True(air.Paid, air.ToString());
        Assert.True(air.Seconds < road.Seconds, string.Create(CultureInfo.InvariantCulture, $"by air {air.Seconds:F1} s, by road {road.Seconds:F1} s"));
    }

    private Fare Play(CarKind car, int seed, bool byAir)
    {
        using var run = new GameplayRun(GarageScene.SceneName, host => host.Services.VideoAds = new LocalVideoNetwork(host));
        var player = new ScriptedPlayer(run) { Trace = byAir ? output.WriteLine : null };
        JourneyTests.ChooseInTheGarage(player, car);
        run.Headless.Host.Random.Reseed(seed);
        return new Fare(player, byAir, byAir ? new PersonPilot(player) { UsesNitro = true } : null).Play();
    }
}
