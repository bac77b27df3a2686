using Skyfare.Runtime.Audio;

namespace Skyfare.Game.Rewards;

/// <summary>One reward day: its title, the coins it pays and the sound of its claim.</summary>
public sealed class DailyRewardInfo
{
    public string DayInfo = "Day 1";
    public int RewardAmount = 100;
    public AudioClip? RewardCollectAudioClip;
}
