using System.Globalization;
using System.Numerics;
using Skyfare.Game.Gameplay;
using Skyfare.Game.Tests.Gameplay;
using Skyfare.Game.Tests.Journeys;
using Skyfare.Runtime.Input;
using Xunit.Abstractions;

namespace Skyfare.Game.Tests.Flight;

/// <summary>The same flight played by keys at the drive's own 30 frames a second and at the faster rates the options allow.</summary>
public sealed class FrameRateTests(ITestOutputHelper output)
{
    private static readonly Lazy<Flown> At30 = new(() => Fly(30));

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(120)]
    [InlineData(240)]
    public void TakeOffTurnAndNitroAreTheSameAtEveryFrameRate(int frameRate)
    {
        Flown reference = At30.Value;
        Flown flown = frameRate == 30 ? reference : Fly(frameRate);

        output.WriteLine($"30 fps: {reference}");
        output.WriteLine($"{frameRate} fps: {flown}");
        Assert.InRange(flown.ToRoof, reference.ToRoof * 0.95, reference.ToRoof * 1.05);
        Assert.InRange(flown.Turn, reference.Turn * 0.95, reference.Turn * 1.05);
        Assert.InRange(flown.Nitro, reference.Nitro * 0.95, reference.Nitro * 1.05);
    }

    /// <summary>Gas, F and climb over the roofs; then a right turn held until the heading is reversed; then 3 s of nitro.</summary>
    private static Flown Fly(int frameRate)
    {
        using var run = new GameplayRun(frameRate: frameRate);
        var player = new ScriptedPlayer(run);
        Assert.True(player.TakeOffAndClimb(() => GameManager.Instance!.isGrounded));
        double toRoof = player.LastTakeOff.TakeOff + player.LastTakeOff.ToRoof;

        Vector3 start = player.Heading;
        player.Hold(Key.D);
        double began = player.Time;
        Assert.True(player.PlayUntil(() => Vector3.Dot(player.Heading, start) < -0.99f, 12));
        double turn = player.Time - began;
        player.Release(Key.D);
        player.Play(1);

        Vector3 from = player.Position;
        player.Hold(Key.N);
        player.Play(3);
        return new Flown(toRoof, turn, Vector3.Distance(from, player.Position));
    }

    /// <summary>Seconds from F to clear of the roofs, seconds for the half turn, metres covered in 3 s of nitro.</summary>
    private readonly record struct Flown(double ToRoof, double Turn, float Nitro)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"over the roofs in {ToRoof:F2} s, half turn in {Turn:F2} s, {Nitro:F1} m in 3 s of nitro");
    }
}
