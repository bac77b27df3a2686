/*
 * Plays the same drive twice, with and without N held, and compares where the car ends up and
 * whether nitro ever showed. The runs follow one another, each disposed before the next starts,
 * because the game is reached through the static GameManager.Instance.
 */
using System.Numerics;
using Skyfare.Game.Gameplay;
using Skyfare.Game.Tests.Gameplay;
using Skyfare.Game.Tests.Journeys;
using Skyfare.Runtime.Input;

namespace Skyfare.Game.Tests.Flight;

public sealed class NitroKeyTests
{
    [Fact]
    public void NOnTheRoadLightsNoFlameAndPushesNothing()
    {
        // Driving with N held, through a turn and a reset, whose drop lifts the wheels off the road for a moment.
        (Vector3 withN, bool lit) = Drive(holdN: true);
        (Vector3 without, _) = Drive(holdN: false);

        Assert.False(lit);
        // Exact equality works because identical keys replay to an identical position; even a
        // slight push from N would separate the two.
        Assert.Equal(without, withN);
    }

    private static (Vector3 End, bool Lit) Drive(bool holdN)
    {
        using var run = new GameplayRun();
        var player = new ScriptedPlayer(run);
        GameManager game = GameManager.Instance!;
        bool lit = false;
        // Latches, so a flame seen during a single check still counts at the end.
        void Watch() => lit |= game.isNitro || game.CurrentFlyingNitro.Any(f => f.ActiveSelf);

        player.Hold(Key.N, holdN);
        player.Hold(Key.W);
        // The condition is never met, so the full 2 s are played with Watch looking on.
        player.PlayUntil(() => false, 2, Watch);
        player.Hold(Key.A);
        player.PlayUntil(() => false, 1.5, Watch);
        player.Release(Key.A);
        player.Tap(Key.R);
        player.PlayUntil(() => false, 2, Watch);
        return (player.Position, lit);
    }
}
