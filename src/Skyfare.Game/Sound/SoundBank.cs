using Skyfare.Game.Procedural;
using Skyfare.Runtime.Audio;
using Skyfare.Runtime.Content;

namespace Skyfare.Game.Sound;

/// <summary>Every clip the game plays, synthesised (or read from the content cache) when the bank is made.</summary>
public sealed class SoundBank
{
    /// <summary>Raised whenever the synthesis changes, so cached clips are made again.</summary>
    public const int ContentVersion = 1;

    /// <param name="musicSeed">Picks the music loop.</param>
    /// <param name="cache">Where the clips of an earlier run are read from instead of being synthesised; none synthesises them.</param>
    public SoundBank(int musicSeed = 3, ContentCache? cache = null)
    {
        AudioClip[] clips = (cache ?? ContentCache.None).Clips(Key(musicSeed), () => Synthesise(musicSeed));
        Clicks = clips[..SoundSynth.ClickVariants];
        Coins = clips[SoundSynth.ClickVariants..^3];
        (Music, ChestOpen, MissionComplete) = (clips[^3], clips[^2], clips[^1]);
    }

    public AudioClip[] Clicks { get; }

    public AudioClip[] Coins { get; }

    /// <summary>The looping menu and driving music.</summary>
    public AudioClip Music { get; }

    public AudioClip ChestOpen { get; }

    public AudioClip MissionComplete { get; }

    /// <summary>What the clips are made from: the synthesis code's build, the music seed and the variants.</summary>
    public static ContentKey Key(int musicSeed) =>
        new("sound bank", ContentVersion, $"{typeof(SoundBank).Assembly.ManifestModule.ModuleVersionId} {musicSeed} {SoundSynth.ClickVariants} {SoundSynth.CoinVariants} {SoundSynth.SampleRate}");

    /// <summary>Clicks, coins, then the music, the chest fanfare and the mission jingle.</summary>
    private static AudioClip[] Synthesise(int musicSeed) => ParallelMake.All<AudioClip>(
    [
        .. Enumerable.Range(0, SoundSynth.ClickVariants).Select(i => (Func<AudioClip>)(() => SoundSynth.Click(i))),
        .. Enumerable.Range(0, SoundSynth.CoinVariants).Select(i => (Func<AudioClip>)(() => SoundSynth.Coin(i))),
        () => SoundSynth.Music(musicSeed), SoundSynth.ChestFanfare, SoundSynth.MissionJingle,
    ]);
}
