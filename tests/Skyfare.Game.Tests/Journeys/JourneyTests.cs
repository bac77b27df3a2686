using Skyfare.Game.Tests.Gameplay;
using Xunit.Abstractions;

namespace Skyfare.Game.Tests.Journeys;

/// <summary>A scripted player finishes fares with the keys alone, by road and by air.</summary>
public sealed class JourneyTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFareIsPaidBeforeTheCountdownEnds(bool byAir)
    {
        using var run = new GameplayRun();
        var player = new ScriptedPlayer(run.Headless) { Trace = output.WriteLine };

        Fare fare = new Fare(player, byAir).Play();

        output.WriteLine(fare.ToString());
        Assert.True(fare.Paid, fare.ToString());
    }
}
