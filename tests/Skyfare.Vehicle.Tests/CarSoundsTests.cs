/*
 * Tests that a car's sounds follow its driving, and that the clips themselves hold usable audio.
 * The driving tests attach CarSounds to a fresh rig, let the car settle, then press keys and run
 * frames before reading the live sources or counters. The clip test needs no car: it measures the
 * samples directly, one run for each row of Clips.
 */
using System.Numerics;
using Skyfare.Runtime.Audio;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Physics;
using Skyfare.Runtime.Scene;
using Skyfare.Vehicle.Sound;

namespace Skyfare.Vehicle.Tests;

public class CarSoundsTests
{
    [Fact]
    public void TheEngineRisesWithTheRevs()
    {
        var rig = new VehicleRig();
        CarSounds sounds = CarSounds.AddTo(rig.Car);
        rig.Settled();

        // Idling: the loop plays low and quiet.
        AudioSource engine = sounds.EngineSource!;
        Assert.True(engine.IsPlaying);
        Assert.True(engine.Loop);
        // The source is live and changes as the car drives, so the idle values are copied out
        // before the gas is pressed.
        float idlePitch = engine.Pitch;
        float idleVolume = engine.Volume;

        // Full gas in first: higher and louder.
        rig.Input.PressKey(Key.Up);
        rig.Advance(1.5);
        Assert.True(engine.Pitch > idlePitch * 1.5f, $"pitch {engine.Pitch} against {idlePitch} at idle");
        Assert.True(engine.Volume > idleVolume);
    }

    [Fact]
    public void TheTyresSquealWhenTheWheelsSlide()
    {
        var rig = new VehicleRig();
        CarSounds sounds = CarSounds.AddTo(rig.Car);
        rig.Settled();
        rig.AccelerateTo(60f);

        // Rolling straight: quiet tyres.
        rig.Headless.RunFrames(10);
        Assert.Equal(0f, sounds.SkidIntensity);
        Assert.False(sounds.SkidSource!.IsPlaying);

        // Handbrake at speed locks the rear wheels: the squeal plays.
        rig.Input.PressKey(Key.Space);
        // Ten frames are few enough to catch the car still sliding; the six seconds further down
        // bring it to rest.
        rig.Headless.RunFrames(10);
        Assert.True(sounds.SkidIntensity > 0.5f);
        Assert.True(sounds.SkidSource.IsPlaying);
        Assert.True(sounds.SkidSource.Volume > 0f);

        // Stopped: it stops.
        rig.Advance(6);
        Assert.False(sounds.SkidSource.IsPlaying);
    }

    [Fact]
    public void HittingAWallCrashesOnce()
    {
        var rig = new VehicleRig();
        // The box is 1 m thick around Z 40, so its near face stands at 39.5, across the car's
        // straight path.
        SceneObject wall = rig.Host.Graph.Create("Wall", new Vector3(0f, 1.5f, 40f));
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 3f, 1f);
        CarSounds sounds = CarSounds.AddTo(rig.Car);
        var device = (NullAudioDevice)rig.Host.Audio.Device;
        rig.Settled();

        // Driving fast is no crash; the wall is.
        rig.Input.PressKey(Key.Up);
        rig.Advance(3);
        Assert.Equal(0, sounds.CrashCount);
        rig.Advance(3);
        // The gas stays held against the wall, so a count of exactly 1 also rules out repeated
        // crashes from continued pushing.
        Assert.Equal(1, sounds.CrashCount);
        Assert.Equal(1, device.StartCount(CarSoundClips.Crash));
    }

    [Fact]
    public void SwitchingTheSoundObjectOffSilencesTheCar()
    {
        var rig = new VehicleRig();
        CarSounds sounds = CarSounds.AddTo(rig.Car);
        rig.Settled();

        // The car's child with the sources, switched off and on again.
        SceneObject holder = rig.Car.Owner.FindChild(CarSounds.ObjectName)!;
        holder.SetActive(false);
        rig.Headless.RunFrames(2);
        Assert.False(sounds.EngineSource!.IsPlaying);
        // The test never starts the engine loop itself, so it has to resume through the
        // reactivation alone.
        holder.SetActive(true);
        rig.Headless.RunFrames(2);
        Assert.True(sounds.EngineSource.IsPlaying);
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void TheClipsAreMadeOfSoundNotSilence(string name, bool loops)
    {
        // A name without its own arm falls through to the crash clip, so a new row in Clips needs
        // a new arm here.
        AudioClip clip = name switch
        {
            "engine" => CarSoundClips.Engine,
            "skid" => CarSoundClips.Skid,
            _ => CarSoundClips.Crash,
        };

        // Loud enough, within range, and a loop ends close to where it begins.
        ReadOnlySpan<float> s = clip.ToFloatArray();
        float peak = 0f;
        double energy = 0;
        foreach (float v in s)
        {
            peak = float.Max(peak, float.Abs(v));
            energy += v * v;
        }

        Assert.InRange(peak, 0.5f, 1f);
        // The root mean square catches clips that are silent but for a click: a single 1 among
        // 1000 samples passes the peak check but gives only about 0.03. An empty clip already
        // fails on its peak of 0.
        Assert.True(Math.Sqrt(energy / s.Length) > 0.05);
        if (loops)
        {
            // A loop jumps from its last sample to its first on each pass, and a large step there
            // is heard as a click; 0.5 to 0.35 would pass.
            Assert.True(float.Abs(s[^1] - s[0]) < 0.2f, $"seam jumps from {s[^1]} to {s[0]}");
        }
    }

    public static TheoryData<string, bool> Clips => new() { { "engine", true }, { "skid", true }, { "crash", false } };
}
