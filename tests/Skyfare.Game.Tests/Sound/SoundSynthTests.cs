using Skyfare.Game.Sound;
using Skyfare.Runtime.Audio;

namespace Skyfare.Game.Tests.Sound;

public class SoundSynthTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(9)]
    public void TheMusicLoopJoinsWithoutAClick(int seed)
    {
        AudioClip music = SoundSynth.Music(seed);
        ReadOnlySpan<float> s = music.ToFloatArray();

        // Between 16 and 30 seconds of mono 44.1 kHz.
        Assert.Equal(1, music.Channels);
        Assert.Equal(44100, music.SampleRate);
        Assert.InRange(music.Length, 16f, 30f);

        // The step from the last sample back to the first is no bigger than the steps inside the loop usually are.
        var steps = new float[s.Length - 1];
        for (int i = 1; i < s.Length; i++)
        {
            steps[i - 1] = float.Abs(s[i] - s[i - 1]);
        }

        Array.Sort(steps);
        float typical = steps[(int)(steps.Length * 0.99)];
        Assert.True(float.Abs(s[0] - s[^1]) <= typical, $"seam step {float.Abs(s[0] - s[^1])}, 99th percentile step {typical}");
    }

    [Fact]
    public void TheSameSeedGivesTheSameMusic()
    {
        Assert.True(SoundSynth.Music(5).ToFloatArray().SequenceEqual(SoundSynth.Music(5).ToFloatArray()));
    }

    public static TheoryData<string, AudioClip> Clips()
    {
        var bank = new SoundBank();
        var data = new TheoryData<string, AudioClip>();
        foreach (AudioClip c in bank.Clicks.Concat(bank.Coins).Append(bank.ChestOpen).Append(bank.MissionComplete))
        {
            data.Add(c.Name, c);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void EveryEffectIsAudibleNeverClipsAndEndsInSilence(string name, AudioClip clip)
    {
        ReadOnlySpan<float> s = clip.ToFloatArray();
        float peak = 0f;
        foreach (float v in s)
        {
            peak = float.Max(peak, float.Abs(v));
        }

        // Loud enough to hear, below full scale, and no click when it stops.
        Assert.InRange(peak, 0.3f, 0.95f);
        Assert.True(float.Abs(s[^1]) < 0.01f, $"{name} ends on {s[^1]}");
        Assert.InRange(clip.Length, 0.03f, 3f);
    }
}
