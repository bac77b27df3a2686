using Skyfare.Game.Tests.Gameplay;
using Xunit.Abstractions;

namespace Skyfare.Game.Tests.Journeys;

/// <summary>A scripted player finishes fares with the keys alone, by road and by air.</summary>
public sealed class JourneyTests(ITestOutputHelper output)
{
    /// <summary>The host's seed picks the fare: 0 draws Station Square to Garden Gate, 1 Market Square to Harbour Steps.</summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void AFareIsPaidBeforeTheCountdownEnds(bool byAir, int seed)
    {
        using var run = new GameplayRun();
        run.Headless.Host.Random.Reseed(seed);
        var player = new ScriptedPlayer(run.Headless) { Trace = output.WriteLine };

        Fare fare = new Fare(player, byAir).Play();

        output.WriteLine(fare.ToString());
        Assert.True(fare.Paid, fare.ToString());
        if (byAir)
        {
            // Airborne soon after F and over the roofs soon after.
            Assert.InRange(fare.TakeOffSeconds, 0.1, 4);
            Assert.InRange(fare.ToRoofSeconds, 0.1, 10);
        }
    }
}
