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
    /// <summary>Metres down per metre forwards in a full dive with nitro; a pilot starts down this far out.</summary>
    private const float GlideSlope = 0.18f;

    private readonly GameplayRun run = new();
    private readonly LogLines log = new();

    [Theory]
    [InlineData("street", 0f)]
    [InlineData("street", 14f)]
    [InlineData("street", 70f)]
    [InlineData("roof", 0f)]
    public void ADiveWithNitroEndsOnTopOfTheStreetOrTheRoofNeverThroughIt(string into, float fAtHeight)
    {
        var player = new ScriptedPlayer(run) { Trace = output.WriteLine };
        CityLayout city = player.Map.Layout;
        GameManager game = GameManager.Instance!;

        // Round the corner onto a long street east, take off along it and climb above the roofs, higher for a drop.
        player.DriveToTheRunway();
        DriveOntoTheEastStreet(player);
        Vector3 street = player.Position;
        Vector3 aim = into == "street" ? street with { X = street.X + 330f, Y = 0f } : RoofAhead(city, street);
        Vector3 far = street + new Vector3(600f, 0f, 0f);
        float cruise = into == "street" ? float.Max(45f, fAtHeight + 5f) : aim.Y + 12f;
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

        // Off the gas and nitro on; nose down once the glide would end on the aim, and F up when asked.
        player.Release(Key.W);
        player.Hold(Key.N);
        player.PlayUntil(() => touched, 25, () =>
        {
            Vector3 p = player.Position;
            diving |= player.DistanceTo(aim) < (p.Y - aim.Y) / GlideSlope;
            player.Steer(player.AngleTo(player.DistanceTo(aim) > 20f ? aim : far), 2f);
            player.Hold(Key.LeftShift, diving);
            if (fAtHeight > 0f && game.isFlyMode && p.Y - aim.Y < fAtHeight)
            {
                player.ReleaseAll();
                player.Tap(Key.F);
            }

            lowest = float.Min(lowest, BelowSurface(city, p));
            touched = BelowSurface(city, p) < 2.5f;
        });
        player.ReleaseAll();
        Vector3 touchdown = player.Position;
        Assert.True(touched, $"never came down; at {touchdown}");
        player.PlayUntil(() => false, 3, () => lowest = float.Min(lowest, BelowSurface(city, player.Position)));

        // Never more than a hand under the street, nor inside a building; the safety net was not needed.
        Assert.True(lowest > -1f, $"{-lowest:F1} m through the surface");
        Assert.True(touchdown.Y > aim.Y - 1f, $"came down at {touchdown}, under the {into} at {aim.Y}");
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

    /// <summary>A spot on the biggest low roof beside the street 280 to 420 m ahead.</summary>
    private static Vector3 RoofAhead(CityLayout city, Vector3 from)
    {
        CityBuilding roof = city.Buildings
            .Where(b => b.Centre.X - from.X is > 280f and < 420f && float.Abs(b.Centre.Z - from.Z) < 25f && b.Height < 40f)
            .OrderByDescending(b => b.Footprint.Width * b.Footprint.Depth)
            .First();

        // A third of the way in from its near edge, so a glide a little long still ends on it.
        return new Vector3(roof.Footprint.MinX + (roof.Footprint.Width / 3f), roof.Height, roof.Centre.Z);
    }

    /// <summary>Drives north to the first junction and turns east into the street there.</summary>
    private static void DriveOntoTheEastStreet(ScriptedPlayer player)
    {
        Vector3 start = player.Position;
        AreaXZ junction = player.Map.Layout.Junctions
            .Where(j => float.Abs(j.Centre.X - start.X) < CityGenerator.RoadWidth * 0.5f && j.Centre.Y > start.Z + 10f)
            .MinBy(j => j.Centre.Y);
        var corner = new Vector3(junction.Centre.X, 0f, junction.Centre.Y);
        Assert.True(player.Drive([corner, corner + new Vector3(40f, 0f, 0f), corner + new Vector3(300f, 0f, 0f)], () => player.Position.X > corner.X + 25f, 30));
    }
}
