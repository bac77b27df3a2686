/*
 * Plays a random click or coin clip through the UI manager's sound source. OnCreated fills the
 * host's click list and OnStart fetches the source, and both sound methods stay silent while
 * either is missing.
 */
using Skyfare.Runtime.Audio;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Hosting;

namespace Skyfare.Game.UI;

/// <summary>The click and coin sounds of buttons and pick-ups.</summary>
public sealed class ClickSound : Component
{
    public static ClickSound? instance => SingleCopy.Current<ClickSound>();

    private static readonly PerHost<List<AudioClip>> ButtonClips = new(static () => new());

    /// <summary>The click clips, taken from the live component when it is created.</summary>
    public static List<AudioClip> buttonClips => ButtonClips.Value;

    public AudioClip[] clips = [];
    public AudioClip[] CoinSounds = [];
    public AudioSource? source;

    public void buttonSound()
    {
        // Looks the source up again if it is missing or dead, so a click can sound before OnStart
        // has run.
        if (source is not { IsAlive: true })
        {
            source = UIManager.Instance?.SoundSource;
        }

        List<AudioClip> clicks = ButtonClips[Host];
        if (source is not { IsAlive: true } || clicks.Count == 0)
        {
            return;
        }

        source.PlayOneShot(clicks[Host.Random.Next(clicks.Count)]);
        source.Play();
    }

    public void CoinSound()
    {
        // No second lookup here: without a live source the coin is silent.
        if (source is not { IsAlive: true } || CoinSounds.Length == 0)
        {
            return;
        }

        source.PlayOneShot(CoinSounds[Host.Random.Next(CoinSounds.Length)]);
        source.Play();
    }

    protected override void OnCreated()
    {
        SingleCopy.KeepLatest(this);
        // Copies the array, so later changes to the list leave clips untouched.
        ButtonClips[Host] = new List<AudioClip>(clips);
    }

    protected override void OnStart() => source = UIManager.Instance?.SoundSource;
}
