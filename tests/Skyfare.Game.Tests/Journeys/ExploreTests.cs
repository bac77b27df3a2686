/*
 * Flies a fixed sequence of key presses and writes the car's state to the test output every half
 * second, as a trace for reading. It asserts nothing, so it fails only when something throws. The
 * phases build on one another: gas, take-off, climb, turn, coast, dive and landing share one run,
 * and keys stay held until they are released.
 */
using System.Numerics;
using Skyfare.Game.Flight;
using Skyfare.Game.Gameplay;
using Skyfare.Game.Tests.Gameplay;
using Skyfare.Runtime.Input;
using Xunit.Abstractions;

namespace Skyfare.Game.Tests.Journeys;

public sealed class ExploreTests(ITestOutputHelper output)
{
    [Fact]
    public void Explore()
    {
        using var run = new GameplayRun();
        var p = new ScriptedPlayer(run.Headless);
        GameManager g = GameManager.Instance!;
        void Log(string what)
        {
            var plane = g.player!.GetComponent<AirCarController>()!;
            Vector3 e = p.Car.EulerAngles;
            output.WriteLine($"{p.Time,6:F1} {what,-10} pos {p.Position.X,7:F1} {p.Position.Y,6:F1} {p.Position.Z,7:F1} v {p.Speed,5:F1} fly {g.isFlyMode} air {g.alreadyFlying} grd {g.isGrounded} euler {e.X,6:F0} {e.Y,6:F0} {e.Z,6:F0} fs {plane.ForwardSpeed,5:F1} thr {plane.Throttle:F2} planeOn {plane.Enabled}");
        }

        output.WriteLine($"tallest {p.Map.TallestRoof}");
        Log("start");
        // W stays down through take-off, climb and turn, until it is released together with D.
        p.Hold(Key.W);
        for (int i = 0; i < 6; i++) { p.Play(0.5); Log("gas"); }
        p.Tap(Key.F);
        for (int i = 0; i < 8; i++) { p.Play(0.5); Log("F+gas"); }
        p.Hold(Key.Space);
        for (int i = 0; i < 20; i++) { p.Play(0.5); Log("climb"); }
        p.Release(Key.Space);
        p.Hold(Key.D);
        for (int i = 0; i < 20; i++) { p.Play(0.5); Log("turn"); }
        p.Release(Key.D, Key.W);
        // No key is held here, so these five seconds show the flight without input.
        for (int i = 0; i < 10; i++) { p.Play(0.5); Log("coast"); }
        p.Hold(Key.LeftShift);
        for (int i = 0; i < 10; i++) { p.Play(0.5); Log("dive"); }
        p.Release(Key.LeftShift);
        p.Tap(Key.F);
        for (int i = 0; i < 12; i++) { p.Play(0.5); Log("land"); }
    }
}
