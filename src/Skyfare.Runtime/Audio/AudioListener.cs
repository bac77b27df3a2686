namespace Skyfare.Runtime.Audio;

/// <summary>The ear of the game: a master volume for the sources that follow it, and a pause for all sources that do not ignore it.</summary>
public sealed class AudioListener
{
    private readonly AudioSystem system;
    private float volume = 1f;
    private bool paused;
    private bool muted;

    internal AudioListener(AudioSystem system)
    {
        this.system = system;
    }

    /// <summary>0..1; scales every source that does not ignore the listener volume, at once.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : volume;
            if (v != volume)
            {
                volume = v;
                system.RefreshSources();
            }
        }
    }

    /// <summary>Silences every source, those that ignore the listener's volume too, without changing any volume.</summary>
    public bool Muted
    {
        get => muted;
        set
        {
            if (value != muted)
            {
                muted = value;
                system.RefreshSources();
            }
        }
    }

    /// <summary>Holds every source that does not ignore the listener pause; they carry on where they were when it is cleared.</summary>
    public bool Paused
    {
        get => paused;
        set
        {
            if (value != paused)
            {
                paused = value;
                system.RefreshSources();
            }
        }
    }
}
