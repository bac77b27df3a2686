using Skyfare.Runtime.Hosting;

namespace Skyfare.Runtime.Audio;

/// <summary>The host's audio: the device, the listener and the live sources.</summary>
public sealed class AudioSystem
{
    private readonly GameHost host;
    private readonly List<AudioSource> sources = new();
    private IAudioDevice device = new NullAudioDevice();

    internal AudioSystem(GameHost host)
    {
        this.host = host;
        Listener = new AudioListener(this);
    }

    public AudioListener Listener { get; }

    /// <summary>Where voices play; the null device until a backend sets a real one. Replacing it drops every voice of the old one (the caller disposes it).</summary>
    public IAudioDevice Device
    {
        get => device;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value == device)
            {
                return;
            }

            foreach (AudioSource s in sources)
            {
                s.ReleaseVoices();
            }

            device = value;
        }
    }

    /// <summary>Sources created and not yet destroyed.</summary>
    public int SourceCount => sources.Count;

    internal void Register(AudioSource source) => sources.Add(source);

    internal void Unregister(AudioSource source) => sources.Remove(source);

    internal void RefreshSources()
    {
        foreach (AudioSource s in sources)
        {
            s.Refresh();
        }
    }

    /// <summary>Lets the device mix and stream for the frame; the host calls it as the frame ends.</summary>
    internal void Update() => device.Update(host.Clock.UnscaledDeltaTime);
}
