using System.Globalization;
using System.Numerics;
using Skyfare.Desktop.Ads;
using Skyfare.Game.Cars;
using Skyfare.Game.City;
using Skyfare.Game.Gameplay;
using Skyfare.Game.Scenes;
using Skyfare.Game.Tests.Gameplay;
using Skyfare.Game.Tests.Journeys;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Physics;
using Xunit.Abstractions;

namespace Skyfare.Game.Tests.Flight;

/// <summary>However the keys are held the car stays within a sane tilt, and it levels out once they are let go.</summary>
public sealed class TiltTests(ITestOutputHelper output)
{
    private static readonly Key[] Keys = [Key.W, Key.S, Key.A, Key.D, Key.Space, Key.LeftShift, Key.N, Key.F];

    public static TheoryData<int> Seeds => [.. Enumerable.Range(0, 20)];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void KeysHeldAtRandomForAMinuteNeverTipTheCarPast60DegreesNorSinkItBelowTheGround(int seed)
    {
        using var run = new GameplayRun();
        HoldKeysAtRandomForAMinute(new ScriptedPlayer(run) { Trace = output.WriteLine }, $"seed {seed}", seed);
    }

    /// <summary>Each car as the garage hands it over, low among the towers often enough to brush one.</summary>
    [Theory]
    [MemberData(nameof(EveryCarAndSeed))]
    public void EveryCarChosenInTheGarageStaysWithin60DegreesWithKeysHeldAtRandom(CarKind car, int seed)
    {
        using var run = new GameplayRun(GarageScene.SceneName, host => host.Services.VideoAds = new LocalVideoNetwork(host));
        var player = new ScriptedPlayer(run) { Trace = output.WriteLine };
        JourneyTests.ChooseInTheGarage(player, car);
        HoldKeysAtRandomForAMinute(player, $"{car}, seed {seed}", seed);
    }

    public static TheoryData<CarKind, int> EveryCarAndSeed()
    {
        var cases = new TheoryData<CarKind, int>();
        foreach (CarKind car in Enum.GetValues<CarKind>())
        {
            foreach (int seed in Enumerable.Range(0, 20))
            {
                cases.Add(car, seed);
            }
        }

        return cases;
    }

    private void HoldKeysAtRandomForAMinute(ScriptedPlayer player, string name, int seed)
    {
        Assert.True(player.TakeOffAndClimb(() => GameManager.Instance!.isGrounded));
        player.ReleaseAll();
        var random = new Random(seed);
        double end = player.Time + 60;
        float lowest = float.MaxValue;
        while (player.Time < end)
        {
            // A new combination of held keys every 0.3 to 2 s; F lands or takes off again each time it goes down.
            foreach (Key key in Keys)
            {
                player.Hold(key, random.NextDouble() < (key == Key.F ? 0.15 : 0.4));
            }

            double until = player.Time + 0.3 + (random.NextDouble() * 1.7);
            while (player.Time < until)
            {
                player.Play(1 / 30.0);
                lowest = float.Min(lowest, AboveGround(player));
            }
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: steepest tilt in the air {player.MaxFlightTilt:F0}°, lowest {lowest:F2} m above the ground"));
        Assert.InRange(player.MaxFlightTilt, 0f, 60f);
        Assert.True(lowest > -0.5f, $"{lowest:F2} m above the ground");
    }

    [Theory]
    [InlineData(Key.D, Key.W)]
    [InlineData(Key.A, Key.Space)]
    [InlineData(Key.D, Key.LeftShift)]
    [InlineData(Key.A, Key.N)]
    public void LetGoTheCarLevelsOutAndStopsTurningWithinASecondAndAHalf(Key turn, Key other)
    {
        using var run = new GameplayRun();
        var player = new ScriptedPlayer(run);
        Assert.True(player.TakeOffAndClimb(() => GameManager.Instance!.isGrounded));
        player.Hold(turn);
        player.Hold(other);
        player.Play(3);

        player.ReleaseAll();
        player.Play(1.5 - (1 / 6.0));
        Vector3 before = player.Heading;
        player.Play(1 / 6.0);
        Vector3 after = player.Heading;

        float turnRate = float.Atan2((before.Z * after.X) - (before.X * after.Z), Vector3.Dot(before, after)) * (180f / float.Pi) * 6f;
        float bank = float.Asin(Math.Clamp(player.Car.Right.Y, -1f, 1f)) * (180f / float.Pi);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{turn}+{other}, 1.5 s after letting go: bank {bank:F1}°, turning {turnRate:F1}°/s"));
        Assert.InRange(bank, -2f, 2f);
        Assert.InRange(turnRate, -2f, 2f);
    }

    /// <summary>Height of the car's wheel base over what lies below it, the sea counting as the ground over the water.</summary>
    private static float AboveGround(ScriptedPlayer player)
    {
        GameManager game = GameManager.Instance!;
        RigidBody body = game.player!.GetComponent<RigidBody>()!;

        // From just above the wheel base, under the body's own collider unless the car lies on its side or back.
        Vector3 from = player.Position + (Axis.Up * 0.25f);
        if (!game.Host.Physics.Raycast(from, -Axis.Up, 2000f, out RaycastHit hit))
        {
            return player.Position.Y - CityLayout.WaterLevel;
        }

        return hit.Body == body ? float.MaxValue : player.Position.Y - hit.Point.Y;
    }
}
