using System.Numerics;
using Skyfare.Game.City;
using Skyfare.Game.Gameplay;
using Skyfare.Game.Tests.Gameplay;
using Skyfare.Game.Tests.Journeys;
using Skyfare.Game.UI;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Physics;
using Skyfare.Testing;
using Xunit.Abstractions;

namespace Skyfare.Game.Tests.Safety;

public sealed class RespawnReasonTests(ITestOutputHelper output) : IDisposable
{
    private readonly GameplayRun run = new();
    private readonly LogLines log = new();

    private static GameManager Game => GameManager.Instance!;

    private static string Notice => UIManager.Instance!.Notice!.Text;

    private RigidBody Body => Game.player!.GetComponent<RigidBody>()!;

    [Fact]
    public void DrivingOffTheQuayIntoTheSeaPutsTheCarOnAGroundSpawnSayingSo()
    {
        var player = new ScriptedPlayer(run) { Trace = output.WriteLine };
        player.DriveToTheRunway();
        CityLayout city = player.Map.Layout;

        // North to the first corner, a block east, then south down that street, across the promenade and off the quay.
        AreaXZ corner = FirstJunctionNorth(player);
        float east = corner.Centre.X + CityGenerator.Pitch;
        float south = city.Junctions.Min(j => j.Centre.Y);
        Vector3[] route =
        [
            new(corner.Centre.X, 0f, corner.Centre.Y), new(east, 0f, corner.Centre.Y), new(east, 0f, south), new(east, 0f, city.Land.MinZ - 30f),
        ];
        Assert.True(player.Drive(route, () => Notice.Length > 0, 90), $"never reached the sea; at {player.Position}");

        Assert.Equal(CollisionDetection.WaterNotice, Notice);
        Assert.Equal("Respawn Fade", Game.RespawnFadePanel!.CurrentState);
        Assert.Contains(Game.GroundCarSpawnPosition, s => Vector3.Distance(s.Position, player.Position) < 2f);
        Assert.Equal(["respawn after water"], log.Containing("respawn"));
    }

    [Fact]
    public void FlyingPastTheEdgeOfTheCityPutsTheCarOnAFlyingSpawnSayingSo()
    {
        // Straight on north from the runway, up and over the roofs, out past the last street.
        var player = new ScriptedPlayer(run) { Trace = output.WriteLine };
        player.DriveToTheRunway();
        player.Hold(Key.W);
        Assert.True(player.PlayUntil(() => player.Speed > 9f, 6));
        player.Tap(Key.F);
        Assert.True(player.PlayUntil(() => Notice.Length > 0, 40, () => player.Hold(Key.Space, player.Position.Y > 1f && player.Position.Y < 60f)));
        player.ReleaseAll();

        Assert.Equal(CollisionDetection.EdgeNotice, Notice);
        Assert.Equal("Respawn Fade", Game.RespawnFadePanel!.CurrentState);
        Assert.Contains(Game.FlyingCarSpawnPosition, s => Vector3.Distance(s.Position, player.Position) < 2f);
        Assert.Equal(["respawn after wall"], log.Containing("respawn"));
    }

    [Fact]
    public void FlyingIntoABuildingBouncesOffItWithoutARespawn()
    {
        var player = new ScriptedPlayer(run) { Trace = output.WriteLine };
        player.DriveToTheRunway();
        Vector3 start = player.Position;
        CityBuilding building = player.Map.Layout.Buildings
            .Where(b => b.Footprint.MinX > start.X && b.Footprint.MinZ > start.Z + 30f && b.Height > 16f)
            .MinBy(b => player.DistanceTo(new Vector3(b.Centre.X, 0f, b.Centre.Z)))!;
        var wall = new Vector3(building.Footprint.MinX, 0f, building.Footprint.Centre.Y);

        // Up off the street and straight at the building's wall, half way up it, well clear of the street furniture.
        player.Hold(Key.W);
        Assert.True(player.PlayUntil(() => player.Speed > 9f, 6));
        player.Tap(Key.F);
        float height = building.Height * 0.5f;
        bool touched = player.PlayUntil(() => building.Footprint.Inflate(2.5f).Contains(player.Position) && player.Position.Y < building.Height, 20, () =>
        {
            player.Hold(Key.Space, player.Position.Y > 1f && player.Position.Y < height);
            if (player.Position.Y > 8f)
            {
                player.Steer(player.AngleTo(wall), 3f);
            }
        });
        Vector3 at = player.Position;
        player.PlayUntil(() => false, 3);
        player.ReleaseAll();

        Assert.True(touched, $"never reached the building {building.Footprint} of {building.Height} m; at {at}");
        Assert.Empty(log.Containing("respawn"));
        Assert.Equal(string.Empty, Notice);
    }

    [Theory]
    [InlineData("under the street")]
    [InlineData("beyond the edge")]
    [InlineData("deep under the sea")]
    public void ACarFoundOutsideTheWorldIsPutUprightOnTheNearestStreet(string where)
    {
        CityLayout city = Game.Owner.GetComponent<RoadSafetyNet>()!.Layout!;
        Vector3 street = Game.player!.Transform.Position;
        Vector3 found = where switch
        {
            "under the street" => street + new Vector3(0f, -6f, 30f),
            "beyond the edge" => new Vector3(city.PlayArea.MaxX + 40f, 0.5f, street.Z),
            _ => new Vector3(city.Water.Centre.X, CityLayout.WaterLevel - 40f, city.Water.Centre.Y),
        };

        // A way out of the world no longer open to play: the car is put there, falling and tumbling.
        PlaceCarOutsideTheWorld(found);
        run.Headless.RunFrames(1);

        Vector3 back = Game.player.Transform.Position;
        Assert.True(city.IsOnRoad(back.X, back.Z), $"put at {back}");
        Assert.InRange(back.Y, 0f, 1f);
        Assert.True(Game.player.Transform.Up.Y > 0.999f);
        Assert.True(Body.Velocity.Length() < 1f && Body.AngularVelocity.Length() < 0.1f);
        Assert.Equal(RoadSafetyNet.Notice, Notice);
        Assert.Equal("Respawn Fade", Game.RespawnFadePanel!.CurrentState);
        Assert.Single(log.Containing("safety net: car found at"));

        // It stays there, on its wheels.
        run.Headless.Advance(2);
        Assert.True(city.IsOnRoad(Game.player.Transform.Position.X, Game.player.Transform.Position.Z));
        Assert.True(Game.player.Transform.Up.Y > 0.98f);
    }

    public void Dispose()
    {
        log.Dispose();
        run.Dispose();
    }

    private void PlaceCarOutsideTheWorld(Vector3 position)
    {
        Body.Rotation = Rotation.FromEuler(30f, 70f, 120f);
        Body.Position = position;
        Body.Velocity = new Vector3(5f, -60f, 3f);
        Body.AngularVelocity = new Vector3(2f, 1f, 3f);
    }

    private static AreaXZ FirstJunctionNorth(ScriptedPlayer player)
    {
        Vector3 start = player.Position;
        return player.Map.Layout.Junctions
            .Where(j => float.Abs(j.Centre.X - start.X) < CityGenerator.RoadWidth * 0.5f && j.Centre.Y > start.Z + 10f)
            .MinBy(j => j.Centre.Y);
    }
}
