/*
 * Plays parts of the drive on a headless host and compares what the game writes to its log with
 * what was done. The tests act through keys, clicks, touches or by moving the car, then let frames
 * run so that the game can react. Lines picks out the log entries by how they begin, and Offer
 * builds the expected mission text from the game's own state.
 */
using System.Numerics;
using Skyfare.Game.Gameplay;
using Skyfare.Game.Tests.Rewards;
using Skyfare.Game.UI;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Physics;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.UI;
using Skyfare.Testing;

namespace Skyfare.Game.Tests.Gameplay;

public sealed class GameplayLogTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in order, so the log is in place before the run loads its scene.
    /// </summary>
    private readonly LogLines log = new();
    private readonly GameplayRun run = new();

    private GameManager Game => GameManager.Instance!;

    public void Dispose()
    {
        // The run ends first, while the log is still there to take what the host writes as it
        // closes.
        run.Dispose();
        log.Dispose();
    }

    [Fact]
    public void AMissionPlayedThroughIsToldStepByStep()
    {
        run.Tap(Key.Escape);
        run.Tap(Key.Escape);

        // The first offer is declined, the next one taken and flown to the end.
        run.Headless.Advance(UIManager.Instance!.TimeToWait + 0.5);
        // Read while this offer is up, because the next one may change the mission or the index
        // that Offer reads.
        string declined = Offer();
        run.Tap(Key.Escape);
        GameManager game = run.TakeOffer();
        string taken = Offer();
        string passenger = game.CurrentMission!.PassengerName[game.num1];
        run.PlaceCarAtPickUp(game);
        run.PlaceCarAtDropOff(game);

        // The whole list is compared, so a repeated, missing or misplaced line with one of these
        // beginnings fails the test.
        Assert.Equal(
            ["paused", "resumed", $"offer shown: {declined}", $"offer declined: {declined}", $"offer shown: {taken}", $"offer accepted: {taken}", $"passenger boarded: {passenger}", $"fare paid: {game.LevelCompleteCoins} coins"],
            Lines("paused", "resumed", "offer ", "passenger ", "fare "));
    }

    [Fact]
    public void AMissionWhoseTimeRunsOutIsToldOnce()
    {
        GameManager game = run.TakeOffer();
        // Five seconds beyond the full time leave room for a second failure line to turn up if the
        // game wrote one.
        run.Headless.Advance(game.CurrentMission!.Time + 5f);
        Assert.True(UIManager.Instance!.IsShowing(Panels.MissionFailed));

        Assert.Equal(["fare failed: time ran out"], Lines("fare "));
    }

    [Fact]
    public void TakeOffLandingAndTheCarOnItsWheelsAreToldOnceEach()
    {
        // Gas held on the road, then the fly button; later the land button.
        SceneObject gas = Game.buttonHandlers.Single(h => h.Owner.Name == "Gas").Owner;
        // A touch holds the gas because Click needs the mouse for the fly button at the same time.
        run.Input.PressTouch(1, gas.GetComponent<WidgetRect>()!.ScreenRect.Center);
        run.Headless.Advance(3);
        run.Click(Game.StartFlyingButton);
        run.Headless.Advance(2);
        run.Input.ReleaseTouch(1);
        run.Click(Game.StopFlyingButton);
        run.Headless.Advance(1);

        List<string> lines = Lines("take-off", "landing");
        Assert.True(lines.Count == 2, string.Join(" | ", lines));
        // The speed may not be zero and the height has one digit before the point: "45 km/h at 0.3
        // m" passes, "0 km/h at 0.3 m" does not.
        Assert.Matches(@"^take-off: [1-9]\d* km/h at \d\.\d m$", lines[0]);
        Assert.Matches(@"^landing: \d+ km/h at \d+\.\d m$", lines[1]);

        run.Headless.Advance(5);
        List<string> wheels = Lines("on its wheels");
        Assert.True(wheels.Count == 1, string.Join(" | ", wheels));
        Assert.Matches(@"^on its wheels: up (0\.9\d\d|1\.000), 4 wheels down$", wheels[0]);
    }

    [Fact]
    public void CoinsWaterAndWallsAreTold()
    {
        // The car may have rolled over a coin at the spawn point already.
        int told = Lines("coin ").Count;
        DriveInto(Game.AllCoins!.FindDescendant("Coin Trigger")!);
        int total = run.Headless.Host.Store.GetInt("TotalCoins", 0);
        DriveInto(Volume("Water"));
        DriveInto(Volume("Wall"));

        // Skipping the lines counted at the start leaves exactly the one for this coin.
        Assert.Equal([$"coin picked up: {total} coins in all"], Lines("coin ").Skip(told));
        Assert.Equal(["respawn after water", "respawn after wall"], Lines("respawn"));
    }

    /// <summary>The offered mission as the log names it: passenger, pick-up and drop-off.</summary>
    private string Offer()
    {
        // Offer is used both while the panel shows and after acceptance, when the panel may be
        // gone but the mission has started.
        Assert.True(UIManager.Instance!.IsShowing(Panels.Missions) || Game.isMissionStart);
        MissionsHandler mission = Game.CurrentMission!;
        // One index picks from all three lists, so passenger, pick-up and drop-off belong
        // together.
        int v = Game.num1;
        return $"{mission.PassengerName[v]} from {mission.StartLocationName[v]} to {mission.DropLocationName[v]}";
    }

    /// <summary>Puts the car in the middle of <paramref name="volume"/>'s trigger, or of the object without one.</summary>
    private void DriveInto(SceneObject volume)
    {
        Vector3 centre = Trigger(volume) is { } trigger ? volume.Transform.TransformPoint(trigger.Center) : volume.Transform.Position;
        Game.player!.Transform.Position = centre;
        // Moving the transform only places the car; the frames let the game notice the overlap and
        // log it.
        run.Headless.RunFrames(3);
    }

    /// <summary>
    /// Takes the first object with the tag that has a trigger on it or below it, and throws when
    /// there is none.
    /// </summary>
    private SceneObject Volume(string tag)
    {
        var tagged = new List<SceneObject>();
        run.Headless.Host.Graph.FindAllWithTag(tag, tagged);
        return tagged.First(o => Trigger(o) is not null);
    }

    private static Collider? Trigger(SceneObject volume)
    {
        var colliders = new List<Collider>();
        volume.GetComponentsInChildren(colliders);
        return colliders.FirstOrDefault(c => c.IsTrigger);
    }

    /// <summary>
    /// Matches the start of a line, case included: "fare " finds "fare paid: ..." but not a line
    /// that mentions a fare later on.
    /// </summary>
    private List<string> Lines(params string[] starts) =>
        log.Containing(string.Empty, LogLevel.Info).Where(l => starts.Any(s => l.StartsWith(s, StringComparison.Ordinal))).ToList();
}
