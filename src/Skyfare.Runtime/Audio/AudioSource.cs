using Skyfare.Runtime.Components;
using Skyfare.Runtime.Diagnostics;

namespace Skyfare.Runtime.Audio;

/// <summary>Plays a clip, and one-shots over it, at its own volume and pitch through the host's listener.</summary>
/// <remarks>
/// The heard volume is <see cref="Volume"/> times the listener volume (or 1 with <see cref="IgnoreListenerVolume"/>), 0 when muted,
/// applied to playing voices the moment either changes. A paused listener holds every voice of a source unless it
/// ignores the listener pause; a source started while held is heard once the listener resumes.
/// </remarks>
public sealed class AudioSource : Component
{
    private const int MaxOneShots = 8;
    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private bool mute;
    private bool ignoreListenerVolume;
    private bool ignoreListenerPause;
    private bool userPaused;
    private bool held;
    private AudioVoice main;
    private AudioClip? mainClip;
    private bool mainLoops;
    private OneShot[] oneShots = [];
    private int oneShotCount;
    private int nextSteal;
    private AudioSystem? system;

    /// <summary>The clip that <see cref="Play"/> starts; changing it stops the old one.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (value != clip)
            {
                clip = value;
                ReleaseMain();
            }
        }
    }

    /// <summary>Whether <see cref="Play"/> repeats the clip without end; a change takes effect at the next <see cref="Play"/>.</summary>
    public bool Loop { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : volume;
            if (v != volume)
            {
                volume = v;
                ApplyVolume();
            }
        }
    }

    /// <summary>Playback rate of the clip and the one-shots: 2 sounds an octave higher and ends twice as soon.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            if (float.IsFinite(value) && value != pitch)
            {
                pitch = value;
                ApplyPitch();
            }
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            if (value != mute)
            {
                mute = value;
                ApplyVolume();
            }
        }
    }

    /// <summary>Plays at its own volume whatever the listener volume is (music).</summary>
    public bool IgnoreListenerVolume
    {
        get => ignoreListenerVolume;
        set
        {
            if (value != ignoreListenerVolume)
            {
                ignoreListenerVolume = value;
                ApplyVolume();
            }
        }
    }

    /// <summary>Keeps playing while the listener is paused.</summary>
    public bool IgnoreListenerPause
    {
        get => ignoreListenerPause;
        set
        {
            if (value != ignoreListenerPause)
            {
                ignoreListenerPause = value;
                ApplyHold();
            }
        }
    }

    /// <summary>Starts <see cref="Clip"/> each time the source becomes active and enabled, the first time being its creation.</summary>
    public bool PlayOnEnabled { get; set; }

    /// <summary>True while the clip or a one-shot is sounding or only held by the listener's pause; false once <see cref="Pause"/>d, stopped or finished.</summary>
    public bool IsPlaying
    {
        get
        {
            if (userPaused || system is null)
            {
                return false;
            }

            if (Sounding(main))
            {
                return true;
            }

            for (int i = 0; i < oneShotCount; i++)
            {
                if (Sounding(oneShots[i].Voice))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>True after <see cref="Pause"/> until <see cref="UnPause"/>, <see cref="Play"/> or <see cref="Stop"/>.</summary>
    public bool IsPaused => userPaused;

    /// <summary>Seconds into <see cref="Clip"/>.</summary>
    public float Time => system is not null && !main.IsNone ? system.Device.GetTime(main) : 0f;

    /// <summary>The gain the clip plays at now.</summary>
    public float EffectiveVolume
    {
        get
        {
            if (mute || system?.Listener.Muted == true)
            {
                return 0f;
            }

            float listener = ignoreListenerVolume || system is null ? 1f : system.Listener.Volume;
            return volume * listener;
        }
    }

    /// <summary>Starts <see cref="Clip"/> from the beginning; does nothing without a clip or while the source is inactive.</summary>
    public void Play()
    {
        if (clip is null || !CanPlay())
        {
            return;
        }

        IAudioDevice device = system!.Device;
        if (main.IsNone || mainClip != clip || mainLoops != Loop)
        {
            ReleaseMain();
            main = device.CreateVoice(clip, Loop);
            mainClip = clip;
            mainLoops = Loop;
            device.SetPitch(main, pitch);
        }

        userPaused = false;
        UpdateHeld();
        device.SetVolume(main, EffectiveVolume);
        Start(device, main);
    }

    /// <summary>Plays <paramref name="shot"/> once over whatever is playing, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (shot is null || !CanPlay())
        {
            return;
        }

        IAudioDevice device = system!.Device;
        float scale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 1f;
        int slot = FindOneShotSlot(device, shot);
        ref OneShot s = ref oneShots[slot];
        if (s.Voice.IsNone || s.Clip != shot)
        {
            if (!s.Voice.IsNone)
            {
                device.DestroyVoice(s.Voice);
            }

            s.Voice = device.CreateVoice(shot, loop: false);
            s.Clip = shot;
        }

        s.Scale = scale;
        device.SetPitch(s.Voice, pitch);
        device.SetVolume(s.Voice, Math.Clamp(EffectiveVolume * scale, 0f, 1f));
        UpdateHeld();
        Start(device, s.Voice);
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        userPaused = false;
        if (system is null)
        {
            return;
        }

        ForEachVoice(system.Device, static (d, v) => d.Stop(v));
        UpdateHeld();
    }

    public void Pause()
    {
        userPaused = true;
        ApplyHold();
    }

    public void UnPause()
    {
        userPaused = false;
        ApplyHold();
    }

    protected override void OnCreated()
    {
        system = Host.Audio;
        system.Register(this);
    }

    protected override void OnEnabled()
    {
        if (PlayOnEnabled)
        {
            Play();
        }
    }

    protected override void OnDisabled() => Stop();

    protected override void OnDestroyed()
    {
        ReleaseVoices();
        system?.Unregister(this);
        system = null;
    }

    protected override void OnCopied()
    {
        system = null;
        main = default;
        mainClip = null;
        oneShots = [];
        oneShotCount = 0;
        nextSteal = 0;
        userPaused = false;
        held = false;
    }

    /// <summary>Forgets every voice, destroying it on the current device.</summary>
    internal void ReleaseVoices()
    {
        ReleaseMain();
        if (system is not null)
        {
            for (int i = 0; i < oneShotCount; i++)
            {
                system.Device.DestroyVoice(oneShots[i].Voice);
            }
        }

        Array.Clear(oneShots);
        oneShotCount = 0;
    }

    /// <summary>The listener changed: volume and pause apply at once.</summary>
    internal void Refresh()
    {
        ApplyVolume();
        ApplyHold();
    }

    private bool CanPlay()
    {
        if (system is not null && IsActiveAndEnabled)
        {
            return true;
        }

        DebugLog.Debug($"{this}: cannot play while inactive");
        return false;
    }

    private void Start(IAudioDevice device, AudioVoice voice)
    {
        device.Play(voice);
        if (held)
        {
            device.Pause(voice);
        }
    }

    private bool Sounding(AudioVoice voice)
    {
        VoiceState state = system!.Device.GetState(voice);
        return state == VoiceState.Playing || (state == VoiceState.Paused && held);
    }

    private int FindOneShotSlot(IAudioDevice device, AudioClip shot)
    {
        int idle = -1;
        for (int i = 0; i < oneShotCount; i++)
        {
            if (device.GetState(oneShots[i].Voice) != VoiceState.Stopped)
            {
                continue;
            }

            if (oneShots[i].Clip == shot)
            {
                return i;
            }

            idle = idle < 0 ? i : idle;
        }

        if (oneShotCount < MaxOneShots)
        {
            if (oneShotCount == oneShots.Length)
            {
                Array.Resize(ref oneShots, Math.Max(2, oneShotCount * 2));
            }

            return oneShotCount++;
        }

        if (idle >= 0)
        {
            return idle;
        }

        // Every slot busy: the next one in turn is cut short.
        int steal = nextSteal;
        nextSteal = (nextSteal + 1) % MaxOneShots;
        return steal;
    }

    private void UpdateHeld() => held = userPaused || (system is not null && system.Listener.Paused && !ignoreListenerPause);

    private void ApplyHold()
    {
        bool was = held;
        UpdateHeld();
        if (system is null || was == held)
        {
            return;
        }

        if (held)
        {
            ForEachVoice(system.Device, static (d, v) => d.Pause(v));
        }
        else
        {
            ForEachVoice(system.Device, static (d, v) => d.Resume(v));
        }
    }

    private void ApplyVolume()
    {
        if (system is null)
        {
            return;
        }

        IAudioDevice device = system.Device;
        float gain = EffectiveVolume;
        if (!main.IsNone)
        {
            device.SetVolume(main, gain);
        }

        for (int i = 0; i < oneShotCount; i++)
        {
            device.SetVolume(oneShots[i].Voice, Math.Clamp(gain * oneShots[i].Scale, 0f, 1f));
        }
    }

    private void ApplyPitch()
    {
        if (system is null)
        {
            return;
        }

        IAudioDevice device = system.Device;
        if (!main.IsNone)
        {
            device.SetPitch(main, pitch);
        }

        for (int i = 0; i < oneShotCount; i++)
        {
            device.SetPitch(oneShots[i].Voice, pitch);
        }
    }

    private void ForEachVoice(IAudioDevice device, Action<IAudioDevice, AudioVoice> action)
    {
        if (!main.IsNone)
        {
            action(device, main);
        }

        for (int i = 0; i < oneShotCount; i++)
        {
            action(device, oneShots[i].Voice);
        }
    }

    private void ReleaseMain()
    {
        if (!main.IsNone)
        {
            system?.Device.DestroyVoice(main);
        }

        main = default;
        mainClip = null;
    }

    private struct OneShot
    {
        public AudioVoice Voice;
        public AudioClip? Clip;
        public float Scale;
    }
}
