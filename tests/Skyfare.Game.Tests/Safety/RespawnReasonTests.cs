/*
 * Plays a car into the sea, past the city's edge, into a building and outside the world, and
 * checks how the game answers. The first three tests drive it with a scripted player's keys; the
 * last writes the rigid body's state directly. The outcome is read from the notice text, the fade
 * panel's state, the car's position and the captured log lines. A non-empty notice also serves as
 * the signal that ends the first two journeys, so it has to be empty until the car is put back.
 */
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
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's city, notice or
    /// log lines.
    /// </summary>
    private readonly GameplayRun run = new();
    private readonly LogLines log = new();

    private static GameManager Game => GameManager.Instance!;

    private static string Notice => UIManager.Instance!.Notice!.Text;

    private RigidBody Body => Game.player!.GetComponent<RigidBody>()!;

    [Fact]
    public void DrivingOffTheQuayIntoTheSeaPutsTheCarOnAGroundSpawnSayingSo()
    {
        var player = new ScriptedPlayer(run) { Trace = output.WriteLine };
        CityLayout city = player.Map.Layout;

        // Down a street to the southern edge of the city, across the promenade and off the quay.
        List<Vector3> route = StreetAhead.ToTheSea(city, player.Position, StreetAhead.Axis(player.Heading));
        // Stops at the first notice, whatever it says; the assertions below decide whether it was
        // the right one.
        Assert.True(player.Drive(route, () => Notice.Length > 0, 120), $"never reached the sea; at {player.Position}");

        Assert.Equal(CollisionDetection.WaterNotice, Notice);
        Assert.Equal("Respawn Fade", Game.RespawnFadePanel!.CurrentState);
        Assert.Contains(Game.GroundCarSpawnPosition, s => Vector3.Distance(s.Position, player.Position) < 2f);
        // Compares the whole list, so a second respawn, or one logged with another cause, fails
        // too.
        Assert.Equal(["respawn after water"], log.Containing("respawn"));
    }

    [Fact]
    public void FlyingPastTheEdgeOfTheCityPutsTheCarOnAFlyingSpawnSayingSo()
    {
        // Straight on from the start, up over the highest roofs, out past the last street.
        var player = new ScriptedPlayer(run) { Trace = output.WriteLine };
        float clear = player.Map.TallestRoof + 10f;
        // Aiming 2000 ahead keeps the steering angle nearly constant when the car drifts sideways.
        Vector3 ahead = player.Position + (StreetAhead.Axis(player.Heading) * 2000f);
        player.Hold(Key.W);
        Assert.True(player.PlayUntil(() => player.Speed > 9f, 6));
        player.Tap(Key.F);
        Assert.True(player.PlayUntil(() => Notice.Length > 0, 60, () =>
        {
            // Space is held only between the two heights: with a tallest roof of 60 that is from 1
            // to 70, after which the climb stops.
            player.Hold(Key.Space, player.Position.Y > 1f && player.Position.Y < clear);
            player.Steer(player.AngleTo(ahead), 2f);
        }));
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
        Vector3 start = player.Position;
        Vector3 way = StreetAhead.Axis(player.Heading);
        // A quarter turn of the way on the ground: (0, 0, 1) gives (1, 0, 0).
        var right = new Vector3(way.Z, 0f, -way.X);
        // The nearest building centred 40 to 160 ahead and up to 45 to the right. The height limit
        // matters below: half of more than 16 is above 8, the height at which steering begins.
        // With no match MinBy returns null and the test throws.
        CityBuilding building = player.Map.Layout.Buildings
            .Where(b => Vector3.Dot(b.Centre - start, way) is > 40f and < 160f && Vector3.Dot(b.Centre - start, right) is > 0f and < 45f && b.Height > 16f)
            .MinBy(b => player.DistanceTo(b.Centre))!;
        AreaXZ f = building.Footprint;
        // Clamping the start to the footprint gives its nearest point: from (0, 0), a footprint of
        // X 10 to 30 and Z 50 to 80 gives (10, 50).
        var wall = new Vector3(float.Clamp(start.X, f.MinX, f.MaxX), 0f, float.Clamp(start.Z, f.MinZ, f.MaxZ));

        // Up off the street and straight at the building's wall, half way up it, well clear of the street furniture.
        player.Hold(Key.W);
        Assert.True(player.PlayUntil(() => player.Speed > 9f, 6));
        player.Tap(Key.F);
        float height = building.Height * 0.5f;
        // Contact is judged by position, within 2.5 of the footprint and below the roof; the
        // result is kept and asserted once the flight is over.
        bool touched = player.PlayUntil(() => building.Footprint.Inflate(2.5f).Contains(player.Position) && player.Position.Y < building.Height, 20, () =>
        {
            player.Hold(Key.Space, player.Position.Y > 1f && player.Position.Y < height);
            if (player.Position.Y > 8f)
            {
                player.Steer(player.AngleTo(wall), 3f);
            }
        });
        Vector3 at = player.Position;
        // The condition is never true, so this plays out the full time with W still held, giving a
        // late respawn the chance to show.
        player.PlayUntil(() => false, 3);
        player.ReleaseAll();

        // Checked first, because the two assertions after it would also pass for a car that never
        // got there.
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
        // Three ways out: below the ground, sideways past the play area, and 40 under the water
        // level. The water's centre is a 2D point, so its Y is the world's Z.
        Vector3 found = where switch
        {
            "under the street" => street + new Vector3(0f, -6f, 30f),
            "beyond the edge" => new Vector3(city.PlayArea.MaxX + 40f, 0.5f, street.Z),
            _ => new Vector3(city.Water.Centre.X, CityLayout.WaterLevel - 40f, city.Water.Centre.Y),
        };

        // A way out of the world no longer open to play: the car is put there, falling and tumbling.
        PlaceCarOutsideTheWorld(found);
        // A single frame is all the safety net gets to find the car and put it back.
        run.Headless.RunFrames(1);

        Vector3 back = Game.player.Transform.Position;
        Assert.True(city.IsOnRoad(back.X, back.Z), $"put at {back}");
        Assert.InRange(back.Y, 0f, 1f);
        Assert.True(Game.player.Transform.Up.Y > 0.999f);
        // The car was placed moving at about 60 and spinning at about 3.7, so moving it without
        // stopping it fails here.
        Assert.True(Body.Velocity.Length() < 1f && Body.AngularVelocity.Length() < 0.1f);
        Assert.Equal(RoadSafetyNet.Notice, Notice);
        Assert.Equal("Respawn Fade", Game.RespawnFadePanel!.CurrentState);
        Assert.Single(log.Containing("safety net: car found at"));

        // It stays there, on its wheels.
        run.Headless.Advance(2);
        // Looks again after the car has settled, with a looser tilt limit: 0.98 allows about 11
        // degrees, 0.999 under 3.
        Assert.True(city.IsOnRoad(Game.player.Transform.Position.X, Game.player.Transform.Position.Z));
        Assert.True(Game.player.Transform.Up.Y > 0.98f);
    }

    public void Dispose()
    {
        // Disposed in the reverse order of creation.
        log.Dispose();
        run.Dispose();
    }

    private void PlaceCarOutsideTheWorld(Vector3 position)
    {
        // Sets all four parts of the body's state, so that position, tilt, speed and spin each
        // have to be corrected.
        Body.Rotation = Rotation.FromEuler(30f, 70f, 120f);
        Body.Position = position;
        Body.Velocity = new Vector3(5f, -60f, 3f);
        Body.AngularVelocity = new Vector3(2f, 1f, 3f);
    }

}
