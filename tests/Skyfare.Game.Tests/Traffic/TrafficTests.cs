/*
 * Lets the simulated game run while callbacks inspect the traffic, collecting faults as text so
 * that a failure says which car and where. The tests cover lane keeping, passing a standing
 * player, long waits and repeatability. The helpers read the game through static Instance
 * properties, so they see whichever run those point to at that moment.
 */
using System.Numerics;
using Skyfare.Game.City;
using Skyfare.Game.Gameplay;
using Skyfare.Game.Tests.Gameplay;
using Skyfare.Game.Tests.Journeys;
using Skyfare.Game.Traffic;
using Skyfare.Game.UI;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Scene;
using Skyfare.Testing;

namespace Skyfare.Game.Tests.Traffic;

/// <summary>The traffic of the real drive, on the options' default (normal), with the player's car among it.</summary>
public sealed class TrafficTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each starts from a fresh drive,
    /// which Dispose ends.
    /// </summary>
    private readonly GameplayRun run = new();

    private static CityLayout Layout => RoadSafetyNet.Instance!.Layout!;

    private static Vector3 Player => GameManager.Instance!.player!.Transform.Position;

    [Fact]
    public void ThirtyCarsDriveTwoMinutesOnTheRightHandLanesAcrossJunctionsClearOfEachOtherSpawnPointsPlazasAndThePlayersTriggers()
    {
        Assert.Equal(TrafficManager.NormalCount, TrafficWatch.Cars.Count);
        Vector3 start = Player;
        int coins = UIManager.Instance!.TotalCoins;
        int coinsShown = CoinsShown();
        SceneObject cover = run.Headless.Host.Graph.Roots.Single(r => r.Name == "Respawn Fade Panel").FindChild("Cover")!;
        int[] lanesEntered = new int[TrafficWatch.Cars.Count];
        // Seeded with the lanes the cars start on, so that the first lane is not counted as one
        // entered.
        int[] lastLane = TrafficWatch.Cars.Select(c => c.Lane).ToArray();
        var problems = new List<string>();

        // The offer comes after half a minute and is taken: the fare's pick-up and drop-off are live while the traffic drives.
        bool taken = false;
        // More than ten problems end the run early; otherwise it lasts the full 120 seconds.
        run.Headless.RunUntil(() => problems.Count > 10, 120, () =>
        {
            // The flag keeps Enter to a single tap, even if the offer is still showing on the next
            // check.
            if (!taken && UIManager.Instance!.IsShowing(Panels.Missions))
            {
                run.Input.TapKey(Key.Enter);
                taken = true;
            }

            problems.AddRange(TrafficWatch.Overlapping());
            for (int i = 0; i < TrafficWatch.Cars.Count; i++)
            {
                TrafficCar car = TrafficWatch.Cars[i];
                lanesEntered[i] += car.Lane != lastLane[i] ? 1 : 0;
                lastLane[i] = car.Lane;
                // A car turning or standing aside is rightly off the straight lane, so only the
                // others are held to it.
                if (!car.OnTurn && !car.IsAside && RightHandLaneOf(car) is null)
                {
                    problems.Add($"{car.Body.Owner.Name} off the right-hand lane at {car.Position}, facing {car.Forward}");
                }

                // The body must follow the car's own position to 0.05 units and its heading to a
                // dot product of 0.999, about 2.6 degrees.
                if (Vector3.Distance(car.Body.Position, car.Position) > 0.05f || Vector3.Dot(car.Body.Transform.Forward, car.Forward) < 0.999f)
                {
                    problems.Add($"{car.Body.Owner.Name}'s body at {car.Body.Position} is not where the car is, {car.Position}");
                }

                // A spawn point counts as a rectangle 2 wide and 4.8 long, turned to the spawn's
                // rotation, whereas a plaza is tested against the car's position alone.
                if (Layout.DrivingSpawns.Any(p => TrafficWatch.Footprint.Of(car).Overlaps(TrafficWatch.Footprint.Of(p.Position, Vector3.Transform(Axis.Forward, p.Rotation), 1f, 2.4f)))
                    || Layout.MissionPlaces.Any(m => m.Plaza.Contains(car.Position)))
                {
                    problems.Add($"{car.Body.Owner.Name} on a spawn point or a plaza at {car.Position}");
                }

                if (!Layout.IsOnRoad(car.Position.X, car.Position.Z))
                {
                    problems.Add($"{car.Body.Owner.Name} off the streets at {car.Position}");
                }
            }

            // The fade cover becoming active is the sign that the player was respawned.
            if (cover.ActiveSelf)
            {
                problems.Add("the player's car was put back on a spawn point");
            }
        });

        Assert.True(taken);
        Assert.True(problems.Count == 0, string.Join('\n', problems.Take(10)));

        // Each junction crossed is a lane entered; most cars crossed several, none stood the whole time.
        Assert.True(lanesEntered.Count(n => n >= 3) >= TrafficWatch.Cars.Count * 2 / 3, string.Join(' ', lanesEntered));
        Assert.All(lanesEntered, n => Assert.True(n >= 1, string.Join(' ', lanesEntered)));

        // The player's car stood at its start: nothing pushed it, took its coins, or started the passenger's walk.
        Assert.True(Vector3.Distance(start, Player) < 0.3f, $"moved to {Player}");
        Assert.Equal(coins, UIManager.Instance!.TotalCoins);
        Assert.Equal(coinsShown, CoinsShown());
        Assert.False(GameManager.Instance!.isPassengerSit);
        Assert.All(GameManager.Instance.CurrentMission!.Passenger, p => Assert.False(p.GetComponent<PassengerAI>()!.isWalk));
    }

    [Fact]
    public void ACarStopsBehindThePlayersCarStandingInAJunctionAndAfterFiveSecondsGoesRoundIt()
    {
        var player = new ScriptedPlayer(run);
        // Aims for the junction nearest to a point 36 units straight ahead of the player.
        Vector3 junction = Junction(player.Position + (player.Heading * 36f));
        Assert.True(player.Drive([junction], () => player.DistanceTo(junction) < 2.5f, 30));
        player.Hold(Key.S);
        Assert.True(player.PlayUntil(() => player.Speed < 0.2f, 5));
        player.ReleaseAll();
        player.Play(1);
        // Taken only after braking and a further second at rest, so that leftover rolling is not
        // mistaken for a push later.
        Vector3 standing = Player;
        var problems = new List<string>();
        // Passed to each wait below, so contact is noticed in every phase: stopping, pulling
        // aside, passing and returning.
        Action watch = () =>
        {
            problems.AddRange(TrafficWatch.Overlapping());
            problems.AddRange(TrafficWatch.Cars.Where(TouchesPlayer).Select(c => $"{c.Body.Owner.Name} touches the player's car"));
        };

        TrafficCar? stopped = null;
        // The condition also stores the car it finds, and the later steps follow that same car.
        Assert.True(player.PlayUntil(() => (stopped = TrafficWatch.Cars.FirstOrDefault(c => c.Waited > 0.5f)) is not null, 90, watch));
        double stoppedAt = player.Time;
        Assert.True(player.PlayUntil(() => stopped!.IsAside, 10, watch));
        // The car had already waited just over 0.5 s when the clock was read, so a five-second
        // wait leaves about 4.5 s, just inside the lower bound.
        Assert.InRange(player.Time - stoppedAt, 4.4, 6);
        // The dot product is the player's distance ahead of the car, negative once passed. With a
        // half length of 2, the player must be more than 5 units behind the car's centre.
        Assert.True(player.PlayUntil(() => Vector3.Dot(Player - stopped!.Position, stopped.Forward) < -(stopped.Model.HalfLength + 3f), 30, watch));
        Assert.True(player.PlayUntil(() => !stopped!.IsAside, 15, watch));
        Assert.True(problems.Count == 0, string.Join('\n', problems.Take(10)));
        Assert.True(Vector3.Distance(standing, Player) < 0.3f, $"pushed to {Player}");
    }

    [Fact]
    public void InTenMinutesNoCarStandsWaitingForMoreThanFortySeconds()
    {
        // A junction let to a car queueing behind another that waits for it is never crossed: the whole street stops.
        double[] standing = new double[TrafficWatch.Cars.Count];
        double longest = 0;
        string? who = null;
        // The condition is never true, so the whole 600 seconds are played.
        run.Headless.RunUntil(() => false, 600, () =>
        {
            for (int i = 0; i < standing.Length; i++)
            {
                TrafficCar car = TrafficWatch.Cars[i];
                // Reaching a speed of 0.1 resets the timer, so it measures one unbroken stand: 25
                // s, a short move and 20 s count as 25, not 45.
                standing[i] = car.Speed < 0.1f ? standing[i] + run.Headless.FrameSeconds : 0;
                if (standing[i] > longest)
                {
                    (longest, who) = (standing[i], $"{car.Body.Owner.Name} at {car.Position}");
                }
            }
        });

        Assert.True(longest < 40, $"{who} stood {longest:F0} s");
    }

    [Fact]
    public void OneSeedGivesTheSameTrafficAtTheSameGameTime()
    {
        run.Headless.Advance(20);
        // Copied into an array before the second run starts, because TrafficWatch.Cars looks up
        // the current manager on each use.
        Vector3[] first = TrafficWatch.Cars.Select(c => c.Position).ToArray();
        using var again = new GameplayRun();
        again.Headless.Advance(20);
        Assert.Equal(first, TrafficWatch.Cars.Select(c => c.Position).ToArray());
        // Guards against an empty match: were all cars on one spot, the comparison above would
        // prove little.
        Assert.Contains(first, p => Vector3.Distance(p, TrafficWatch.Cars[0].Position) > 1f);
    }

    public void Dispose() => run.Dispose();

    /// <summary>The street whose right-hand lane, seen in the car's direction, the car is on, if any.</summary>
    private static RoadSegment? RightHandLaneOf(TrafficCar car)
    {
        foreach (RoadSegment road in Layout.Roads)
        {
            // The distance from the road's start along its direction, used to find the centre-line
            // point beside the car and to reject cars beyond either end.
            float along = Vector3.Dot(car.Position - road.Start, road.Direction);
            float facing = Vector3.Dot(car.Forward, road.Direction);
            // The offset is measured towards the car's own right, so one test serves both
            // directions of travel. A car on the wrong side gets a negative offset and fails.
            Vector3 right = car.Right;
            Vector3 centre = road.Start + (road.Direction * along);
            if (along >= -0.01f && along <= road.Length + 0.01f && float.Abs(facing) > 0.999f && float.Abs(Vector3.Dot(car.Position - centre, right) - CityGenerator.InnerLane) < 0.05f)
            {
                return road;
            }
        }

        return null;
    }

    /// <summary>
    /// Coins still active in the scene; an unchanged count shows that none was picked up.
    /// </summary>
    private static int CoinsShown() => GameManager.Instance!.AllCoins!.Transform.Children.Count(c => c.Owner.ActiveSelf);

    private static Vector3 Junction(Vector3 near)
    {
        // Junction centres are flat, with the world's Z held in Y, hence the swap here and in the
        // returned point.
        Vector2 c = Layout.Junctions.MinBy(j => Vector2.Distance(j.Centre, new Vector2(near.X, near.Z))).Centre;
        return new Vector3(c.X, 0f, c.Y);
    }

    private static bool TouchesPlayer(TrafficCar car)
    {
        Transform taxi = GameManager.Instance!.player!.Transform;
        // The collider's full size is halved for the footprint: a box 2 wide gives a half width of
        // 1.
        Vector3 size = GameManager.Instance.player.GetComponent<Runtime.Physics.BoxCollider>()!.Size;
        return TrafficWatch.Footprint.Of(car).Overlaps(TrafficWatch.Footprint.Of(taxi.Position, taxi.Forward, size.X * 0.5f, size.Z * 0.5f));
    }
}
