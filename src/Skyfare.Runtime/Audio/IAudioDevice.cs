namespace Skyfare.Runtime.Audio;

/// <summary>Where sound goes: voices made from clips, each with its own volume, pitch and play state. Main thread only.</summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>True when voices reach a real output.</summary>
    bool IsAudible { get; }

    /// <summary>A stopped voice that plays <paramref name="clip"/>, from the start to its end or round and round.</summary>
    AudioVoice CreateVoice(AudioClip clip, bool loop);

    void DestroyVoice(AudioVoice voice);

    /// <summary>Starts the voice from the beginning, also when it is already playing or paused.</summary>
    void Play(AudioVoice voice);

    void Stop(AudioVoice voice);

    /// <summary>Holds a playing voice where it is.</summary>
    void Pause(AudioVoice voice);

    /// <summary>Continues a paused voice.</summary>
    void Resume(AudioVoice voice);

    /// <summary>Final gain 0..1.</summary>
    void SetVolume(AudioVoice voice, float volume);

    /// <summary>Playback rate: 2 plays an octave higher and twice as fast.</summary>
    void SetPitch(AudioVoice voice, float pitch);

    VoiceState GetState(AudioVoice voice);

    /// <summary>Seconds into the clip.</summary>
    float GetTime(AudioVoice voice);

    /// <summary>Once per frame, with the real seconds that frame took.</summary>
    void Update(float unscaledSeconds);
}
