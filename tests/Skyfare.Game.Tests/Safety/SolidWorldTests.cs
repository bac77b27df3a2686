using System.Numerics;
using Skyfare.Game.City;
using Skyfare.Game.Gameplay;
using Skyfare.Game.Tests.Gameplay;
using Skyfare.Game.Tests.Journeys;
using Skyfare.Game.UI;
using Skyfare.Runtime.Input;
using Skyfare.Testing;
using Xunit.Abstractions;

namespace Skyfare.Game.Tests.Safety;

public sealed class SolidWorldTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>Metres down per metre forwards of a gentle dive with nitro: from this far out a pilot starts down.</summary>
    private const float GlideSlope = 0.15f;

    private readonly GameplayRun run = new();
    private readonly LogLines log = new();

    [Theory]
    [InlineData("street", 0f)]
    [InlineData("street", 14f)]
    [InlineData("street", 70f)]
    [InlineData("roof", 6f)]
    public void ADiveWithNitroEndsOnTopOfTheStreetOrTheRoofNeverThroughIt(string into, float fAtHeight)
    {
        var player = new ScriptedPlayer(run) { Trace = output.WriteLine };
        CityLayout city = player.Map.Layout;
        GameManager game = GameManager.Instance!;

        // Round a corner of the city into the street along its edge, take off along it and climb above the roofs, higher for a drop.
        Vector3 way = DriveIntoTheLongestStreetAcross(player);
        Vector3 street = player.Position;
        CityBuilding? roof = into == "roof" ? RoofAhead(city, street, way) : null;
        Vector3 aim = roof is null ? (street + (way * 330f)) with { Y = 0f } : NearEdge(roof, way) + new Vector3(0f, 3f, 0f);
        float surface = roof?.Height ?? 0f;
        Vector3 far = street + (way * 600f);
        float cruise = roof is null ? float.Max(45f, fAtHeight + 5f) : aim.Y + 12f;
        player.Hold(Key.W);
        Assert.True(player.PlayUntil(() => player.Speed > 9f, 6));
        player.Tap(Key.F);
        Assert.True(player.PlayUntil(() => player.Position.Y > cruise, 15, () =>
        {
            player.Steer(player.AngleTo(far), 2f);
            player.Hold(Key.Space, !game.isGrounded || player.Position.Y > 1f);
        }));
        player.Release(Key.Space);
        float lowest = float.MaxValue;
        bool touched = false;
        bool diving = false;

        // Off the gas and nitro on; near enough, the nose down whenever the flight path would end past the aim; F low over
        // the street, or just over the roof's edge.
        player.Release(Key.W);
        player.Hold(Key.N);
        player.PlayUntil(() => touched, 25, () =>
        {
            Vector3 p = player.Position;
            Vector3 v = player.Velocity;
            Vector3 impact = p + (v * ((p.Y - aim.Y) / float.Max(-v.Y, 0.5f)));
            diving |= player.DistanceTo(aim) < (p.Y - aim.Y) / GlideSlope;
            player.Steer(player.AngleTo(player.DistanceTo(aim) > 20f ? aim : far), 2f);
            player.Hold(Key.LeftShift, diving && player.DistanceTo(impact) > player.DistanceTo(aim));
            bool over = roof is null || roof.Footprint.Inflate(-1f).Contains(p);
            if (fAtHeight > 0f && game.isFlyMode && over && p.Y - surface < fAtHeight)
            {
                player.ReleaseAll();
                player.Tap(Key.F);
            }

            lowest = float.Min(lowest, BelowSurface(city, p));
            touched = game.isGrounded && BelowSurface(city, p) < 2.5f;
        });
        player.ReleaseAll();
        Vector3 touchdown = player.Position;
        Assert.True(touched, $"never came down; at {touchdown}");
        player.PlayUntil(() => false, 3, () => lowest = float.Min(lowest, BelowSurface(city, player.Position)));

        // Down on the street, or on a roof (a landing glides on, and may end on the next one); never more than a hand
        // under the street, nor inside a building; the safety net was not needed.
        Assert.True(lowest > -1f, $"{-lowest:F1} m through the surface");
        float under = touchdown.Y - BelowSurface(city, touchdown);
        Assert.True(roof is null ? under == 0f : under > 5f, $"came down at {touchdown} onto a surface {under} m up, not onto the {into}");
        Assert.Empty(log.Containing("safety net"));
        Assert.NotEqual(RoadSafetyNet.Notice, UIManager.Instance!.Notice!.Text);
    }

    public void Dispose()
    {
        log.Dispose();
        run.Dispose();
    }

    /// <summary>How far above the surface under it the car's origin is (negative: under it), the ground or a roof.</summary>
    private static float BelowSurface(CityLayout city, Vector3 p)
    {
        float surface = 0f;
        foreach (CityBuilding b in city.Buildings)
        {
            if (b.Footprint.Inflate(-0.5f).Contains(p) && p.Y < b.Height + 5f)
            {
                surface = float.Max(surface, b.Height);
            }
        }

        return p.Y - surface;
    }

    /// <summary>The biggest low roof beside the street 280 to 420 m ahead along <paramref name="way"/>.</summary>
    private static CityBuilding RoofAhead(CityLayout city, Vector3 from, Vector3 way) =>
        city.Buildings
            .Where(b => Vector3.Dot(b.Centre - from, way) is > 280f and < 420f && Vector3.Cross((b.Centre - from) with { Y = 0f }, way).Length() < 25f && b.Height < 40f)
            .OrderByDescending(b => b.Footprint.Width * b.Footprint.Depth)
            .First();

    /// <summary>The middle of the roof's edge that a flight along <paramref name="way"/> crosses first, at roof height.</summary>
    private static Vector3 NearEdge(CityBuilding roof, Vector3 way)
    {
        float depth = float.Abs(way.X) > 0.5f ? roof.Footprint.Width : roof.Footprint.Depth;
        return (roof.Centre with { Y = roof.Height }) - (way * (depth * 0.5f));
    }

    /// <summary>Drives to a corner of the grid and turns into the edge street back across the city; its way is returned.</summary>
    private static Vector3 DriveIntoTheLongestStreetAcross(ScriptedPlayer player)
    {
        (List<Vector3> route, Vector3 corner, Vector3 way) = StreetAhead.ToACornerAndBack(player.Map.Layout, player.Position, StreetAhead.Axis(player.Heading));
        Vector3 round = corner + (way * 30f);
        Assert.True(player.Drive(route, () => player.DistanceTo(round) < 8f, 120), $"never came round the corner {corner}; at {player.Position}");
        return way;
    }
}
