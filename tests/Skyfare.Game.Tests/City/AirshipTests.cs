/*
 * Runs the gameplay scene headless for twenty seconds and judges the airship by its position
 * before and after, then by the height of its haze child.
 */
using System.Numerics;
using Skyfare.Game.City;
using Skyfare.Game.Tests.Gameplay;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.Tests.City;

public class AirshipTests
{
    [Fact]
    public void TheAirshipCirclesTheCityAtItsAltitudeWithItsHazeOnWhatLiesBelow()
    {
        using var run = new GameplayRun();
        SceneObject ship = run.Headless.Host.Graph.FindByName("Airship")!;
        Assert.True(ship.ActiveInHierarchy);
        Vector3 start = ship.Transform.Position;

        run.Headless.Advance(20);
        Vector3 now = ship.Transform.Position;
        // Only X and Z enter the length, so the orbit is measured around the world's origin and
        // the height gets its own check.
        Assert.InRange(new Vector2(now.X, now.Z).Length(), Airship.OrbitRadius - 1f, Airship.OrbitRadius + 1f);
        Assert.InRange(now.Y, Airship.Altitude - 1f, Airship.Altitude + 1f);
        Assert.True(Vector3.Distance(start, now) > 50f, $"moved only {Vector3.Distance(start, now)} m in 20 s");

        // The haze lies on the ground or a roof, not up with the ship.
        Assert.InRange(ship.FindChild("Smog")!.Transform.Position.Y, -1f, 40f);
    }
}
