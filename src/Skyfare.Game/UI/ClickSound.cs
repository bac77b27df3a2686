using Skyfare.Runtime.Audio;
using Skyfare.Runtime.Components;

namespace Skyfare.Game.UI;

/// <summary>The click and coin sounds of buttons and pick-ups.</summary>
public sealed class ClickSound : Component
{
    public static ClickSound? instance { get; private set; }

    /// <summary>The click clips, taken from the live component when it is created.</summary>
    public static List<AudioClip> buttonClips { get; private set; } = new();

    public AudioClip[] clips = [];
    public AudioClip[] CoinSounds = [];
    public AudioSource? source;

    public void buttonSound()
    {
        if (source is not { IsAlive: true })
        {
            source = UIManager.Instance?.SoundSource;
        }

        if (source is not { IsAlive: true } || buttonClips.Count == 0)
        {
            return;
        }

        source.PlayOneShot(buttonClips[Host.Random.Next(buttonClips.Count)]);
        source.Play();
    }

    public void CoinSound()
    {
        if (source is not { IsAlive: true } || CoinSounds.Length == 0)
        {
            return;
        }

        source.PlayOneShot(CoinSounds[Host.Random.Next(CoinSounds.Length)]);
        source.Play();
    }

    protected override void OnCreated()
    {
        instance = this;
        buttonClips = new List<AudioClip>(clips);
    }

    protected override void OnStart() => source = UIManager.Instance?.SoundSource;
}
