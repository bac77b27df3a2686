/*
 * Checks the engine sound of a flying car: its set-up on the car, the pitch it derives from
 * throttle and speed, and what starting twice or stopping does. The tests change the flight model,
 * let the rig run and read the audio source, whose device is a silent one that counts starts.
 */
using Skyfare.Runtime.Audio;

namespace Skyfare.Game.Tests.Flight;

public class FlightAudioTests
{
    [Fact]
    public void TheEngineLoopIsReadyButSilentUntilTakeOff()
    {
        using var rig = new FlightRig(flying: false);
        AudioSource source = rig.Audio.m_EngineSoundSource!;

        Assert.Same(rig.Car, source.Owner);
        Assert.Same(FlightRig.EngineClip, source.Clip);
        Assert.True(source.Loop);
        Assert.Equal(0.7f, source.Volume);
        Assert.False(source.IsPlaying);
        Assert.Same(rig.Model, rig.Audio.m_Plane);
    }

    /// <summary>
    /// The rows add up as 0.4 at rest, 0.002 for each unit of speed and 1.6 at full throttle: 0.4 +
    /// 0.03 + 1.6 = 2.03 for the third.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.4f)]
    [InlineData(0f, 30f, 0.46f)]
    [InlineData(1f, 15f, 2.03f)]
    [InlineData(1f, 30f, 2.06f)]
    public void ThePitchFollowsEnginePowerAndSpeed(float throttle, float speed, float pitch)
    {
        // Speed held by NOS, throttle opened by diving (it takes 1 / 0.3 s to open fully).
        using var rig = new FlightRig();
        rig.Launch(speed);
        rig.Model.isNos = true;
        rig.Model.forward = throttle > 0f;
        // Opening the throttle fully takes about 3.3 s, so 4 s is enough.
        rig.Run(4);

        Assert.Equal(throttle, rig.Model.Throttle);
        Assert.Equal(pitch, rig.Audio.m_EngineSoundSource!.Pitch, 4);
    }

    [Fact]
    public void WithoutEnginePowerOnlyTheSpeedRaisesThePitch()
    {
        // With a maximum power of 0 the engine's share must drop out and leave a finite pitch,
        // here 0.44, although the throttle is opening.
        using var rig = new FlightRig(configure: r => r.Model.m_MaxEnginePower = 0f);
        rig.Launch(20f);
        rig.Model.isNos = true;
        rig.Model.forward = true;

        rig.Run(1);

        Assert.Equal(0.4f + (20f * 0.002f), rig.Audio.m_EngineSoundSource!.Pitch, 5);
    }

    [Fact]
    public void PlayingAgainKeepsTheLoopGoingAndOnlyResetsTheVolume()
    {
        using var rig = new FlightRig();
        AudioSource source = rig.Audio.m_EngineSoundSource!;
        var device = (NullAudioDevice)rig.Host.Audio.Device;
        rig.Run(0.5);
        Assert.True(source.IsPlaying);
        float played = source.Time;
        // Moved off its normal level so that the reset by playAudio can be seen.
        source.Volume = 0.2f;

        rig.Audio.playAudio();
        rig.Frames(1);

        // A second start would mean that the loop was cut and begun again.
        Assert.Equal(1, device.StartCount(FlightRig.EngineClip));
        Assert.True(source.Time > played);
        Assert.Equal(0.7f, source.Volume);
    }

    [Fact]
    public void StoppingSilencesTheLoopAndFreezesThePitch()
    {
        using var rig = new FlightRig();
        rig.Launch(15f);
        rig.Run(0.5);
        AudioSource source = rig.Audio.m_EngineSoundSource!;

        rig.Audio.StopAudio();
        float pitch = source.Pitch;
        // Diving would raise the pitch if the sound still followed the model.
        rig.Model.forward = true;
        rig.Run(2);

        Assert.False(rig.Audio.isPlayingAudio);
        Assert.False(source.IsPlaying);
        Assert.Equal(pitch, source.Pitch);
    }
}
