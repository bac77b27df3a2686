using Skyfare.Runtime.Audio;

namespace Skyfare.Game.Sound;

/// <summary>Every clip the game plays, synthesised once when the bank is made.</summary>
public sealed class SoundBank
{
    public SoundBank(int musicSeed = 3)
    {
        Clicks = new AudioClip[SoundSynth.ClickVariants];
        for (int i = 0; i < Clicks.Length; i++)
        {
            Clicks[i] = SoundSynth.Click(i);
        }

        Coins = new AudioClip[SoundSynth.CoinVariants];
        for (int i = 0; i < Coins.Length; i++)
        {
            Coins[i] = SoundSynth.Coin(i);
        }

        Music = SoundSynth.Music(musicSeed);
        ChestOpen = SoundSynth.ChestFanfare();
        MissionComplete = SoundSynth.MissionJingle();
    }

    public AudioClip[] Clicks { get; }

    public AudioClip[] Coins { get; }

    /// <summary>The looping menu and driving music.</summary>
    public AudioClip Music { get; }

    public AudioClip ChestOpen { get; }

    public AudioClip MissionComplete { get; }
}
